using System.Globalization;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Platform;
using ZimbaFlux.Rendering;
using Image = ZimbaFlux.Engine.Rendering.Image;

namespace ZimbaFlux.Bench.RoomDrafts;

/// <summary>
/// A contact sheet of the rooms, drawn by the game's own renderer in a window: `-- room-sheet FILE [--rooms LIST]
/// [--with KIND] [--tile PIXELS] [--columns N] [--moments N] [--every SECONDS] [--play] [--theme ID] [--grey]`, under a
/// display. Each room
/// is played in test mode and held still, standing as its file draws it, its start marker up, its bombs dropped and
/// its lasers, beams and saws at work, but no ball in it; each picture is one tile of a grid, numbered. With
/// --moments a row of that many pictures per room, --every seconds apart (the lasers and beams at other points of
/// their cycles); with --grey a grey copy beside FILE (FILE-grey.png), to see that every hazard reads without
/// colour; with --theme the rooms wear that theme of the catalog. With --play each room is played instead, by the
/// bot with its stored plan, balls and all, from its arrival: a row of moments shows the route. LIST is room numbers and ranges ("15,25,30-40");
/// KIND one of bomb, bouncer, saw, laser, beam, timed.
/// Draft room files given after the options are drawn instead, as the rooms after the shipped ones, to look at them
/// before they join the game.
/// </summary>
public static class RoomSheet
{
    /// <summary>The camera's field of view for a tile: the room's 1.25 radius and a margin fill the square.</summary>
    private const float TILE_FIELD_OF_VIEW = 38f;

    /// <summary>Each tile is drawn this much finer and shrunk, for smooth edges without the window's multisampling.</summary>
    private const int FINER = 2;

    private const string USAGE = "usage: room-sheet FILE [--rooms LIST] [--with KIND] [--tile PIXELS] [--columns N] [--moments N] [--every SECONDS] [--play] [--theme ID] [--grey] [DRAFT.json...]";

