using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Shares one picture with a text; not built yet: it only holds where the picture would be kept.</summary>
public sealed class ShareSheet : Component
{
    /// <summary>Where the shared picture is kept before it is handed on.</summary>
    public string storagePath = "";
}
