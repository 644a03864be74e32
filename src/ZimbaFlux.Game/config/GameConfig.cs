using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Services.GameServices.Online;
namespace ZimbaFlux.Game.Config;

/// <summary>
/// The game's fixed settings. Constants are compiled in; the deployment values (addresses, keys, identifiers and
/// the save pass phrase) are settings read once (see <see cref="GameSettings"/>); the platform values, the gift
/// amounts, vectors and colours are computed the first time any member is read.
/// </summary>
public static class GameConfig
{
    // Application and scenes
    public const string GAME_NAME = "Zimba Flux";
    // Read from the platform's identity when asked, not when the configuration is first touched: the host may
    // give it later than some early reader of another value here.
    public static string GAME_BUNDLE_IDENTIFIER => PlatformIdentity.Identifier;
    public static string GAME_VERSION => PlatformIdentity.Version;
    public const string LOADING_SCENE = "Loading";
    public const string MAIN_SCENE = "Main";
    public const string TEST_SCENE = "Test";
    public const bool GAME_TESTSCENE_ENABLED = false;
    public const bool GAME_LOGGING_ENABLED = false;
    public const bool GAME_AD_TESTMODE_ENABLED = false;
    public const ORIENTATION GAME_DEFAULT_ORIENTATION = ORIENTATION.VERTICAL;
    public const bool GAME_ALLOW_ORIENTATION_CHANGE = false;
    public const int ASK_FOR_REVIEW_MIN_PLAYED_GAMES = 8;
    public const int QUALITY_FPS_TARGET = 60;
    public const string FOLDER_PATH_FILES_TO_COPY_ON_BUILD = "/__FilesToCopyOnBuild/";

    // Files and save keys
    public const string SAVE_FILE_NAME = "zimbaflux.sav";
    public static readonly string SAVE_ENCRYPTION_SALT = GameSettings.Get(nameof(SAVE_ENCRYPTION_SALT),
        "~DY8z7wd}nPp]q$|E>ly|.IlYQ,zt]Qun`nL,APGC3'T^c,e*KqJOpUZ1g')qOqPyy&'Brmr&vp67gDDgyVQ_97|8KyG/JjGC}oH/8cz-L|GT{i0Tc&-)e5X#D|Y@?]W",
        SettingForms.IsPassPhrase);
    public const string SCREENSHOT_FILE_NAME = "zimbaflux.png";
    /// <summary>
    /// None of the prefixes below contains this separator, and none is the beginning of another, so
    /// a key that starts with a prefix and the separator can belong to one group only. Keep both
    /// rules when adding a prefix.
    /// </summary>
    public const string SAVE_SEPARATOR = "_";
    public const string SAVE_ACHIEVEMENT_PREFIX = "achievement";
    public const string SAVE_LEADERBOARD_PREFIX = "leaderboard";
    public const string SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX = "itemunlocked";
    public const string SAVE_WALLET_PREFIX = "wallet";
    public const string SAVE_PURCHASE_COUNT_PREFIX = "purchasec";

    // Economy and defaults
    public const Currency.TYPE DEFAULT_CURRENCY = Currency.TYPE.COINS;
    public const int PRICE_GAME_CONTINUE = 75;
    /// <summary>
    /// Only the reference is readonly: the array is shared by all readers, and a write to one of
    /// its elements would change the amount for the whole run.
    /// </summary>
    public static readonly int[] REWARD_GIFT_AMOUNTS;
    public const int CURRENCY_SYMBOL_POOL_SIZE = 50;
    public const int DEFAULT_BALL_ID = 12;
    public const int DEFAULT_THEME_ID = 2;
    public const int GIFTS_BETWEEN_ASKING_NOTIFICATION_PERMISSION = 3;

