using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Engine.UI;

/// <summary>A picture for the user interface: a texture, or a part of one (pixels, origin at the top left).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? source = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = source ?? new Rect(0, 0, texture.Width, texture.Height);
        if (!(r.Width > 0) || !(r.Height > 0) || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(source), r, $"Sprite '{name}': the part must lie inside the {texture.Width}x{texture.Height} texture '{texture.Name}'.");
        Name = name;
        Texture = texture;
        Source = r;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The part of the texture shown, in pixels from its top-left corner.</summary>
    public Rect Source { get; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => Source.Width / Source.Height;
}
