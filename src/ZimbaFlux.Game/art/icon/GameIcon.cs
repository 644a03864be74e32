using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Economy;
namespace ZimbaFlux.Game.Art.Icon;

/// <summary>
/// The game's icon, painted at any size from the game's own art: a tile in the first theme's sky, its round room (the
/// wall, the plate with its pattern, the goal) and three of the first ball resting on the wall, painted by the
/// ball's own layers and lit as the game lights it. Shapes are worked out per pixel, so every size is sharp.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes of the desktop's icon themes, 16 to 512 pixels.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float TILE_INSET = 0.04f;
    private const float TILE_CORNER = 0.2f;
    private const float WALL_OUTER = 0.40f;
    private const float WALL_INNER = 0.33f;
    private const float WALL_SIDE = 0.018f;
    private const float BALL_RADIUS = 0.085f;
    private const float GOAL_RADIUS = 0.068f;
    private const float GOAL_CORE = 0.046f;
    private static readonly Vector2 centre = new(0.5f, 0.5f);
    private static readonly Vector2 goalAt = centre + 0.17f * new Vector2(MathF.Cos(-0.95f), MathF.Sin(-0.95f));

    // The game's light: from the upper left and in front, over a bluish ambient.
    private static readonly Vector3 toLight = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.65f));
    private static readonly Vector3 ambient = new(0.42f, 0.44f, 0.5f);
    private const float LIGHT = 0.72f;

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, transparent around its tile.</summary>
    public static Image Paint(int size) => Paint(size, CatalogArt.Shipped);

    internal static Image Paint(int size, CatalogDefinition catalog)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        // The ones every player starts with.
        var theme = catalog.Themes.First(t => t.Purchase == PURCHASE_ID.NONE);
        var ball = catalog.Balls.First(b => b.Purchase == PURCHASE_ID.NONE);
        var aa = 1f / size;
        var balls = Balls(ball, size);
        var canvas = new FlatCanvas(size, size);
        canvas.ForEach((p, _) =>
        {
            var c = Vector4.Zero;
            c = FlatCanvas.Over(c, Vector4.Lerp(theme.SkyTop, theme.SkyBottom, p.Y) with { W = 1f }, SphereMath.Coverage(Tile(p), aa));
            var r = Vector2.Distance(p, centre);
            c = FlatCanvas.Over(c, new Vector4(0.02f, 0.04f, 0.1f, 0.45f), SphereMath.Coverage(Vector2.Distance(p, centre + new Vector2(0, 0.025f)) - WALL_OUTER, 0.05f));
            c = FlatCanvas.Over(c, Shaded(theme.Wall, 0.5f), SphereMath.Coverage(r - WALL_OUTER, aa));
            c = FlatCanvas.Over(c, Shaded(theme.Wall, 1.15f - 0.3f * p.Y), SphereMath.Coverage(r - WALL_OUTER + WALL_SIDE * 0.7f, aa));
            c = FlatCanvas.Over(c, Shaded(theme.Wall, 0.55f), SphereMath.Coverage(r - WALL_INNER - WALL_SIDE, aa));
            c = FlatCanvas.Over(c, theme.Room with { W = 1f }, SphereMath.Coverage(r - WALL_INNER, aa));
            c = FlatCanvas.Over(c, theme.PlatePattern.Color, theme.PlatePattern.Coverage(p, centre, aa) * SphereMath.Coverage(r - WALL_INNER, aa));
            var goal = Vector2.Distance(p, goalAt);
            c = FlatCanvas.Over(c, theme.Goal with { W = 1f }, SphereMath.Coverage(goal - GOAL_RADIUS, aa));
            c = FlatCanvas.Over(c, new Vector4(0.1f, 0.1f, 0.16f, 1f), SphereMath.Coverage(goal - GOAL_CORE, aa));
            foreach (var b in balls) c = b.Over(c, p, aa);
            return c;
        });
        return canvas.ToImage();
    }

    /// <summary>Signed distance to the rounded tile.</summary>
    private static float Tile(Vector2 p)
    {
        var half = 0.5f - TILE_INSET - TILE_CORNER;
        var q = Vector2.Abs(p - centre) - new Vector2(half);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - TILE_CORNER;
    }

    private static Vector4 Shaded(Vector4 color, float light) => new(color.X * light, color.Y * light, color.Z * light, 1f);

    /// <summary>Three balls side by side on the bottom of the wall, each turned a little further, as if rolling.</summary>
    private static PaintedBall[] Balls(BallDefinition ball, int size)
    {
        // The ball's picture fine enough for the size it is shown at.
        var width = Math.Clamp((int)MathF.Ceiling(BALL_RADIUS * size * 8f / 16f) * 16, 64, 1024);
        var canvas = new SphereCanvas(width, width / 2);
        foreach (var layer in ball.Layers) layer.Paint(canvas);
        var along = WALL_INNER - BALL_RADIUS;
        var apart = 2f * MathF.Asin(BALL_RADIUS / along);
        return
        [
            .. new[] { -1, 0, 1 }.Select(k =>
            {
                var angle = MathF.PI / 2f + k * apart;
                return new PaintedBall(canvas, centre + along * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), -0.5f * k, ball.Gloss);
            }),
        ];
    }

    /// <summary>One ball of the icon: its painted sphere seen from the front, turned in the picture's plane.</summary>
    private sealed class PaintedBall(SphereCanvas canvas, Vector2 at, float turn, float gloss)
    {
        private readonly float cos = MathF.Cos(turn), sin = MathF.Sin(turn);

        public Vector4 Over(Vector4 below, Vector2 p, float aa)
        {
            var local = (p - at) / BALL_RADIUS;
            local.Y = -local.Y; // up
            var shadow = Vector2.Distance(p, at + new Vector2(0.012f, 0.018f)) - BALL_RADIUS;
            below = FlatCanvas.Over(below, new Vector4(0.02f, 0.04f, 0.1f, 0.3f), SphereMath.Coverage(shadow, 0.02f));
            var coverage = SphereMath.Coverage((local.Length() - 1f) * BALL_RADIUS, aa);
            if (coverage <= 0f) return below;
            var flat = local.LengthSquared() >= 1f ? Vector2.Normalize(local) * 0.999f : local;
            var normal = new Vector3(flat, MathF.Sqrt(1f - flat.LengthSquared()));
            // The model's face looks at the player (+z); turned about the line of sight.
            var direction = new Vector3(cos * normal.X - sin * normal.Y, sin * normal.X + cos * normal.Y, normal.Z);
            var baseColor = Sample(direction);
            var diffuse = MathF.Max(Vector3.Dot(normal, toLight), 0f);
            var half = Vector3.Normalize(toLight + Vector3.UnitZ);
            var specular = diffuse > 0f ? MathF.Pow(MathF.Max(Vector3.Dot(normal, half), 0f), 8f + 88f * gloss) * gloss * 0.6f : 0f;
            var rgb = new Vector3(baseColor.X, baseColor.Y, baseColor.Z) * (ambient + new Vector3(LIGHT * diffuse)) + new Vector3(LIGHT * specular);
            return FlatCanvas.Over(below, new Vector4(Vector3.Min(rgb, Vector3.One), 1f), coverage);
        }

        /// <summary>The painted colour in a direction from the centre, between the four nearest texels.</summary>
        private Vector4 Sample(Vector3 d)
        {
            var theta = MathF.Atan2(d.X, -d.Z);
            if (theta < 0f) theta += MathF.Tau;
            var u = theta / MathF.Tau * canvas.Width - 0.5f;
            var v = Math.Clamp(MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI * canvas.Height - 0.5f, 0f, canvas.Height - 1f);
            int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
            float fx = u - x0, fy = v - y0;
            int y1 = Math.Min(y0 + 1, canvas.Height - 1);
            Vector4 At(int x, int y) => canvas.Pixels[y * canvas.Width + ((x % canvas.Width) + canvas.Width) % canvas.Width];
            return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y1), At(x0 + 1, y1), fx), fy);
        }
    }
}
