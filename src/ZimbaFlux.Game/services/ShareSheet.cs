using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Shares one picture with a text: on the desktop, a PNG in the pictures folder and the text on the clipboard.</summary>
public sealed class ShareSheet : Component
{
    /// <summary>Where the shared picture is kept before it is handed on.</summary>
    public string storagePath = "";
}
