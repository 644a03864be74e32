namespace ZimbaFlux.Game.Catalog;

/// <summary>Catalog content that cannot be used, with the file and the field at fault in its message.</summary>
public sealed class CatalogContentException(string message, Exception? inner = null) : Exception(message, inner);
