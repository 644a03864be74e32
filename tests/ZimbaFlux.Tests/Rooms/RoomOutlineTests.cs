/*
 * Checks the polygons that RoomOutline generates by measuring them with PolygonMath. The first
 * test feeds each outline through the same three checks, with an area worked out by hand for
 * comparison. The others look at corner placement and at how an edge is opened: Opened cuts the
 * gap, and its result is what Pocket builds on.
 */
using System.Numerics;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

public sealed class RoomOutlineTests
{
    /// <summary>
    /// The star is ten triangles of half 1 * 0.5 * sin 36°, about 1.47 in all. The cross is four
    /// arms of 0.5 by 0.75 plus a middle square of 0.25, so 1.75.
    /// </summary>
    public static TheoryData<string, Vector2[], double> Outlines => new()
    {
        // name, outline, its area
        { "square", RoomOutline.Regular(4, 1f, 45f), 2.0 },
        { "hexagon", RoomOutline.Regular(6, 1f), 3 * Math.Sqrt(3) / 2 },
        { "five-pointed star", RoomOutline.Star(5, 1f, 0.5f), 5 * 1 * 0.5 * Math.Sin(Math.PI / 5) },
        { "cross", RoomOutline.Cross(0.25f, 1f), 4 * 0.5 * 0.75 + 0.25 },
        { "drum", RoomOutline.Drum(0.5f, 0.5f, 64), 1.0 + Math.PI * 0.25 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Each_outline_is_a_simple_counter_clockwise_polygon_of_its_area(string name, Vector2[] outline, double area)
    {
        Assert.False(PolygonMath.FindSelfIntersection(outline, out _, out _), name);
        // The area is signed, so a clockwise outline fails here by its sign. Two decimals leave
        // room for the drum, whose 64-step curves enclose slightly less than true arcs.
        Assert.Equal(area, PolygonMath.SignedArea(outline), 2);
        Assert.True(PolygonMath.Contains(outline, Vector2.Zero), name);
    }

    [Fact]
    public void Regular_outlines_put_every_corner_on_the_circle_and_the_first_at_the_given_turn()
    {
        var octagon = RoomOutline.Regular(8, 0.9f, 30f);
        Assert.All(octagon, p => Assert.Equal(0.9f, p.Length(), 4));
        Assert.Equal(RoomOutline.Polar(0.9f, 30f), octagon[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => RoomOutline.Regular(2, 1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_opened_outline_leaves_a_gap_in_the_middle_of_the_edge_and_its_pocket_lies_outside(int edge)
    {
        var hexagon = RoomOutline.Regular(6, 1f);
        var opening = RoomOutline.Opened(hexagon, edge, 0.36f);

        Assert.Equal(0.36f, Vector2.Distance(opening.GapStart, opening.GapEnd), 4);
        Assert.Equal(opening.GapEnd, opening.Line[0]);
        Assert.Equal(opening.GapStart, opening.Line[^1]);
        // The line runs from the gap's end round all six corners to the gap's start, so it has
        // eight points.
        Assert.Equal(hexagon.Length + 2, opening.Line.Length);
        var middle = (hexagon[edge] + hexagon[(edge + 1) % 6]) / 2;
        Assert.Equal(middle.X, opening.Middle.X, 4);
        Assert.Equal(middle.Y, opening.Middle.Y, 4);
        Assert.False(PolygonMath.Contains(hexagon, opening.Middle + opening.Outward * 0.1f));
        Assert.True(PolygonMath.Contains(hexagon, opening.Middle - opening.Outward * 0.1f));

        var pocket = RoomOutline.Pocket(opening, 0.3f);
        Assert.Equal([opening.GapStart, opening.GapStart + opening.Outward * 0.3f, opening.GapEnd + opening.Outward * 0.3f, opening.GapEnd], pocket);
    }
}
