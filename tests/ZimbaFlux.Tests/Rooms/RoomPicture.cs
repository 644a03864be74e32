/*
 * Paints a room into a buffer of RGB bytes that can be read back pixel by pixel or encoded as a
 * PNG. Draw creates the picture and runs Paint once. Every shape ends up in ForBox, which hands
 * each pixel of a box to a shade function, with its place in the room and its present colour, and
 * stores the colour that comes back. Later shapes therefore cover earlier ones, and the order in
 * Paint decides what stays visible.
 */
using System.Numerics;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>
/// Draws a room the way a designer wants to check it: the convex pieces of its walls with their seams, the space a
/// ball's centre can reach (lighter), dangers, hazards, pickups, the start with its clearance and the goal.
/// A coordinate grid every 0.25 units helps to place things. Test tooling only; the game draws rooms its own way.
/// </summary>
internal sealed class RoomPicture
{
    public const int SIZE = 640;
    /// <summary>
    /// Half the width of the picture in room units. It spans -1.35 to 1.35 both ways, so a pixel is
    /// 2.7 / 640, about 0.0042 units.
    /// </summary>
    private const float EXTENT = 1.35f;

    /// <summary>
    /// These colours are public so that a result of At can be compared with them. Grid lines are
    /// mixed into Background and Reachable, so a pixel on such a line matches neither.
    /// </summary>
    public static readonly (byte R, byte G, byte B) Background = (18, 22, 36);
    public static readonly (byte R, byte G, byte B) Reachable = (34, 44, 70);
    public static readonly (byte R, byte G, byte B) Wall = (205, 208, 220);
    public static readonly (byte R, byte G, byte B) WallSeam = (120, 124, 150);
    public static readonly (byte R, byte G, byte B) Danger = (215, 48, 48);
    public static readonly (byte R, byte G, byte B) Goal = (250, 210, 40);
    public static readonly (byte R, byte G, byte B) Start = (60, 210, 110);

    /// <summary>
    /// Three bytes a pixel, row by row from the top: pixel (x, y) starts at (y * SIZE + x) * 3.
    /// </summary>
    private readonly byte[] rgb = new byte[SIZE * SIZE * 3];

    /// <summary>
    /// This is the buffer itself, not a copy; writing to it changes the picture.
    /// </summary>
    public byte[] Pixels => rgb;

    public static RoomPicture Draw(RoomDefinition room)
    {
        var picture = new RoomPicture();
        picture.Paint(room);
        return picture;
    }

