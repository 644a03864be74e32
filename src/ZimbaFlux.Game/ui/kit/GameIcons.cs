extern alias MaterialIcons;

using MaterialIcons::Material.Icons;
using ZimbaFlux.Engine.UI;

using ZimbaFlux.Engine.UI.Icons;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The icon font of the menus: each icon character of the menus ("A" play, "k" gift, ...) drawn as a Material icon.
/// Made once, on first use, into one texture; labels that show icons set <see cref="Text.IconFont"/> to it.
/// </summary>
public static class GameIcons
{
    /// <summary>Icon characters and the pictures that stand for them.</summary>
    public static readonly IReadOnlyList<(char Character, MaterialIconKind Icon)> Map =
    [
        ('a', MaterialIconKind.Trophy),          // achievements
        ('b', MaterialIconKind.Plus),            // add
        ('c', MaterialIconKind.ArrowLeft),       // back
        ('d', MaterialIconKind.Camera),          // take screenshot
        ('e', MaterialIconKind.Close),           // close
        ('f', MaterialIconKind.Facebook),        // facebook
        ('g', MaterialIconKind.VideoOff),        // face camera off
        ('h', MaterialIconKind.Video),           // face camera on
        ('i', MaterialIconKind.HandPointingUp),  // finger
        ('j', MaterialIconKind.GestureTap),      // finger tap
        ('k', MaterialIconKind.Gift),            // gift
        ('l', MaterialIconKind.GooglePlay),      // game services
        ('m', MaterialIconKind.Home),            // home
        ('n', MaterialIconKind.Pause),           // pause
        ('o', MaterialIconKind.Check),           // ok
        ('p', MaterialIconKind.Bell),            // notifications on
        ('q', MaterialIconKind.BellOff),         // notifications off
        ('r', MaterialIconKind.Music),           // music on
        ('s', MaterialIconKind.MusicOff),        // music off
        ('t', MaterialIconKind.Microphone),      // microphone on
        ('u', MaterialIconKind.MicrophoneOff),   // microphone off
        ('v', MaterialIconKind.Lock),            // lock
        ('w', MaterialIconKind.Broadcast),       // livestream
        ('x', MaterialIconKind.Podium),          // leaderboards
        ('y', MaterialIconKind.BagPersonal),     // inventory
        ('z', MaterialIconKind.Instagram),       // instagram
        ('A', MaterialIconKind.Play),            // play
        ('B', MaterialIconKind.RecordCircle),    // record
        ('C', MaterialIconKind.ChevronLeft),     // the one before (the debug controls' room)
        ('D', MaterialIconKind.Cog),             // settings
        ('E', MaterialIconKind.ShareVariant),    // share
        ('F', MaterialIconKind.VolumeOff),       // sounds off
        ('G', MaterialIconKind.VolumeHigh),      // sounds on
        ('H', MaterialIconKind.Star),            // star
        ('I', MaterialIconKind.Stop),            // stop
        ('J', MaterialIconKind.Twitter),         // twitter
        ('K', MaterialIconKind.TelevisionPlay),  // watch a rewarded video
        ('L', MaterialIconKind.ChevronRight),    // the next one
        ('M', MaterialIconKind.Palette),         // themes
        ('N', MaterialIconKind.AlertCircle),     // error
        ('O', MaterialIconKind.Fullscreen),      // full screen
        ('P', MaterialIconKind.MotionPause),     // comfort mode
        ('Q', MaterialIconKind.ShieldAccount),   // privacy policy
        ('R', MaterialIconKind.GamepadVariant),  // more games
        ('S', MaterialIconKind.FormatLetterCase), // language
        ('T', MaterialIconKind.ExitToApp),       // quit
        ('U', MaterialIconKind.AccountCircle),   // player
        ('V', MaterialIconKind.Replay),          // watch a game again
        ('W', MaterialIconKind.FastForward),     // a replay hurrying to its game
        ('X', MaterialIconKind.MonitorShimmer),  // graphics
    ];

    private static readonly Lazy<IconFont> font = new(Build);

    // One string per icon character, so that putting an icon on a label makes no garbage.
    private static readonly string[] texts = MakeTexts();

    /// <summary>The one-character text of an icon.</summary>
    public static string TextOf(char icon) => icon < texts.Length ? texts[icon] : icon.ToString();

    private static string[] MakeTexts()
    {
        var result = new string[128];
        for (var c = 0; c < result.Length; c++) result[c] = ((char)c).ToString();
        return result;
    }

    /// <summary>The icon font, made on first use.</summary>
    public static IconFont Font => font.Value;

    private static IconFont Build()
    {
        var paths = new List<(string, string)>(Map.Count);
        foreach (var (character, icon) in Map) paths.Add((character.ToString(), MaterialIconDataProvider.GetData(icon)));
        var sprites = IconAtlas.Build("icons", paths);
        var result = new IconFont("icons");
        foreach (var (character, _) in Map) result.Add(character, sprites[character.ToString()]);
        return result;
    }
}
