using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>What the game asks of the machine it runs on: the screen, folders, resources and a few services.</summary>
public interface IPlatform
{
    /// <summary>Size of the drawing area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Screen pixels per inch.</summary>
    float Dpi { get; }

    /// <summary>
    /// The refresh rate in hertz of the display the game is shown on, while frames wait for it (vertical sync): the
    /// most frames a second the player can see. 0 where frames do not wait for a display or its rate is unknown.
    /// </summary>
    int RefreshRate { get; }

    /// <summary>Folder for the game's own files; exists.</summary>
    string PersistentDataPath { get; }

    /// <summary>The application identifier and version.</summary>
    string ApplicationIdentifier { get; }
    string ApplicationVersion { get; }

    /// <summary>A text resource by name, or none.</summary>
    string? ReadTextResource(string name);

    /// <summary>The last drawn frame as RGBA pixels, or none where nothing is drawn.</summary>
    Image? CaptureScreen();

    /// <summary>Opens an address with the system's opener; false when it could not.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts text on the clipboard.</summary>
    void SetClipboardText(string text);
}
