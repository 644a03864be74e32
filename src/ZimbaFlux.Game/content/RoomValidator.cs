/*
 * Puts a finished room definition through geometric checks and reports each failure to the given
 * JSON reader under the field at fault, so one run can list several errors and nothing is
 * returned. The point checks measure free space to the walls through RoomClearance, while the path
 * check floods a grid through RoomReachability. Validate runs the point checks first and the path
 * check only if they added no error.
 */
using System.Numerics;

namespace ZimbaFlux.Game.Content;

/// <summary>
/// Checks a room as a whole once every field of its file has read well: the start and goal in free space, pickups
/// and bombs out of the walls, the walls closed all round, and a path to the goal wide enough and free of dangers.
/// </summary>
internal static class RoomValidator
{
    public static void Validate(RoomDefinition room, JsonFieldReader json)
    {
        // Errors are counted from here, so ones the reader already holds do not suppress the path
        // check.
        int errorsBefore = json.ErrorCount;
        CheckStart(room, json);
        CheckGoal(room, json);
        for (int i = 0; i < room.Coins.Length; i++)
        {
            // Only a centre on or inside a wall fails, as a coin needs no margin; the out index
            // names the wall in the message.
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

        // Paths only mean something once the start and goal themselves are sound.
        if (json.ErrorCount == errorsBefore)
        {
            CheckPaths(room, json);
        }
    }

    private static void CheckStart(RoomDefinition room, JsonFieldReader json)
    {
        double free = RoomClearance.ToWalls(room.Walls, room.Start, out int wall);
        // The two wall cases exclude each other, so a start inside a wall is not also reported as
        // too tight. The danger test below is separate and can add a second error.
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
        // The result is an index into the room's dangers, so 0 is a hit and a negative value means
        // none contains the point.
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

        // Measured centre to centre: a distance exactly equal to the sum still passes.
        if (Vector2.Distance(room.Start, room.Goal) < RoomScale.GOAL_RADIUS + RoomScale.START_CLEARANCE)
        {
            json.Error("goal", "the goal lies on the start: balls would score the moment they drop in");
        }
    }

    private static void CheckPaths(RoomDefinition room, JsonFieldReader json)
    {
        RoomReachability reach = RoomReachability.Analyse(room);
        // Only the first failure is reported, from most basic to most specific. Dangers only add
        // blocked cells to the path grid, so a goal out of reach without them is out of reach with
        // them too, and must be tested first.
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