    /// <summary>
    /// A point outside the picture gives the colour of the nearest border pixel, as ToPixel clamps.
    /// </summary>
    public (byte R, byte G, byte B) At(Vector2 p)
    {
        (int x, int y) = ToPixel(p);
        int i = (y * SIZE + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>
    /// The encoder is given RGBA, so each pixel gets a fourth byte of 255, fully opaque.
    /// </summary>
    public byte[] ToPng()
    {
        var rgba = new byte[SIZE * SIZE * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return PngWriter.Encode(new ZimbaFlux.Engine.Rendering.Image(SIZE, SIZE, rgba));
    }

    private void Paint(RoomDefinition room)
    {
        // This goes first because it sets every pixel. The grid must follow at once, since it
        // mixes with the colours already there.
        RoomReachability reach = RoomReachability.Analyse(room);
        ForEachPixel((p, _) => reach.CanReach(p) ? Reachable : Background);
        Grid();
        Ring(Vector2.Zero, RoomScale.ROOM_RADIUS, 0.004f, (70, 80, 110));

        foreach (DangerZoneDefinition zone in room.Dangers)
        {
            foreach (ConvexPiece piece in RoomGeometry.DangerPieces(zone))
            {
                FillPiece(piece, Danger, (150, 30, 30));
            }
        }

        // Walls come after the dangers, so where the two overlap the wall is seen.
        foreach (ConvexPiece piece in RoomGeometry.WallPieces(room))
        {
            FillPiece(piece, Wall, WallSeam);
        }

        foreach (LaserDefinition laser in room.Lasers)
        {
            Line(laser.From, laser.To, laser.Width / 2, (255, 90, 40));
            Disc(laser.From, 0.04f, (120, 40, 20));
        }

        foreach (BeamDefinition beam in room.Beams)
        {
            Line(beam.From, beam.To, beam.Width / 2, (190, 80, 255));
        }

        foreach (BouncerDefinition bouncer in room.Bouncers)
        {
            Disc(bouncer.Position, bouncer.Radius, (40, 200, 220));
            // The line is 1.6 radii long, so its last 0.6 sticks out of the disc and shows which
            // way the bouncer faces.
            Line(bouncer.Position, bouncer.Position + bouncer.Up * bouncer.Radius * 1.6f, 0.012f, (230, 255, 255));
        }

        foreach (BuzzsawDefinition saw in room.Buzzsaws)
        {
            // The slide path and the ring at its end are drawn before the saw, so its disc stays
            // whole on top.
            if (saw.SlideEnd is { } end)
            {
                Line(saw.Position, end, 0.008f, (200, 60, 200));
                Ring(end, saw.Radius, 0.008f, (200, 60, 200));
            }

            Disc(saw.Position, saw.Radius, (230, 70, 230));
            Disc(saw.Position, saw.Radius * 0.3f, (90, 20, 90));
        }

        foreach (Vector2 coin in room.Coins)
        {
            Disc(coin, 0.045f, (255, 190, 30));
            Disc(coin, 0.02f, (200, 130, 0));
        }

        foreach (Vector2 bomb in room.BombSpawns)
        {
            Disc(bomb, RoomScale.BOMB_CLEARANCE, (10, 10, 10));
            Ring(bomb, RoomScale.BOMB_CLEARANCE, 0.01f, (255, 120, 0));
        }

        // Start and goal come last, so no hazard or pickup can hide them.
        Ring(room.Start, RoomScale.START_CLEARANCE, 0.004f, (40, 120, 70));
        Disc(room.Start, RoomScale.BALL_RADIUS, Start);
        Ring(room.Goal, RoomScale.GOAL_RADIUS, 0.02f, Goal);
        Disc(room.Goal, 0.025f, Goal);
    }

    private void Grid()
    {
        ForEachPixel((p, old) =>
        {
            float pixel = 2 * EXTENT / SIZE;
            bool axis = MathF.Abs(p.X) < pixel / 2 || MathF.Abs(p.Y) < pixel / 2;
            bool major = Near(p.X, 0.5f, pixel) || Near(p.Y, 0.5f, pixel);
            bool minor = Near(p.X, 0.25f, pixel) || Near(p.Y, 0.25f, pixel);
            // The strongest line is tested first: every multiple of 0.5 is also one of 0.25, and
            // would otherwise get the faint mix.
            return axis ? Mix(old, (120, 130, 170), 0.5f)
                : major ? Mix(old, (90, 100, 140), 0.35f)
                : minor ? Mix(old, (90, 100, 140), 0.15f)
                : old;
        });

        // Measures the distance to the nearest multiple of spacing. For v = 0.51 and spacing 0.5,
        // the ratio 1.02 is 0.02 from 1, which gives 0.01 units: too far for a line.
        static bool Near(float v, float spacing, float pixel)
        {
            float m = MathF.Abs(v / spacing - MathF.Round(v / spacing)) * spacing;
            return m < pixel / 2;
        }
    }

    private void FillPiece(ConvexPiece piece, (byte, byte, byte) fill, (byte, byte, byte) seam)
    {
        float pixel = 2 * EXTENT / SIZE;
        ForBox(piece.Vertices.Aggregate(Vector2.Min), piece.Vertices.Aggregate(Vector2.Max), 0, (p, old) =>
        {
            if (!piece.Contains(p))
            {
                return old;
            }

            // The rim of each piece is darkened on its inner side, so two pieces that share an
            // edge show a seam there.
            double edge = PolygonMath.DistanceToBoundary(piece.Vertices, p);
            return edge < pixel * 0.8 ? seam : fill;
        });
    }

    /// <summary>
    /// The centre serves as both corners of the box, and the radius as its margin.
    /// </summary>
    private void Disc(Vector2 centre, float radius, (byte, byte, byte) colour) =>
        ForBox(centre, centre, radius, (p, old) => Vector2.Distance(p, centre) <= radius ? colour : old);

    private void Ring(Vector2 centre, float radius, float halfWidth, (byte, byte, byte) colour) =>
        ForBox(centre, centre, radius + halfWidth,
            (p, old) => MathF.Abs(Vector2.Distance(p, centre) - radius) <= halfWidth ? colour : old);

    /// <summary>
    /// Distance to the segment, not to the endless line, is what rounds off the ends.
    /// </summary>
    private void Line(Vector2 a, Vector2 b, float halfWidth, (byte, byte, byte) colour) =>
        ForBox(Vector2.Min(a, b), Vector2.Max(a, b), halfWidth,
            (p, old) => PolygonMath.DistanceToSegment(p, a, b) <= halfWidth ? colour : old);

    private void ForEachPixel(Func<Vector2, (byte, byte, byte), (byte, byte, byte)> shade) =>
        ForBox(new Vector2(-EXTENT), new Vector2(EXTENT), 0, shade);

    /// <summary>
    /// Rows run downwards while y in the room runs upwards, so the lower corner gives the larger
    /// row, y1, and the upper corner gives y0.
    /// </summary>
    private void ForBox(Vector2 min, Vector2 max, float margin, Func<Vector2, (byte, byte, byte), (byte, byte, byte)> shade)
    {
        (int x0, int y1) = ToPixel(min - new Vector2(margin));
        (int x1, int y0) = ToPixel(max + new Vector2(margin));
        // The box is widened by a pixel each way because ToPixel cuts off fractions. The shade
        // function makes the exact decision, so the extra pixels cost only time.
        for (int y = Math.Max(0, y0 - 1); y <= Math.Min(SIZE - 1, y1 + 1); y++)
        {
            for (int x = Math.Max(0, x0 - 1); x <= Math.Min(SIZE - 1, x1 + 1); x++)
            {
                // Takes the middle of the pixel, hence the 0.5: column 0 lies at about -1.348, not
                // at -1.35.
                var p = new Vector2((x + 0.5f) / SIZE * 2 * EXTENT - EXTENT, EXTENT - (y + 0.5f) / SIZE * 2 * EXTENT);
                int i = (y * SIZE + x) * 3;
                (byte r, byte g, byte b) = shade(p, (rgb[i], rgb[i + 1], rgb[i + 2]));
                rgb[i] = r;
                rgb[i + 1] = g;
                rgb[i + 2] = b;
            }
        }
    }

    /// <summary>
    /// The origin falls on pixel (320, 320). An x of 1.35 would give column 640, one past the last,
    /// so the clamp is needed even at the border.
    /// </summary>
    private static (int X, int Y) ToPixel(Vector2 p) =>
        (Math.Clamp((int)((p.X + EXTENT) / (2 * EXTENT) * SIZE), 0, SIZE - 1),
         Math.Clamp((int)((EXTENT - p.Y) / (2 * EXTENT) * SIZE), 0, SIZE - 1));

    /// <summary>
    /// A t of 0 keeps a and a t of 1 gives b. Fractions are cut off: 18 mixed half with 120 gives
    /// 69.
    /// </summary>
    private static (byte, byte, byte) Mix((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, float t) =>
        ((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
