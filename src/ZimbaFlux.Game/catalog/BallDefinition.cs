/*
 * Turns one ball entry of the catalog into a checked definition. CatalogDefinition.Load calls Read
 * per entry, then checks ids across the list; CatalogArt caches each painted texture by instance,
 * so another instance is painted anew.
 */
using System.Numerics;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Catalog;

/// <summary>One ball of the catalog as content: what it costs, how it sounds when lost, and how its model is painted and built.</summary>
internal sealed class BallDefinition
{
    public int Id;
    public string Title = "";
    public PURCHASE_ID Purchase;
    public SOUND Sound;
    public int PoolSize;
    public Vector3 Orientation;
    public float Gloss;
    public bool Lit;
    public SphereLayer[] Layers = [];
    public ModelPart[] Parts = [];

    public static BallDefinition Read(ContentReader r, int defaultPoolSize)
    {
        var ball = new BallDefinition
        {
            Id = r.Int("id"),
            Title = r.String("title"),
            Purchase = r.Enum("purchase", PURCHASE_ID.NONE),
            Sound = r.Enum("sound", SOUND.NONE),
            PoolSize = r.Int("poolSize", defaultPoolSize),
            Orientation = r.Vector3("orientation", new Vector3(0, 180, 0)),
            Gloss = r.Float("gloss", 0.35f),
            Lit = r.Bool("lit", true),
        };
        // Compares by enum order, so the death sounds must stay contiguous between these two ends;
        // NONE is let through first.
        if (ball.Sound != SOUND.NONE && ball.Sound is < SOUND.DEATH_CAT or > SOUND.DEATH_FRUIT)
            throw r.Error("sound", $"a ball's sound is NONE or one of the death sounds, not {ball.Sound}.");
        // Also covers the category's fallback: with a default of 20, a ball that omits poolSize is
        // refused.
        if (ball.PoolSize is < 0 or > 16) throw r.Error("poolSize", "0 to 16.");
        ball.Layers = r.Objects("layers").ConvertAll(SphereLayer.FromContent).ToArray();
        if (ball.Layers.Length == 0) throw r.Error("layers", "a ball needs at least one paint step.");
        // Unlike layers, parts may be missing; the ball is then its painted sphere alone.
        ball.Parts = r.Objects("parts", optional: true).ConvertAll(p => ModelPart.Read(p, BallModels.RADIUS)).ToArray();
        r.Finish();
        return ball;
    }
}
