/*
 * Turns one content object into a Shape2D: the kind picks the class and the further fields to
 * read, then colour and mirroring are set the same way for every kind. The size checks matter
 * because shapes such as the ellipse and the heart divide by their sizes without testing them.
 * Positive also serves layers that read widths and sizes of their own.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>Reads a flat shape from content: <c>{"shape": "circle", "at": [x, y], "r": 0.2, "color": "#..."}</c> and its kin.</summary>
internal static class ShapeReader
{
    public static Shape2D Read(ContentReader r)
    {
        var kind = r.String("shape");
        var at = r.Vector2("at", Vector2.Zero);
        // A ring is an arc from 0 to 360: at that span ArcShape skips its angle test, so the
        // stroke has no ends.
        Shape2D shape = kind switch
        {
            "circle" => new CircleShape(at, Positive(r, "r")),
            "ellipse" => new EllipseShape(at, PositiveSize(r, "size"), r.Float("angle", 0f)),
            "ring" => new ArcShape(at, Positive(r, "r"), Positive(r, "width"), 0f, 360f),
            "arc" => Arc(r, at),
            "line" => new LineShape(r.Vector2("from"), r.Vector2("to"), Positive(r, "width")),
            "rect" => new RectShape(at, PositiveSize(r, "size"), r.Float("angle", 0f), r.Float("round", 0f)),
            "polygon" => new PolygonShape(r.Points("points", 3)),
            "star" => PolygonShape.Star(at, Positive(r, "r"), r.Float("inner", 0.45f), Tips(r), r.Float("angle", 0f)),
            "heart" => new HeartShape(at, Positive(r, "r"), r.Float("angle", 0f)),
            _ => throw r.Error("shape", $"'{kind}' is not a shape (circle, ellipse, ring, arc, line, rect, polygon, star, heart)."),
        };
        // Without a colour the field stays null, and ScatterLayer then takes one from its own
        // list.
        if (r.Has("color")) shape.Color = r.Color("color");
        shape.Mirror = r.Bool("mirror", false);
        r.Finish();
        return shape;
    }

    private static ArcShape Arc(ContentReader r, Vector2 at)
    {
        float from = r.Float("from"), to = r.Float("to");
        // Angles may pass 360 but not wrap: an arc across the right-hand side is written 350 to
        // 370, as 350 to 10 is refused.
        if (!(to > from) || to - from > 360f) throw r.Error("to", "must be above 'from' by at most 360 degrees.");
        return new ArcShape(at, Positive(r, "r"), Positive(r, "width"), from, to);
    }

    private static int Tips(ContentReader r)
    {
        var tips = r.Int("points", 5);
        if (tips is < 3 or > 24) throw r.Error("points", "a star has 3 to 24 points.");
        return tips;
    }

    public static float Positive(ContentReader r, string name)
    {
        var v = r.Float(name);
        // The negated test also refuses NaN, which a plain v <= 0 would let through.
        if (!(v > 0f)) throw r.Error(name, "must be above 0.");
        return v;
    }

    private static Vector2 PositiveSize(ContentReader r, string name)
    {
        var v = r.Vector2(name);
        if (!(v.X > 0f && v.Y > 0f)) throw r.Error(name, "both sizes must be above 0.");
        return v;
    }
}
