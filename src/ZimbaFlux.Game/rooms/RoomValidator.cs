using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// Checks a room as a whole once every field of its file has read well: the start and goal in free space, pickups
/// and bombs out of the walls, the walls closed all round, and a path to the goal wide enough and free of dangers.
/// </summary>
internal static class RoomValidator
{
    public static void Validate(RoomDefinition room, JsonFieldReader json)
    {
        int errorsBefore = json.ErrorCount;
        CheckStart(room, json);
        CheckGoal(room, json);
        for (int i = 0; i < room.Coins.Length; i++)
        {
            if (RoomClearance.ToWalls(room.Walls, room.Coins[i], out int wall) <= 0)
            {
                json.Error(JsonFieldReader.Item("coins", i), $"the coin at {Format(room.Coins[i])} lies inside walls[{wall}]");
            }
        }

        for (int i = 0; i < room.BombSpawns.Length; i++)
        {
            double free = RoomClearance.ToWalls(room.Walls, room.BombSpawns[i], out int wall);
            if (free < RoomScale.BOMB_CLEARANCE)
            {
                json.Error(JsonFieldReader.Item("bombs", i),
                    $"the bomb spawn point at {Format(room.BombSpawns[i])} has {free:0.###} free space to walls[{wall}]; a bomb needs {RoomScale.BOMB_CLEARANCE}");
            }
        }

        CheckNarrowGaps(room, json);

        // Paths only mean something once the start and goal themselves are sound.
        if (json.ErrorCount == errorsBefore)
        {
            CheckPaths(room, json);
        }
    }

    private static void CheckStart(RoomDefinition room, JsonFieldReader json)
    {
        double free = RoomClearance.ToWalls(room.Walls, room.Start, out int wall);
        if (free <= 0)
        {
            json.Error("start", $"the start at {Format(room.Start)} lies inside walls[{wall}]");
        }
        else if (free < RoomScale.START_CLEARANCE)
        {
            json.Error("start",
                $"the start at {Format(room.Start)} has {free:0.###} free space to walls[{wall}]; balls need {RoomScale.START_CLEARANCE} to drop in");
        }

        int danger = RoomClearance.DangerContaining(room.Dangers, room.Start);
        if (danger >= 0)
        {
            json.Error("start", $"the start at {Format(room.Start)} lies in dangers[{danger}]");
        }
    }

    private static void CheckGoal(RoomDefinition room, JsonFieldReader json)
    {
        double free = RoomClearance.ToWalls(room.Walls, room.Goal, out int wall);
        if (free <= 0)
        {
            json.Error("goal", $"the goal at {Format(room.Goal)} lies inside walls[{wall}]");
        }
        else if (free < RoomScale.GOAL_RADIUS)
        {
            json.Error("goal", $"the goal's circle (radius {RoomScale.GOAL_RADIUS}) at {Format(room.Goal)} overlaps walls[{wall}]");
        }

        int danger = RoomClearance.DangerContaining(room.Dangers, room.Goal);
        if (danger >= 0)
        {
            json.Error("goal", $"the goal at {Format(room.Goal)} lies in dangers[{danger}]");
        }

        if (Vector2.Distance(room.Start, room.Goal) < RoomScale.GOAL_RADIUS + RoomScale.START_CLEARANCE)
        {
            json.Error("goal", "the goal lies on the start: balls would score the moment they drop in");
        }
    }

    /// <summary>
    /// Two walls closer than <see cref="RoomScale.MIN_GAP"/> but far enough apart to let a ball in make a slot it
    /// can jam in; closer than a ball they simply meet. Gaps within one wall (a spiral's lanes) are the wall's own design.
    /// </summary>
    private static void CheckNarrowGaps(RoomDefinition room, JsonFieldReader json)
    {
        var pieces = new (ConvexPiece Piece, Vector2 Min, Vector2 Max)[room.Walls.Length][];
        for (int i = 0; i < room.Walls.Length; i++)
        {
            pieces[i] = [.. RoomGeometry.WallPieces(room.Walls[i])
                .Select(p => (p, p.Vertices.Aggregate(Vector2.Min), p.Vertices.Aggregate(Vector2.Max)))];
        }

        for (int j = 1; j < pieces.Length; j++)
        {
            for (int i = 0; i < j; i++)
            {
                double gap = Gap(pieces[i], pieces[j]);
                if (gap >= 2 * RoomScale.BALL_RADIUS && gap < RoomScale.MIN_GAP)
                {
                    json.Error(JsonFieldReader.Item("walls", j),
                        $"leaves a gap of {gap:0.###} to walls[{i}]: a ball fits in but may jam; make it at least {RoomScale.MIN_GAP:0.###} (2.6 ball radii) or close it");
                }
            }
        }
    }

    /// <summary>The smallest distance between two sets of convex pieces; 0 where they touch or overlap.</summary>
    private static double Gap((ConvexPiece Piece, Vector2 Min, Vector2 Max)[] first, (ConvexPiece Piece, Vector2 Min, Vector2 Max)[] second)
    {
        double best = double.PositiveInfinity;
        foreach (var a in first)
        {
            foreach (var b in second)
            {
                // Pieces whose boxes are further apart than the narrowest allowed gap cannot make one.
                Vector2 apart = Vector2.Max(Vector2.Zero, Vector2.Max(b.Min - a.Max, a.Min - b.Max));
                if (apart.Length() < RoomScale.MIN_GAP)
                {
                    best = Math.Min(best, PieceGap(a.Piece, b.Piece));
                }
            }
        }

        return best;
    }

    private static double PieceGap(ConvexPiece a, ConvexPiece b)
    {
        double best = double.PositiveInfinity;
        for (int i = 0; i < a.Vertices.Length; i++)
        {
            Vector2 p = a.Vertices[i], q = a.Vertices[(i + 1) % a.Vertices.Length];
            for (int k = 0; k < b.Vertices.Length; k++)
            {
                Vector2 r = b.Vertices[k], s = b.Vertices[(k + 1) % b.Vertices.Length];
                if (PolygonMath.SegmentsIntersect(p, q, r, s))
                {
                    return 0;
                }

                best = Math.Min(best, Math.Min(PolygonMath.DistanceToSegment(p, r, s), PolygonMath.DistanceToSegment(r, p, q)));
            }
        }

        // Disjoint edges and no crossing: either apart, or one piece lies wholly inside the other.
        return a.Contains(b.Vertices[0]) || b.Contains(a.Vertices[0]) ? 0 : best;
    }

    private static void CheckPaths(RoomDefinition room, JsonFieldReader json)
    {
        RoomReachability reach = RoomReachability.Analyse(room);
        if (reach.Leak is { } leak)
        {
            json.Error("walls", $"the room is not closed: a ball from the start can roll out near {Format(leak)}");
        }
        else if (!reach.GoalReachable)
        {
            json.Error("goal", $"no path from the start reaches the goal through gaps of at least {RoomScale.MIN_GAP:0.###} (2.6 ball radii)");
        }
        else if (!reach.GoalReachableSafely)
        {
            json.Error("dangers", "every path from the start to the goal runs through a danger zone");
        }
    }

    private static string Format(Vector2 p) => RoomFileReader.Format(p);
}
