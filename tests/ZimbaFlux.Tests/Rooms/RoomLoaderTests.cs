/*
 * Checks the reading of room files from JSON text and from a folder. Most tests build their text
 * with Room from RoomFixtures, which gives a good room in which single fields can be replaced,
 * left out with null or added through extra, so a test states only what differs. Parse returns a
 * room or null and adds its faults to the caller's list, while LoadFolder returns the good rooms,
 * the demonstration room and the errors together. The folder tests write to a temporary directory
 * of their own and delete it at the end.
 */
using System.Numerics;
using ZimbaFlux.Game.Rooms;
using static ZimbaFlux.Tests.Rooms.RoomFixtures;

namespace ZimbaFlux.Tests.Rooms;

public sealed class RoomLoaderTests
{
    /// <summary>Broken room files: each names the field at fault and says what is wrong with it.</summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        { "not JSON", "{ \"name\": \"x\", ", "", "not valid JSON" },
        { "root is a list", "[1, 2]", "", "expected an object" },
        { "missing start", Room(start: null), "start", "missing" },
        { "missing goal", Room(goal: null), "goal", "missing" },
        { "missing walls", Room(walls: null), "walls", "missing" },
        { "no walls", Room(walls: ""), "walls", "a room needs walls" },
        { "empty name", Room(name: "\"  \""), "name", "must not be empty" },
        { "unknown field", Room(extra: "\"colour\": 3"), "colour", "unknown field \"colour\"" },
        { "field in the wrong case", Room(extra: "\"Coins\": []"), "Coins", "did you mean \"coins\"" },
        { "field twice", Room(extra: "\"goal\": [0, -0.5]"), "goal", "appears more than once" },
        { "unknown field in a wall", Room(walls: RING + ", { \"type\": \"polygon\", \"points\": [[0.3, 0], [0.5, 0], [0.4, 0.2]], \"solid\": true }"),
            "walls[1].solid", "unknown field" },
        { "unknown shape", Room(walls: RING + ", { \"type\": \"blob\" }"), "walls[1].type", "unknown shape \"blob\"" },
        { "wall without type", Room(walls: RING + ", { \"points\": [[0, 0], [1, 0]] }"), "walls[1].type", "missing" },
        { "polygon of two points", Room(walls: RING + ", { \"type\": \"polygon\", \"points\": [[0.3, 0], [0.5, 0]] }"),
            "walls[1].points", "at least 3 points, found 2" },
        { "point outside the circle", Room(walls: RING + ", { \"type\": \"polygon\", \"points\": [[0.3, 0], [0.5, 0], [1.3, 0.2]] }"),
            "walls[1].points[2]", "outside the room's circle of radius 1.25" },
        { "self-intersecting polygon", Room(walls: RING + ", { \"type\": \"polygon\", \"points\": [[0.2, -0.2], [0.6, 0.2], [0.6, -0.2], [0.2, 0.2]] }"),
            "walls[1].points", "crosses itself" },
        { "repeated point", Room(walls: RING + ", { \"type\": \"polygon\", \"points\": [[0.3, 0], [0.5, 0], [0.5, 0], [0.4, 0.2]] }"),
            "walls[1].points[2]", "repeats the point before it" },
        { "flat polygon", Room(walls: RING + ", { \"type\": \"polygon\", \"points\": [[0.3, 0], [0.4, 0], [0.5, 0]] }"),
            "walls[1].points", "crosses itself" },
        { "NaN", Room(start: "[\"NaN\", 0.5]"), "start[0]", "must be a finite number, not NaN" },
        { "a number too large", Room(start: "[1e400, 0.5]"), "start[0]", "out of range" },
        { "text for a number", Room(start: "[\"left\", 0.5]"), "start[0]", "expected a number" },
        { "point of three numbers", Room(goal: "[0, -0.6, 0]"), "goal", "a point has 2 numbers [x, y], found 3" },
        { "thin polyline", Room(walls: RING + ", { \"type\": \"polyline\", \"points\": [[0.3, 0], [0.6, 0]], \"thickness\": 0.001 }"),
            "walls[1].thickness", "must be from" },
        { "polyline edge beyond the circle", Room(walls: RING + ", { \"type\": \"polyline\", \"points\": [[0.3, 0], [1.22, 0]], \"thickness\": 0.1 }"),
            "walls[1].points[1]", "outside the room's circle" },
        { "arc beyond the circle", Room(walls: "{ \"type\": \"arc\", \"center\": [0, 0], \"radius\": 1.24, \"startAngle\": 0, \"endAngle\": 360 }"),
            "walls[0].radius", "outside the room's circle" },
        { "arc turning by nothing", Room(walls: RING + ", { \"type\": \"arc\", \"center\": [0, 0], \"radius\": 0.5, \"startAngle\": 10, \"endAngle\": 10 }"),
            "walls[1].endAngle", "must turn by more than 0" },
        { "rect of no width", Room(walls: RING + ", { \"type\": \"rect\", \"center\": [0.4, 0], \"size\": [0, 0.2] }"),
            "walls[1].size", "above 0" },
        { "start inside a wall", Room(start: "[0.4, 0]"), "start", "lies inside walls[1]" },
        { "start too close to a wall", Room(start: "[0.15, 0]"), "start", "free space to walls[1]" },
        { "start in a danger", Room(extra: "\"dangers\": [{ \"type\": \"rect\", \"center\": [0, 0.5], \"size\": [0.1, 0.1] }]"),
            "start", "lies in dangers[0]" },
        { "goal inside a wall", Room(goal: "[0.4, 0.05]"), "goal", "lies inside walls[1]" },
        { "goal touching a wall", Room(goal: "[0, -0.88]"), "goal", "overlaps walls[0]" },
        { "goal on the start", Room(goal: "[0, 0.3]"), "goal", "lies on the start" },
        { "room not closed", Room(walls: "{ \"type\": \"arc\", \"center\": [0, 0], \"radius\": 1.0, \"startAngle\": 20, \"endAngle\": 340 }, " + BLOCK),
            "walls", "not closed" },
        { "goal sealed off", Room(goal: "[0, -0.6]", walls: RING + ", { \"type\": \"arc\", \"center\": [0, -0.6], \"radius\": 0.2, \"startAngle\": 0, \"endAngle\": 360 }"),
            "goal", "no path from the start reaches the goal" },
        { "only gaps too narrow for a ball", Room(walls: RING + ", { \"type\": \"polyline\", \"points\": [[-0.965, -0.2], [-0.09, -0.2]] }, { \"type\": \"polyline\", \"points\": [[0.09, -0.2], [0.965, -0.2]] }"),
            "goal", "gaps of at least 0.195" },
        { "a gap a ball may jam in", Room(walls: RING + ", { \"type\": \"polyline\", \"points\": [[-0.965, -0.2], [-0.12, -0.2]] }, { \"type\": \"polyline\", \"points\": [[0.12, -0.2], [0.965, -0.2]] }"),
            "walls[2]", "leaves a gap of 0.17 to walls[1]" },
        { "goal behind a danger", Room(walls: RING + ", { \"type\": \"polyline\", \"points\": [[-0.965, -0.2], [-0.15, -0.2]] }, { \"type\": \"polyline\", \"points\": [[0.15, -0.2], [0.965, -0.2]] }",
                extra: "\"dangers\": [{ \"type\": \"rect\", \"center\": [0, -0.2], \"size\": [0.3, 0.1] }]"),
            "dangers", "every path from the start to the goal runs through a danger zone" },
        { "coin in a wall", Room(extra: "\"coins\": [[0, 0.2], [0.4, 0]]"), "coins[1]", "lies inside walls[1]" },
        { "bomb against a wall", Room(extra: "\"bombs\": [[0.25, 0]]"), "bombs[0]", "a bomb needs" },
        { "bouncer outside", Room(extra: "\"bouncers\": [{ \"position\": [0, 1.3] }]"), "bouncers[0].position", "outside the room's circle" },
        { "bouncer of no strength", Room(extra: "\"bouncers\": [{ \"position\": [0, 0], \"strength\": 0 }]"), "bouncers[0].strength", "above 0" },
        { "saw sliding nowhere", Room(extra: "\"buzzsaws\": [{ \"position\": [0, 0], \"slideEnd\": [0, 0] }]"), "buzzsaws[0].slideEnd", "ends where it starts" },
        { "standing saw with a slide time", Room(extra: "\"buzzsaws\": [{ \"position\": [0, 0], \"slideTime\": 2 }]"), "buzzsaws[0].slideTime", "add slideEnd" },
        { "laser without an end", Room(extra: "\"lasers\": [{ \"from\": [0, 0] }]"), "lasers[0].to", "missing" },
        { "beam of one point", Room(extra: "\"beams\": [{ \"from\": [0, 0], \"to\": [0, 0] }]"), "beams[0].to", "same point" },
        { "beam with a negative pause", Room(extra: "\"beams\": [{ \"from\": [0, 0], \"to\": [0.3, 0], \"pauseDelay\": -1 }]"), "beams[0].pauseDelay", "must not be negative" },
        { "danger polyline", Room(extra: "\"dangers\": [{ \"type\": \"polyline\", \"points\": [[0, 0], [0.1, 0]] }]"), "dangers[0].type", "unknown shape" },
    };

    /// <summary>
    /// Each row gives a label, the file text, the field and a part of the message. RING is
    /// walls[0], so a wall added after it is walls[1]. Limits count the wall's thickness: a
    /// polyline point at 1.22 with thickness 0.1 reaches 1.27, beyond 1.25. The three flat points
    /// count as crossing because the closing edge runs back over the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_room_file_is_refused_with_the_file_the_field_and_the_fault(string fault, string json, string field, string message)
    {
        // The rows on gaps differ only in where two facing walls end. Ends at -0.12 and 0.12 are
        // 0.24 apart and leave 0.17 once the thickness is taken off, where a ball may jam. Ends at
        // 0.09 leave less, too narrow to pass. Ends at 0.15 leave about 0.23, above the 0.195
        // needed, so there only the danger lying across the gap bars the way.
        var errors = new List<RoomLoadError>();

        RoomDefinition? room = RoomLoader.Parse("room-07.json", json, errors);

        // Any fault withholds the whole room; a caller never gets a partly read one in these
        // cases.
        Assert.Null(room);
        // One matching error is enough, since a fault may bring others with it. File and field
        // must match exactly, while the message need only contain the text, so its wording may
        // grow around it.
        Assert.Contains(errors, e => e.File == "room-07.json" && e.Field == field && e.Message.Contains(message, StringComparison.Ordinal));
        Assert.True(errors.Count > 0, fault);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_in_one_pass()
    {
        var errors = new List<RoomLoadError>();
        // Four faults of different kinds: a point outside the circle, a number that can't be read,
        // an unknown field and a coin far outside. A reader that stopped at the first kind would
        // miss the rest.
        string json = Room(start: "[2, 0]", goal: "[\"x\", 0]", extra: "\"colour\": 1, \"coins\": [[0, 9]]");

        RoomLoader.Parse("room-02.json", json, errors);

        // Sorting makes the order of reporting irrelevant. The list must match in full, so the
        // unreadable goal may not bring a second error, such as a missing path to it.
        Assert.Equal(["coins[0]", "colour", "goal[0]", "start"], errors.Select(e => e.Field).Order(StringComparer.Ordinal));
        // The full text fixes the form "file: field: message" and shows that the distance is
        // measured from the centre: (2, 0) reaches 2.
        Assert.Equal("room-02.json: start: the start at (2, 0) reaches 2 from the centre, outside the room's circle of radius 1.25",
            errors.Single(e => e.Field == "start").ToString());
    }

    [Fact]
    public void A_good_file_is_read_with_defaults_and_normalised_shapes()
    {
        var errors = new List<RoomLoadError>();
        // The added walls follow RING, so they are walls 1 to 3 in the order written here, and the
        // checks below rely on those positions. Optional fields are left out on purpose in some
        // entries and given in others, to show both the default and the value read.
        string json = Room(
            walls: RING + """
                , { "type": "polygon", "points": [[0.3, 0.1], [0.5, 0.1], [0.5, -0.1], [0.3, -0.1]] },
                  { "type": "rect", "center": [-0.4, 0], "size": [0.2, 0.1], "angle": 90 },
                  { "type": "polyline", "points": [[-0.5, -0.45], [-0.2, -0.45]] }
                """,
            extra: """
                "note": "route", "dangers": [{ "type": "rect", "center": [0.6, -0.5], "size": [0.2, 0.1] }],
                "bombs": [[-0.5, 0.3]], "bouncers": [{ "position": [0.2, 0.6], "angle": 90 }],
                "buzzsaws": [{ "position": [-0.3, 0.6] }, { "position": [0.3, -0.3], "slideEnd": [0.6, -0.2], "slideTime": 2, "sparks": false }],
                "lasers": [{ "from": [-0.9, 0], "to": [-0.6, 0] }], "beams": [{ "from": [0, 0.9], "to": [0, 0.7], "beamDuration": -1 }],
                "coins": [[0.1, 0.2]]
                """);

        RoomDefinition? room = RoomLoader.Parse("room-05.json", json, errors);

        Assert.Empty(errors);
        Assert.NotNull(room);
        // The id comes from the file name without its extension, not from the name field.
        Assert.Equal("room-05", room.Id);
        Assert.Equal("route", room.Note);
        Assert.Equal(new Vector2(0, 0.5f), room.Start);

        // The ring is held as a closed polyline, and its points must lie at a distance of 1 from
        // the centre to four decimals.
        var ring = Assert.IsType<PolylineWall>(room.Walls[0]);
        Assert.True(ring.Closed);
        Assert.All(ring.Points, p => Assert.Equal(1.0f, p.Length(), 4));

        // The clockwise square comes back counter-clockwise; the rect turned a quarter stands upright.
        var square = Assert.IsType<PolygonWall>(room.Walls[1]);
        // A positive signed area means counter-clockwise order.
        Assert.True(PolygonMath.SignedArea(square.Points) > 0);
        var rect = Assert.IsType<PolygonWall>(room.Walls[2]);
        // The file gives a width of 0.2 and a height of 0.1, and the turn of 90 degrees swaps
        // them. Measuring the extents leaves open which corner comes first.
        Assert.Equal(0.1, rect.Points.Max(p => p.X) - rect.Points.Min(p => p.X), 4);
        Assert.Equal(0.2, rect.Points.Max(p => p.Y) - rect.Points.Min(p => p.Y), 4);
        var line = Assert.IsType<PolylineWall>(room.Walls[3]);
        // No thickness was given for this wall, so the common default applies. Two separate ends
        // leave it open.
        Assert.Equal(RoomScale.WALL_THICKNESS, line.Thickness);
        Assert.False(line.Closed);

        BouncerDefinition bouncer = Assert.Single(room.Bouncers);
        Assert.Equal(BouncerDefinition.DEFAULT_RADIUS, bouncer.Radius);
        Assert.Equal(RoomScale.BOUNCER_STRENGTH, bouncer.Strength);
        // A quarter turn counter-clockwise takes (0, 1) to (-1, 0). The comparison is rounded
        // because the cosine of 90 degrees is not exactly 0 in floating point.
        Assert.Equal(-1f, bouncer.Up.X, 5);
        Assert.Equal(0f, bouncer.Up.Y, 5);

        // A saw without slideEnd stands still, which is held as null. Its slide time still gets
        // the default, although giving slideTime alone in a file is refused.
        Assert.Null(room.Buzzsaws[0].SlideEnd);
        Assert.Equal(BuzzsawDefinition.DEFAULT_SLIDE_TIME, room.Buzzsaws[0].SlideTime);
        Assert.True(room.Buzzsaws[0].ShowParticles);
        // The second saw sets all three optional fields; "sparks" in the file becomes
        // ShowParticles.
        Assert.Equal(new Vector2(0.6f, -0.2f), room.Buzzsaws[1].SlideEnd);
        Assert.Equal(2f, room.Buzzsaws[1].SlideTime);
        Assert.False(room.Buzzsaws[1].ShowParticles);

        Assert.Equal(LaserDefinition.DEFAULT_WIDTH, room.Lasers[0].Width);
        Assert.Equal(0f, room.Lasers[0].StartDelay);
        // A beamDuration of -1 means the beam stays on, while a negative pauseDelay is an error.
        Assert.True(room.Beams[0].AlwaysOn);
        Assert.Equal(BeamDefinition.DEFAULT_PAUSE_DELAY, room.Beams[0].PauseDelay);
        // A danger given as a rect is held as its four corner points.
        Assert.Equal(4, Assert.Single(room.Dangers).Points.Length);
        Assert.Equal(new Vector2(-0.5f, 0.3f), Assert.Single(room.BombSpawns));
        Assert.Equal(new Vector2(0.1f, 0.2f), Assert.Single(room.Coins));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_in_room_files()
    {
        var errors = new List<RoomLoadError>();
        // There are two trailing commas, one inside the coins list and one after it, and a comment
        // line before the object.
        string json = "// a room\n" + Room(extra: "\"coins\": [[0, 0.2],],");

        Assert.NotNull(RoomLoader.Parse("room-01.json", json, errors));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Four good rooms, one broken room, one demonstration room and one file that is no JSON. The
    /// files are written out of order, so the order of the result can't come from the order of
    /// creation.
    /// </summary>
    [Fact]
    public void A_folder_keeps_its_good_rooms_in_order_of_their_number_and_reports_the_bad_ones()
    {
        string folder = Directory.CreateTempSubdirectory("zimbaflux-rooms-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "room-03.json"), Room(name: "\"Third\""));
            File.WriteAllText(Path.Combine(folder, "room-01.json"), Room(name: "\"First\""));
            // The start at (0.4, 0) lies inside the block, so this file parses as JSON but is
            // refused as a room.
            File.WriteAllText(Path.Combine(folder, "room-02.json"), Room(start: "[0.4, 0]"));
            // Past a hundred the number decides, not the name: room-100 follows room-99, and rooms of other names come last.
            File.WriteAllText(Path.Combine(folder, "room-100.json"), Room(name: "\"Hundredth\""));
            File.WriteAllText(Path.Combine(folder, "room-99.json"), Room(name: "\"Ninety-ninth\""));
            File.WriteAllText(Path.Combine(folder, "extra.json"), Room(name: "\"Extra\""));
            File.WriteAllText(Path.Combine(folder, "demo.json"), Room(name: "\"Demo\""));
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a room");

            LoadedRooms loaded = RoomLoader.LoadFolder(folder);

            // The broken room leaves a gap and the later rooms keep their own ids. Sorted as text,
            // "room-100" would come before "room-99".
            Assert.Equal(["room-01", "room-03", "room-99", "room-100", "extra"], loaded.Rooms.Select(r => r.Id));
            // The demonstration room is handed over apart from the list, which is why "demo" is
            // not among the ids above.
            Assert.Equal("Demo", loaded.Demo?.Name);
            // Exactly one error also shows that notes.txt is passed over without a complaint.
            RoomLoadError error = Assert.Single(loaded.Errors);
            Assert.Equal(("room-02.json", "start"), (error.File, error.Field));
        }
        finally
        {
            // Runs when an assertion fails as well, so no folders pile up in the temporary
            // directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_bad_or_missing_demonstration_room_is_reported_and_the_rooms_of_play_still_load()
    {
        string folder = Directory.CreateTempSubdirectory("zimbaflux-rooms-").FullName;
        try
        {
            // The same folder is loaded twice, and the order matters: the first load must happen
            // before demo.json is written.
            File.WriteAllText(Path.Combine(folder, "room-01.json"), Room());
            LoadedRooms withoutDemo = RoomLoader.LoadFolder(folder);
            File.WriteAllText(Path.Combine(folder, "demo.json"), "{");
            LoadedRooms withBadDemo = RoomLoader.LoadFolder(folder);

            Assert.Single(withoutDemo.Rooms);
            Assert.Null(withoutDemo.Demo);
            // A fault of the file as a whole has no field part, so the text goes straight from the
            // file name to the message.
            Assert.Equal("demo.json: the demonstration room is missing", Assert.Single(withoutDemo.Errors).ToString());
            Assert.Single(withBadDemo.Rooms);
            Assert.Null(withBadDemo.Demo);
            // Only the start of the text is checked, because what follows describes the JSON fault
            // in detail.
            Assert.StartsWith("demo.json: not valid JSON", Assert.Single(withBadDemo.Errors).ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_folder_is_an_error_not_a_crash()
    {
        // Nothing here creates this folder. The loader must answer with an empty list and one
        // error instead of throwing.
        LoadedRooms loaded = RoomLoader.LoadFolder(Path.Combine(Path.GetTempPath(), "zimbaflux-no-such-folder"));

        Assert.Empty(loaded.Rooms);
        Assert.Contains("does not exist", Assert.Single(loaded.Errors).Message, StringComparison.Ordinal);
    }
}
