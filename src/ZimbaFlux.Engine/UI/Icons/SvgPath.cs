/*
 * Turns the text of a path into a VectorShape that ShapeRasterizer can fill. Parse loops over the
 * text through a Reader, which owns the read position, while Parse holds the pen state: current
 * point, contour start, last control point and previous command. Straight commands append points
 * directly; curves and arcs go through Cubic, Quadratic and Arc, which append short chords ending
 * on the curve's end point. Malformed text raises a FormatException, which IconAtlas rethrows with
 * the icon's name.
 */
using System.Globalization;
using System.Numerics;
namespace ZimbaFlux.Engine.UI.Icons;

/// <summary>
/// Reads SVG path data (the "d" attribute: move, line, horizontal, vertical, cubic and quadratic curves with their
/// smooth forms, elliptical arcs and close, absolute and relative) into outlines, curves flattened into short
/// straight edges. Malformed data gives a clear error naming the place.
/// </summary>
public static class SvgPath
{
    /// <summary>Flattened outlines of a path; curves are split until they stray less than <paramref name="tolerance"/> from their chords.</summary>
    public static VectorShape Parse(string data, float tolerance = 0.02f)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The floor keeps a zero or negative tolerance out of the divisions that choose step
        // counts.
        tolerance = MathF.Max(tolerance, 1e-4f);
        var shape = new VectorShape();
        var reader = new Reader(data);
        var current = Vector2.Zero;
        var start = Vector2.Zero;
        var lastControl = Vector2.Zero;
        var previous = ' ';
        var command = ' ';
        // Each pass handles one command with one set of arguments. When numbers follow without a
        // letter, the last command repeats.
        while (reader.SkipSeparators())
        {
            if (reader.AtCommand) command = reader.ReadCommand();
            else if (command == ' ') throw reader.Error("a path starts with a command");
            else if (command is 'Z' or 'z') throw reader.Error("numbers after a close");
            var relative = char.IsLower(command);
            // All points of one relative command are offsets from where the pen stood before it,
            // since current moves only after they are read.
            var origin = relative ? current : Vector2.Zero;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    current = origin + reader.ReadPoint();
                    start = current;
                    shape.BeginContour(current);
                    command = relative ? 'l' : 'L'; // further pairs are lines
                    break;
                case 'L':
                    current = origin + reader.ReadPoint();
                    shape.LineTo(current);
                    break;
                case 'H':
                    current = new Vector2((relative ? current.X : 0) + reader.ReadNumber(), current.Y);
                    shape.LineTo(current);
                    break;
                case 'V':
                    current = new Vector2(current.X, (relative ? current.Y : 0) + reader.ReadNumber());
                    shape.LineTo(current);
                    break;
                case 'C':
                {
                    var c1 = origin + reader.ReadPoint();
                    var c2 = origin + reader.ReadPoint();
                    var end = origin + reader.ReadPoint();
                    Cubic(shape, current, c1, c2, end, tolerance);
                    lastControl = c2;
                    current = end;
                    break;
                }
                case 'S':
                {
                    // The first control point mirrors the previous cubic's second one through the
                    // pen: pen (10, 10) and control (8, 6) give (12, 14). After any other command
                    // it is the pen position itself.
                    var c1 = previous is 'C' or 'S' ? 2 * current - lastControl : current;
                    var c2 = origin + reader.ReadPoint();
                    var end = origin + reader.ReadPoint();
                    Cubic(shape, current, c1, c2, end, tolerance);
                    lastControl = c2;
                    current = end;
                    break;
                }
                case 'Q':
                {
                    var c = origin + reader.ReadPoint();
                    var end = origin + reader.ReadPoint();
                    Quadratic(shape, current, c, end, tolerance);
                    lastControl = c;
                    current = end;
                    break;
                }
                case 'T':
                {
                    var c = previous is 'Q' or 'T' ? 2 * current - lastControl : current;
                    var end = origin + reader.ReadPoint();
                    Quadratic(shape, current, c, end, tolerance);
                    // Storing the mirrored point lets a chain of T commands keep mirroring from
                    // one to the next.
                    lastControl = c;
                    current = end;
                    break;
                }
                case 'A':
                {
                    var rx = MathF.Abs(reader.ReadNumber());
                    var ry = MathF.Abs(reader.ReadNumber());
                    var rotation = reader.ReadNumber();
                    var large = reader.ReadFlag();
                    var sweep = reader.ReadFlag();
                    var end = origin + reader.ReadPoint();
                    Arc(shape, current, rx, ry, rotation, large, sweep, end, tolerance);
                    current = end;
                    break;
                }
                case 'Z':
                    shape.LineTo(start);
                    // The pen returns to the contour's start, so a relative command after the
                    // close is measured from there.
                    current = start;
                    break;
                default:
                    throw reader.Error($"unknown command '{command}'");
            }
            // Taken after the switch, so a move counts as 'L' here; only the curve letters matter
            // to S and T.
            previous = char.ToUpperInvariant(command);
        }
        return shape;
    }

    private static void Cubic(VectorShape shape, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float tolerance)
    {
        var length = Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2) + Vector2.Distance(p2, p3);
        // The control polygon is at least as long as the curve, and the step count grows with its
        // square root: length 10 at tolerance 0.02 gives √500 ≈ 22.4, so 23 steps. A zero length
        // still gives one.
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length / tolerance)), 1, 256);
        // Starts at 1 because p0 is already the pen position; at the last step t is 1, which lands
        // on p3.
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            shape.LineTo(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
    }

    private static void Quadratic(VectorShape shape, Vector2 p0, Vector2 p1, Vector2 p2, float tolerance)
    {
        var length = Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2);
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length / tolerance)), 1, 256);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            shape.LineTo(u * u * p0 + 2 * u * t * p1 + t * t * p2);
        }
    }

    /// <summary>An elliptical arc from its end points, turned into its centre form and stepped along.</summary>
    private static void Arc(VectorShape shape, Vector2 from, float rx, float ry, float rotationDegrees, bool large, bool sweep, Vector2 to, float tolerance)
    {
        if (from == to) return;
        // A flat ellipse becomes a straight line, which also keeps the divisions by the radii
        // below from failing.
        if (rx < 1e-6f || ry < 1e-6f)
        {
            shape.LineTo(to);
            return;
        }
        var phi = rotationDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(phi);
        var sin = MathF.Sin(phi);
        var half = (from - to) / 2;
        // The start point relative to the chord's middle, turned into the ellipse's own axes; the
        // end point is then (-x1, -y1).
        var x1 = cos * half.X + sin * half.Y;
        var y1 = -sin * half.X + cos * half.Y;
        // Radii too small to reach are grown just enough.
        var lambda = x1 * x1 / (rx * rx) + y1 * y1 / (ry * ry);
        // Above 1 the chord is longer than the ellipse can span. From (0, 0) to (10, 0) with radii
        // 3, lambda is 25/9, so both radii grow by 5/3 to 5.
        if (lambda > 1)
        {
            var s = MathF.Sqrt(lambda);
            rx *= s;
            ry *= s;
        }
        var numerator = rx * rx * ry * ry - rx * rx * y1 * y1 - ry * ry * x1 * x1;
        var denominator = rx * rx * y1 * y1 + ry * ry * x1 * x1;
        // Two ellipses pass through both points, and the flags pick the centre by sign. Max
        // absorbs a slightly negative numerator from rounding, as can happen just after the radii
        // were grown.
        var factor = MathF.Sqrt(MathF.Max(0, numerator / denominator)) * (large == sweep ? -1 : 1);
        var cx1 = factor * rx * y1 / ry;
        var cy1 = -factor * ry * x1 / rx;
        var mid = (from + to) / 2;
        var centre = new Vector2(cos * cx1 - sin * cy1 + mid.X, sin * cx1 + cos * cy1 + mid.Y);
        var startAngle = Angle(new Vector2(1, 0), new Vector2((x1 - cx1) / rx, (y1 - cy1) / ry));
        var sweepAngle = Angle(new Vector2((x1 - cx1) / rx, (y1 - cy1) / ry), new Vector2((-x1 - cx1) / rx, (-y1 - cy1) / ry));
        // Angle returns the short way round, so a full turn is added or taken off to match the
        // sweep direction: +60° becomes -300° when sweep is false.
        if (!sweep && sweepAngle > 0) sweepAngle -= MathF.Tau;
        else if (sweep && sweepAngle < 0) sweepAngle += MathF.Tau;

        var radius = MathF.Max(rx, ry);
        // The angle whose chord strays from the arc by the tolerance: radius 10 at 0.02 gives
        // about 0.127 radians, so a 60° arc takes 9 steps.
        var stepAngle = 2 * MathF.Acos(Math.Clamp(1 - tolerance / radius, -1f, 1f));
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweepAngle) / MathF.Max(stepAngle, 1e-3f)), 1, 512);
        for (var i = 1; i < steps; i++)
        {
            var a = startAngle + sweepAngle * i / steps;
            var ex = rx * MathF.Cos(a);
            var ey = ry * MathF.Sin(a);
            shape.LineTo(new Vector2(cos * ex - sin * ey + centre.X, sin * ex + cos * ey + centre.Y));
        }
        // The exact end point is written instead of a computed one, so rounding leaves no gap
        // before the next segment.
        shape.LineTo(to);
    }

    /// <summary>
    /// Signed angle from u to v, between -π and π; the vectors' lengths do not affect it.
    /// </summary>
    private static float Angle(Vector2 u, Vector2 v)
    {
        var dot = Vector2.Dot(u, v);
        var cross = u.X * v.Y - u.Y * v.X;
        return MathF.Atan2(cross, dot);
    }

    private sealed class Reader(string data)
    {
        private int position;

        /// <summary>
        /// An 'e' is left out because it belongs to a number's exponent.
        /// </summary>
        public bool AtCommand => position < data.Length && char.IsAsciiLetter(data[position]) && data[position] is not ('e' or 'E');

        /// <summary>Skips spaces and commas; false at the end.</summary>
        public bool SkipSeparators()
        {
            while (position < data.Length && (char.IsWhiteSpace(data[position]) || data[position] == ',')) position++;
            return position < data.Length;
        }

        /// <summary>
        /// Has no bounds check: call it only while AtCommand is true.
        /// </summary>
        public char ReadCommand() => data[position++];

        public Vector2 ReadPoint() => new(ReadNumber(), ReadNumber());

        /// <summary>
        /// Takes the longest number at the position, so no separator is needed: "10-5" reads as 10
        /// then -5, and "1.5.5" as 1.5 then .5.
        /// </summary>
        public float ReadNumber()
        {
            SkipSeparators();
            var begin = position;
            if (position < data.Length && data[position] is '+' or '-') position++;
            var digits = false;
            while (position < data.Length && char.IsAsciiDigit(data[position])) { position++; digits = true; }
            if (position < data.Length && data[position] == '.')
            {
                position++;
                while (position < data.Length && char.IsAsciiDigit(data[position])) { position++; digits = true; }
            }
            if (digits && position < data.Length && data[position] is 'e' or 'E')
            {
                // Without digits after the 'e' the position goes back to it, and the number ends
                // before it.
                var mark = position++;
                if (position < data.Length && data[position] is '+' or '-') position++;
                if (position < data.Length && char.IsAsciiDigit(data[position]))
                    while (position < data.Length && char.IsAsciiDigit(data[position])) position++;
                else position = mark;
            }
            // Rejects a lone sign or dot, and also the end of the text.
            if (!digits) throw Error("a number was expected");
            // The invariant culture keeps the dot as decimal separator whatever the system's
            // locale.
            return float.Parse(data.AsSpan(begin, position - begin), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        /// <summary>An arc flag: a single 0 or 1, which may run into the next number.</summary>
        public bool ReadFlag()
        {
            SkipSeparators();
            if (position < data.Length && data[position] is '0' or '1') return data[position++] == '1';
            throw Error("an arc flag (0 or 1) was expected");
        }

        /// <summary>
        /// Returns the exception for the caller to throw; the position is where reading stopped.
        /// </summary>
        public FormatException Error(string what) =>
            new($"Path data is malformed at character {position}: {what} (\"{Excerpt()}\").");

        private string Excerpt()
        {
            // Up to ten characters either side, cut at the ends of the text: position 3 of 50
            // shows characters 0 to 12.
            var from = Math.Max(0, position - 10);
            return data.Substring(from, Math.Min(data.Length, position + 10) - from);
        }
    }
}