    public static int Run(string[] args)
    {
        if (!Options.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        if (DesktopHost.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        if (options.Drafts.Count > 0 && RoomProof.PlayDrafts(options.Drafts) == null) return 2;
        var rooms = PlayArea.ShippedRooms.Rooms;
        var firstDraft = rooms.Length - options.Drafts.Count + 1;
        var chosen = Enumerable.Range(options.Drafts.Count > 0 ? firstDraft : 1, options.Drafts.Count > 0 ? options.Drafts.Count : rooms.Length)
            .Where(n => options.Wants(n, rooms[n - 1])).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("room-sheet: no room matches.");
            return 2;
        }

        var dir = Directory.CreateTempSubdirectory("zimbaflux-sheet-").FullName;
        try
        {
            using var host = DesktopHost.Open(dir, 1, new WindowOptions((540, 960), Unthrottled: true));
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 1 });
            RunUntil(host, () => Manager.HasInstance && Manager.Instance.allLocalManagersInitialized
                && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU && GameManager.Instance.activeRoom?.ready == true);

            var columns = options.Moments > 1 ? options.Moments : options.Columns ?? (int)Math.Ceiling(Math.Sqrt(chosen.Count));
            var rowsPerRoom = options.Moments > 1 ? 1 : 0;
            var rows = rowsPerRoom == 1 ? chosen.Count : (chosen.Count + columns - 1) / columns;
            var sheet = new Image(columns * options.Tile, rows * options.Tile);
            using var target = new OffscreenTarget();
            if (options.Theme is { } theme)
            {
                DataManager.Instance.SetPlayerTheme(theme);
                GameManager.Instance.ActivateSelectedTheme();
            }
            if (options.Play) PlayByStoredPlans(host);
            var camera = GameManager.Instance.gameCamera!;
            camera.FieldOfView = TILE_FIELD_OF_VIEW;
            for (var i = 0; i < chosen.Count; i++)
            {
                if (options.Play) Play(host, chosen[i]);
                else Hold(host, chosen[i]);
                for (var m = 0; m < Math.Max(1, options.Moments); m++)
                {
                    if (m > 0) RunFor(host, options.Every);
                    var tile = Draw(host, target, options.Tile, chosen[i], m == 0);
                    var slot = rowsPerRoom == 1 ? i * columns + m : i;
                    Paste(sheet, tile, slot % columns * options.Tile, slot / columns * options.Tile);
                }
            }
            host.NotifyQuitting();

            if (!ScreenGrab.SavePng(sheet, options.File)) return Fail($"cannot write {options.File}");
            Console.WriteLine($"{options.File}: {chosen.Count} rooms, {columns} x {rows} tiles of {options.Tile} pixels");
            if (!options.Grey) return 0;
            var grey = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.File))!, Path.GetFileNameWithoutExtension(options.File) + "-grey.png");
            if (!ScreenGrab.SavePng(ScreenGrab.Greyed(sheet), grey)) return Fail($"cannot write {grey}");
            Console.WriteLine($"{grey}: the same in grey");
            return 0;
        }
        finally
        {
            ScratchFolder.DeleteQuietly(dir);
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine($"room-sheet: {why}");
        return 1;
    }

    /// <summary>
    /// Room <paramref name="number"/> in test mode, standing still once it has arrived, its start marker up and no
    /// ball dropped: the spawn is held back by saying one is already under way.
    /// </summary>
    private static void Hold(DesktopHost host, int number)
    {
        var gm = GameManager.Instance;
        gm.ClearGameArea();
        gm.TestLevel(number);
        gm.speed = 0;
        gm.spawningBalls = true;
        var room = gm.activeRoom!;
        RunUntil(host, () => room.ready);
        if (room.start != null)
        {
            var marker = room.start.Transform;
            marker.LocalScale = GameConfig.VECTOR3_ONE;
            marker.LocalPosition = marker.LocalPosition with { Z = -0.025f };
        }
        // The bombs drop onto the floor and the glows come up.
        RunFor(host, 0.4f);
    }

    /// <summary>Room <paramref name="number"/> in test mode as it is played, by the bot with its stored plan once it has arrived.</summary>
    private static void Play(DesktopHost host, int number)
    {
        var gm = GameManager.Instance;
        // A ball of the room before still sinking into its goal would end the new game when it gets there.
        foreach (var ball in gm.playerBalls) Tweens.Kill(ball.Transform);
        gm.ClearGameArea();
        gm.TestLevel(number);
        // Out of test mode once it has begun, a room done leads on to another rather than ending the game, whose
        // menus would otherwise come up over the rooms after it.
        gm.testMode = false;
        var room = gm.activeRoom!;
        RunUntil(host, () => room.ready);
    }

    private static void PlayByStoredPlans(DesktopHost host)
    {
        var plans = RoomPlans.LoadEmbedded();
        var bot = new GameObject("Bot", host.Runtime).AddComponent<BotPlayer>();
        Component.DontDestroyOnLoad(bot.GameObject);
        bot.PlanFor = index => plans.GetValueOrDefault(GameManager.Instance.rooms[index].id);
    }

    private static void RunUntil(DesktopHost host, Func<bool> until)
    {
        for (var i = 0; i < 20_000 && !until(); i++) Frame(host);
        if (!until()) throw new InvalidOperationException("room-sheet: the game did not come to the moment it waited for");
    }

    private static void RunFor(DesktopHost host, float seconds)
    {
        var end = host.Runtime.Clock.Time + seconds;
        while (host.Runtime.Clock.Time < end) Frame(host);
    }

    private static void Frame(DesktopHost host)
    {
        host.RunFrame();
        host.DrawFrame(null);
    }

    /// <summary>The game camera's view of the room now, a square <paramref name="tile"/> pixels a side, numbered in its corner.</summary>
    private static Image Draw(DesktopHost host, OffscreenTarget target, int tile, int number, bool label)
    {
        var side = tile * FINER;
        var picture = target.For(side, side);
        Raylib.BeginDrawing();
        host.Renderer.Supersampling = 1;
        host.Renderer.OuterTarget = picture;
        Raylib.BeginTextureMode(picture);
        try
        {
            Raylib.ClearBackground(DesktopHost.Background);
            host.Renderer.Draw(host.Runtime, new FramebufferRect(0, 0, side, side, side, side));
            if (label)
            {
                var size = Math.Max(20, side / 10);
                var text = number.ToString(CultureInfo.InvariantCulture);
                Raylib.DrawRectangle(0, 0, Raylib.MeasureText(text, size) + size / 2, size + size / 3, new Color(0, 0, 0, 160));
                Raylib.DrawText(text, size / 4, size / 6, size, Color.White);
            }
        }
        finally
        {
            Raylib.EndTextureMode();
            host.Renderer.OuterTarget = null;
            Raylib.EndDrawing();
        }
        return Shrunk(target.Read() ?? throw new InvalidOperationException("room-sheet: the picture could not be read"), FINER);
    }

    /// <summary>Each block of <paramref name="by"/> × <paramref name="by"/> pixels averaged into one.</summary>
    private static Image Shrunk(Image picture, int by)
    {
        var small = new Image(picture.Width / by, picture.Height / by);
        for (var y = 0; y < small.Height; y++)
            for (var x = 0; x < small.Width; x++)
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < by; dy++)
                        for (var dx = 0; dx < by; dx++)
                            sum += picture.Pixels[((y * by + dy) * picture.Width + x * by + dx) * 4 + c];
                    small.Pixels[(y * small.Width + x) * 4 + c] = (byte)(sum / (by * by));
                }
        return small;
    }

    private static void Paste(Image sheet, Image tile, int left, int top)
    {
        for (var y = 0; y < tile.Height; y++)
            tile.Pixels.AsSpan(y * tile.Width * 4, tile.Width * 4).CopyTo(sheet.Pixels.AsSpan(((top + y) * sheet.Width + left) * 4));
    }

    private sealed record Options(string File)
    {
        public int Tile { get; private init; } = 256;
        public int? Columns { get; private init; }
        public int Moments { get; private init; } = 1;
        public float Every { get; private init; } = 0.9f;
        public bool Grey { get; private init; }
        public bool Play { get; private init; }
        public int? Theme { get; private init; }
        public List<string> Drafts { get; } = [];
        private HashSet<int>? Numbers { get; init; }
        private string? Kind { get; init; }

        public bool Wants(int number, RoomDefinition room) =>
            (Numbers == null || Numbers.Contains(number)) && (Kind == null || Holds(room, Kind));

        private static bool Holds(RoomDefinition room, string kind) => kind switch
        {
            "bomb" => room.BombSpawns.Length > 0,
            "bouncer" => room.Bouncers.Length > 0,
            "saw" => room.Buzzsaws.Length > 0,
            "laser" => room.Lasers.Length > 0,
            "beam" => room.Beams.Length > 0,
            _ => room.Lasers.Length + room.Beams.Length > 0,
        };

        public static bool TryParse(string[] args, out Options options, out string problem)
        {
            options = null!;
            problem = "";
            if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
            {
                problem = "room-sheet: say which file to write";
                return false;
            }
            var o = new Options(args[0]);
            for (var i = 1; i < args.Length; i++)
            {
                var name = args[i];
                if (!name.StartsWith("--", StringComparison.Ordinal))
                {
                    o.Drafts.Add(name);
                    continue;
                }
                if (name is "--grey" or "--play")
                {
                    o = name == "--grey" ? o with { Grey = true } : o with { Play = true };
                    continue;
                }
                if (i + 1 >= args.Length)
                {
                    problem = $"room-sheet: {name} needs a value";
                    return false;
                }
                var value = args[++i];
                switch (name)
                {
                    case "--rooms" when Ranges(value) is { } numbers: o = o with { Numbers = numbers }; break;
                    case "--with" when value is "bomb" or "bouncer" or "saw" or "laser" or "beam" or "timed": o = o with { Kind = value }; break;
                    case "--tile" when int.TryParse(value, out var tile) && tile is >= 64 and <= 1024: o = o with { Tile = tile }; break;
                    case "--columns" when int.TryParse(value, out var columns) && columns is >= 1 and <= 40: o = o with { Columns = columns }; break;
                    case "--moments" when int.TryParse(value, out var moments) && moments is >= 1 and <= 12: o = o with { Moments = moments }; break;
                    case "--theme" when int.TryParse(value, out var theme) && theme >= 1: o = o with { Theme = theme }; break;
                    case "--every" when float.TryParse(value, CultureInfo.InvariantCulture, out var every) && every is > 0 and <= 10: o = o with { Every = every }; break;
                    default:
                        problem = $"room-sheet: {name} {value} is not an option it knows";
                        return false;
                }
            }
            options = o;
            return true;
        }

        /// <summary>"3,5-7" as {3, 5, 6, 7}; none when it does not read.</summary>
        private static HashSet<int>? Ranges(string text)
        {
            var numbers = new HashSet<int>();
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var ends = part.Split('-');
                if (ends.Length > 2 || !int.TryParse(ends[0], out var from) || !int.TryParse(ends[^1], out var to) || from < 1 || to < from) return null;
                for (var n = from; n <= to; n++) numbers.Add(n);
            }
            return numbers.Count > 0 ? numbers : null;
        }
    }
}
