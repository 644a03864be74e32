/*
 * Builds a theme from one catalog object in a fixed pattern: the top-level fields first, then the
 * nested objects "colors", "backdrop" and "plate". Each nested object has its own reader, which is
 * finished once its fields are read, and the outer reader is finished last. A bad value throws
 * through the reader that holds it, so no half-read theme is returned.
 */
using System.Numerics;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Economy;
namespace ZimbaFlux.Game.Catalog;

/// <summary>One colour theme as content: its price, its colours, its background and the plate it puts behind each room.</summary>
internal sealed class ThemeDefinition
{
    public int Id;
    public string Title = "";
    public PURCHASE_ID Purchase;
    public int PoolSize;
    public Vector4 Background, Room, Wall, Danger, DangerBase, BouncerTop, Goal, Start, Laser;
    public Vector4 SkyTop, SkyBottom;
    public float Vignette;
    public FlatPattern SkyPattern = new();
    public string PlateShape = "circle";
    public int PlateCount;
    public float PlateDepth;
    public FlatPattern PlatePattern = new();

    /// <summary>
    /// The shape names content may use, matched exactly: "Circle" is refused.
    /// </summary>
    private static readonly string[] plateShapes = ["circle", "polygon", "flower", "gear", "star"];

    public static ThemeDefinition Read(ContentReader r, int defaultPoolSize)
    {
        var theme = new ThemeDefinition
        {
            Id = r.Int("id"),
            Title = r.String("title"),
            Purchase = r.Enum("purchase", PURCHASE_ID.NONE),
            PoolSize = r.Int("poolSize", defaultPoolSize),
        };
        // The caller's default passes through this check too, so a default above 16 fails for a
        // theme that gives no pool size.
        if (theme.PoolSize is < 0 or > 16) throw r.Error("poolSize", "0 to 16.");

        var colors = r.Object("colors");
        theme.Background = colors.Color("background");
        theme.Room = colors.Color("room");
        theme.Wall = colors.Color("wall");
        theme.Danger = colors.Color("danger");
        theme.DangerBase = colors.Color("dangerBase");
        theme.BouncerTop = colors.Color("bouncerTop");
        theme.Goal = colors.Color("goal");
        theme.Start = colors.Color("start");
        theme.Laser = colors.Color("laser");
        colors.Finish();

        var sky = r.Object("backdrop");
        theme.SkyTop = sky.Color("top");
        theme.SkyBottom = sky.Color("bottom");
        theme.Vignette = sky.Float("vignette", 0.25f);
        // The pattern is read from the same reader as the sky, so its fields sit beside "top" and
        // "bottom" and must be read before Finish. The plate's pattern works the same way.
        theme.SkyPattern = FlatPattern.Read(sky);
        sky.Finish();

        var plate = r.Object("plate");
        theme.PlateShape = plate.String("shape", "circle");
        if (Array.IndexOf(plateShapes, theme.PlateShape) < 0) throw plate.Error("shape", $"'{theme.PlateShape}' is not a plate shape ({string.Join(", ", plateShapes)}).");
        theme.PlateCount = plate.Int("count", 6);
        if (theme.PlateCount is < 3 or > 32) throw plate.Error("count", "3 to 32.");
        theme.PlateDepth = plate.Float("depth", 0.05f);
        // Written as a negated range so that NaN would fail as well; 0 and 0.3 are both allowed.
        if (!(theme.PlateDepth >= 0f && theme.PlateDepth <= 0.3f)) throw plate.Error("depth", "0 to 0.3 of the radius.");
        theme.PlatePattern = FlatPattern.Read(plate);
        plate.Finish();
        r.Finish();
        return theme;
    }
}
