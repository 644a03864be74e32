using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The small coin that follows prices in texts: a gold coin with a raised rim and a shine, painted once into a
/// sprite named "coin" for the text tag <see cref="TEXT_TAG"/>. A coin sprite registered earlier (by the currency
/// records) is kept.
/// </summary>
public static class CoinPicture
{
    public const string SPRITE_NAME = "coin";
    public const string TEXT_TAG = "<sprite name=" + SPRITE_NAME + ">";
    private const int SIZE = 96;

    private static readonly Lazy<Sprite> picture = new(Paint);

    /// <summary>Puts the coin into the run's sprites unless one is there.</summary>
    public static void Register(UiSystem ui)
    {
        if (ui.Sprites.Find(SPRITE_NAME) == null) ui.Sprites.Add(picture.Value);
    }

    private static Sprite Paint()
    {
        var image = new Image(SIZE, SIZE);
        var rim = new Color32(214, 138, 20);
        var face = new Color32(255, 206, 64);
        var inner = new Color32(244, 176, 36);
        const float c = (SIZE - 1) / 2f;
        const float outer = SIZE / 2f - 1f;
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp(outer - d + 0.5f, 0f, 1f);
                if (coverage <= 0) continue;
                Color colour = d > outer * 0.84f ? rim : d > outer * 0.66f ? face : inner;
                // A soft shine across the upper left.
                var shine = Math.Clamp(1f - MathF.Abs(dx + dy + outer * 0.55f) / (outer * 0.22f), 0f, 1f) * (d < outer * 0.84f ? 0.45f : 0f);
                colour = Color.Lerp(colour, Color.White, shine);
                image.SetPixel(x, y, (Color32)colour.WithAlpha(coverage));
            }
        }
        return new Sprite(SPRITE_NAME, new Texture("coin", image) { Repeat = false });
    }
}