    // Services and outside addresses (settings; only their form is fixed)
    public static readonly string API_ANALYTICS_ID = GameSettings.Get(nameof(API_ANALYTICS_ID), "PKPW9CQ5XN76ENC00MOV", SettingForms.IsAnalyticsKey);
    public static readonly string API_ADS_ID = GameSettings.Get(nameof(API_ADS_ID), "e4df885f9cd52c3a5a937e387fccaf28", SettingForms.IsAdsPublisherId);
    public const bool GOOGLE_PLAY_GAMES_AUTOMATIC_LOG_IN = true;
    public static readonly string GAME_STORE_URL;
    public static readonly string GAME_STORE_SHORT_URL = GameSettings.Get(nameof(GAME_STORE_SHORT_URL), "http://orvantu.com/zf", SettingForms.IsHttpUrl);
    public const string GAME_HASHTAG = "#ZimbaFlux";
    /// <summary>Empty until a deployment names its server: the game then asks nobody.</summary>
    public static readonly string SERVER_CROSSPROMO_AD_URL = GameSettings.Get(nameof(SERVER_CROSSPROMO_AD_URL), "",
        s => s.Length == 0 || (SettingForms.IsHttpsUrl(s) && new Uri(s).AbsolutePath == "/ads/"));
    /// <summary>The leaderboard server's address; empty (the default): the game services stay on this machine.</summary>
    public static readonly string SERVER_GAMESERVICES_URL = GameSettings.Get(nameof(SERVER_GAMESERVICES_URL), "",
        s => s.Length == 0 || LeaderboardServer.IsUsableAddress(s));
    /// <summary>Seconds the game waits for the leaderboard server to answer a question (a game sent waits six times as long).</summary>
    public static readonly int SERVER_GAMESERVICES_PATIENCE = int.Parse(GameSettings.Get(nameof(SERVER_GAMESERVICES_PATIENCE), "10",
        s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 1 and <= 3600), CultureInfo.InvariantCulture);
    public const string DEVELOPER_NAME = "Orvantu";
    public static readonly string DEVELOPER_HOMEPAGE_URL = GameSettings.Get(nameof(DEVELOPER_HOMEPAGE_URL), "http://orvantu.com", SettingForms.IsHttpUrl);
    public static readonly string DEVELOPER_MOREGAMES_URL = GameSettings.Get(nameof(DEVELOPER_MOREGAMES_URL), "http://orvantu.com/games", SettingForms.IsHttpUrl);
    public static readonly string DEVELOPER_FACEBOOK_URL = GameSettings.Get(nameof(DEVELOPER_FACEBOOK_URL), "http://facebook.com/orvantu", SettingForms.IsHttpUrl);
    public static readonly string DEVELOPER_TWITTER_URL = GameSettings.Get(nameof(DEVELOPER_TWITTER_URL), "http://twitter.com/orvantu", SettingForms.IsHttpUrl);
    public static readonly string DEVELOPER_TWITTER_HANDLE = GameSettings.Get(nameof(DEVELOPER_TWITTER_HANDLE), "@orvantu", SettingForms.IsHandle);
    public static readonly string DEVELOPER_INSTAGRAM_URL = GameSettings.Get(nameof(DEVELOPER_INSTAGRAM_URL), "https://instagram.com/orvantu", SettingForms.IsHttpsUrl);
    public static readonly string DEVELOPER_PRIVACY_POLICY_URL = GameSettings.Get(nameof(DEVELOPER_PRIVACY_POLICY_URL), "https://orvantu.com/privacy", SettingForms.IsHttpsUrl);
    public static readonly string DEVELOPER_STORE_URL = GameSettings.Get(nameof(DEVELOPER_STORE_URL), "market://search?q=pub:Orvantu", SettingForms.IsStoreSearchUrl);

    /// <summary>The debug controls on the main menu, which start a chosen room: "on" for developers, "off" shipped.</summary>
    public static readonly bool DEBUG_MENU = GameSettings.Switch(nameof(DEBUG_MENU), fallback: false, whenUnreadable: false);

