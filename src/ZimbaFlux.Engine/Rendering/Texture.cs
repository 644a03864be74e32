namespace ZimbaFlux.Engine.Rendering;

/// <summary>An image the drawing backend can sample; made in code (procedural) or from a file.</summary>
public sealed class Texture(string name, Image image)
{
    public string Name { get; } = name;

    public Image Image { get; private set; } = image;

    public int Version { get; private set; }

    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>Repeat the picture beyond its edges (for scrolling backgrounds).</summary>
    public bool Repeat { get; set; } = true;

    public void Replace(Image image)
    {
        Image = image;
        Version++;
    }
}
