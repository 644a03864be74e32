/*
 * Computes how strongly a decoration covers a point, leaving the caller to apply Color. Read
 * validates the content once; Coverage then picks a formula by Kind and holds no state between
 * calls. Most kinds fold the point into a repeating cell, measure a distance to the shape less its
 * half-width, negative inside, and let SphereMath.Coverage soften the edge.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// A repeating decoration laid over a flat picture: dots, bubbles, stripes, a grid, stars, waves, rings or rays.
/// Read from content as <c>{"pattern": "dots", "color": "#ffffff30", "scale": 1, "seed": 1}</c>.
/// </summary>
internal sealed class FlatPattern
{
    /// <summary>
    /// Each name here needs a case in Coverage: one without it passes Read but falls to the default
    /// and draws nothing.
    /// </summary>
    private static readonly string[] kinds = ["none", "dots", "bubbles", "stripes", "grid", "stars", "waves", "rings", "rays"];

    public string Kind = "none";
    public Vector4 Color;
    /// <summary>
    /// Multiplies the point, so a larger value gives a finer pattern.
    /// </summary>
    public float Scale = 1f;
    /// <summary>
    /// Used by bubbles and stars alone.
    /// </summary>
    public int Seed = 1;

    /// <summary>
    /// The keys read are pattern, patternColor, patternScale and seed, and without them the pattern
    /// is "none".
    /// </summary>
    public static FlatPattern Read(ContentReader r)
    {
        var pattern = new FlatPattern { Kind = r.String("pattern", "none") };
        if (Array.IndexOf(kinds, pattern.Kind) < 0) throw r.Error("pattern", $"'{pattern.Kind}' is not a pattern ({string.Join(", ", kinds)}).");
        pattern.Color = r.Color("patternColor", new Vector4(1, 1, 1, 0.15f));
        pattern.Scale = r.Float("patternScale", 1f);
        // Written as a negation so that NaN is refused along with zero and negatives.
        if (!(pattern.Scale > 0f)) throw r.Error("patternScale", "must be above 0.");
        pattern.Seed = r.Int("seed", 1);
        return pattern;
    }

    /// <summary>Coverage of the pattern at a point (x across 0 to 1, y down), with <paramref name="aa"/> the texel size.</summary>
    public float Coverage(Vector2 p, Vector2 centre, float aa)
    {
        var q = p * Scale;
        // The texel size scales with the point, so edges stay equally soft on the picture at any
        // Scale.
        var a = aa * Scale;
        switch (Kind)
        {
            case "dots":
            {
                const float step = 0.125f;
                var row = MathF.Floor(q.Y / step);
                // Odd rows move half a step to stagger the dots: q.Y = 0.2 lies in row 1 and
                // shifts by 0.0625.
                var shifted = new Vector2(q.X + (row % 2 == 0 ? 0f : step / 2), q.Y);
                var cell = new Vector2(Frac(shifted.X / step) - 0.5f, Frac(shifted.Y / step) - 0.5f) * step;
                return SphereMath.Coverage(cell.Length() - step * 0.18f, a) / 1f;
            }
            case "bubbles":
            {
                var best = 0f;
                for (var k = 0; k < 28; k++)
                {
                    var c = new Vector2(SphereMath.Hash(Seed, k, 1), SphereMath.Hash(Seed, k, 2) * 1.8f);
                    var radius = 0.02f + 0.09f * SphereMath.Hash(Seed, k, 3) * SphereMath.Hash(Seed, k, 4);
                    var d = Vector2.Distance(q, c);
                    var ring = SphereMath.Coverage(MathF.Abs(d - radius) - radius * 0.12f, a);
                    var fillIn = 0.35f * SphereMath.Coverage(d - radius, a);
                    // Taking the maximum rather than a sum keeps overlapping bubbles from building
                    // up past one bubble's strength.
                    best = MathF.Max(best, MathF.Max(ring, fillIn));
                }
                return best;
            }
            case "stripes":
            {
                var s = (q.X + q.Y) / 0.14f;
                // Moving across a diagonal by d changes x + y by d times the root of 2, hence the
                // division; stripes come out 0.044 wide.
                var d = MathF.Abs(Frac(s) - 0.5f) * 0.14f / MathF.Sqrt(2f);
                return SphereMath.Coverage(d - 0.022f, a);
            }
            case "grid":
            {
                const float step = 0.1f;
                var dx = MathF.Abs(Frac(q.X / step) - 0.5f) * step;
                var dy = MathF.Abs(Frac(q.Y / step) - 0.5f) * step;
                return SphereMath.Coverage(step / 2 - MathF.Max(dx, dy) - 0.004f, a);
            }
            case "stars":
            {
                var best = 0f;
                for (var k = 0; k < 60; k++)
                {
                    var c = new Vector2(SphereMath.Hash(Seed, k, 5), SphereMath.Hash(Seed, k, 6) * 1.8f);
                    var size = 0.003f + 0.006f * SphereMath.Hash(Seed, k, 7);
                    var d = q - c;
                    // A twinkle: a dot with a faint cross.
                    var dot = SphereMath.Coverage(d.Length() - size, a);
                    // The smaller offset is the distance to the nearer arm; the second factor cuts
                    // the arms off at four times the dot's size.
                    var cross = 0.5f * SphereMath.Coverage(MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y)) - size * 0.2f, a) * SphereMath.Coverage(d.Length() - size * 4f, a);
                    best = MathF.Max(best, MathF.Max(dot, cross) * (0.5f + 0.5f * SphereMath.Hash(Seed, k, 8)));
                }
                return best;
            }
            case "waves":
            {
                const float step = 0.09f;
                var s = (q.Y + 0.02f * MathF.Sin(q.X * 28f)) / step;
                // Measured straight down rather than across the line, so steep parts of a wave
                // look a little thinner.
                var d = MathF.Abs(Frac(s) - 0.5f) * step;
                return SphereMath.Coverage(d - 0.008f, a);
            }
            case "rings":
            {
                const float step = 0.06f;
                // Scaling the distance instead of the point keeps the rings about the given
                // centre; the first lies at 0.03 in scaled units.
                var r = Vector2.Distance(p, centre) * Scale;
                var d = MathF.Abs(Frac(r / step) - 0.5f) * step;
                return SphereMath.Coverage(d - 0.006f, a);
            }
            case "rays":
            {
                var d = p - centre;
                // Sixteen rays at Scale 1; they meet evenly at the left, where Atan2 jumps, when
                // 16 * Scale is whole.
                var angle = MathF.Atan2(d.Y, d.X) / MathF.Tau * 16f * Scale;
                // The first factor is full within 0.15 of a ray's middle and gone at 0.25; the
                // second fades out the centre, where the rays would run together.
                return SphereMath.Smoothstep(0.1f, 0.0f, MathF.Abs(Frac(angle) - 0.5f) - 0.15f) * SphereMath.Smoothstep(0.02f, 0.12f, d.Length());
            }
            default:
                return 0f;
        }
    }

    /// <summary>
    /// Floor keeps the result from going negative, which the rays' negative angles need: -0.25
    /// gives 0.75, where the % operator would give -0.25.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);
}