    // Shared vectors, rotation and colours
    public static readonly Vector3 VECTOR3_ZERO;
    /// <summary>
    /// Small but not zero on each axis, so it compares unequal to VECTOR3_ZERO and dividing by a
    /// component gives a finite number, about 10000.
    /// </summary>
    public static readonly Vector3 VECTOR3_NEAR_ZERO;
    public static readonly Vector3 VECTOR3_HALF;
    public static readonly Vector3 VECTOR3_ONE;
    /// <summary>
    /// The last component must be 1: a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    public static readonly Quaternion QUATERNION_IDENTITY;
    public static readonly Color32 COLOR_TRANSITION_FULL;
    /// <summary>
    /// Has the same red, green and blue as COLOR_TRANSITION_FULL and differs in alpha only, so a
    /// blend between the two changes the opacity and not the hue. Change both together; the blue
    /// pair below follows the same rule.
    /// </summary>
    public static readonly Color32 COLOR_TRANSITION_TRANSPARENT;
    public static readonly Color COLOR_BLACK_TRANSPARENT;
    public static readonly Color COLOR_BLACK_FADE;
    public static readonly Color COLOR_BLACK_FULL;
    public static readonly Color32 COLOR_ORVANTU_BLUE_FULL;
    public static readonly Color32 COLOR_ORVANTU_BLUE_TRANSPARENT;

    // Menu animation timings (seconds) and easing curves
    public const float TIME_TRANSITION = 1.0f;
    public const float TIME_POPUP = 0.25f;
    public const float TIME_FLYING_COINS_SCALE = 0.3f;
    public const float TIME_FLYING_COINS_MOVEMENT = 0.5f;
    public const float TIME_MESSAGE_OVERLAY_AUTOCLOSE = 3.0f;
    public const float TIME_ANIMATION_BUTTON_APPEAR = 0.35f;
    public const Ease ANIMATION_TRANSITION = Ease.InOutSine;
    public const Ease ANIMATION_POPUP_BACKGROUND_COLOR = Ease.InOutSine;
    public const Ease ANIMATION_FLYING_COINS_SCALE = Ease.OutBack;
    public const Ease ANIMATION_FLYING_COINS_MOVEMENT = Ease.InOutSine;
    public const float ANIMATION_FLYING_COINS_THRESHOLD = 350.0f;

    /// <summary>The platform's identity, given by the host before the configuration is first read.</summary>
    public static (string Identifier, string Version) PlatformIdentity { get; set; } = ("com.orvantu.zimbaflux", "1.0.0");

    static GameConfig()
    {
        GAME_STORE_URL = GameSettings.Get(nameof(GAME_STORE_URL),
            "http://play.google.com/store/apps/details?id=" + GAME_BUNDLE_IDENTIFIER,
            s => SettingForms.IsHttpUrl(s) && new Uri(s).AbsolutePath == "/store/apps/details");
        REWARD_GIFT_AMOUNTS = [50, 55, 60];
        VECTOR3_ZERO = new Vector3(0, 0, 0);
        VECTOR3_NEAR_ZERO = new Vector3(0.0001f, 0.0001f, 0.0001f);
        VECTOR3_HALF = new Vector3(0.5f, 0.5f, 0.5f);
        VECTOR3_ONE = new Vector3(1, 1, 1);
        QUATERNION_IDENTITY = new Quaternion(0, 0, 0, 1);
        COLOR_TRANSITION_FULL = new Color32(28, 139, 219, 255);
        COLOR_TRANSITION_TRANSPARENT = new Color32(28, 139, 219, 0);
        COLOR_BLACK_TRANSPARENT = new Color(0, 0, 0, 0);
        COLOR_BLACK_FADE = new Color(0, 0, 0, 0.5f);
        COLOR_BLACK_FULL = new Color(0, 0, 0, 1);
        COLOR_ORVANTU_BLUE_FULL = new Color32(64, 126, 201, 255);
        COLOR_ORVANTU_BLUE_TRANSPARENT = new Color32(64, 126, 201, 0);
    }
}
