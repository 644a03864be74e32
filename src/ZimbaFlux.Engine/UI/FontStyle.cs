namespace ZimbaFlux.Engine.UI;

/// <summary>The face a label is set in.</summary>
public enum FontStyle
{
    Regular,
    Bold,
}
