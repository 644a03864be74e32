using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Ads;
namespace ZimbaFlux.Game.Core;

/// <summary>
/// The game's window on the machine: the back key (Escape), going to the background (focus lost or minimised) and
/// back, quitting, and a few questions about the screen and the system.
/// </summary>
public sealed class HardwareManager : GenericSingleton<HardwareManager>
{
    private static readonly RunEvent<Action> onDeviceBackButtonClicked = new(typeof(HardwareManager), nameof(OnDeviceBackButtonClicked));
    private static readonly RunEvent<Action> onGameWentToBackground = new(typeof(HardwareManager), nameof(OnGameWentToBackground));
    private static readonly RunEvent<Action> onGameCameToForeground = new(typeof(HardwareManager), nameof(OnGameCameToForeground));
    private static readonly RunEvent<Action> onGameQuit = new(typeof(HardwareManager), nameof(OnGameQuit));
    private static readonly RunEvent<Action<ORIENTATION>> onOrientationChanged = new(typeof(HardwareManager), nameof(OnOrientationChanged));

    public static event Action? OnDeviceBackButtonClicked { add => onDeviceBackButtonClicked.Add(value); remove => onDeviceBackButtonClicked.Remove(value); }
    public static event Action? OnGameWentToBackground { add => onGameWentToBackground.Add(value); remove => onGameWentToBackground.Remove(value); }
    public static event Action? OnGameCameToForeground { add => onGameCameToForeground.Add(value); remove => onGameCameToForeground.Remove(value); }
    public static event Action? OnGameQuit { add => onGameQuit.Add(value); remove => onGameQuit.Remove(value); }
    public static event Action<ORIENTATION>? OnOrientationChanged { add => onOrientationChanged.Add(value); remove => onOrientationChanged.Remove(value); }

    /// <summary>No display refreshes faster; a larger answer is a driver's mistake.</summary>
    private const int MOST_REFRESH_RATE = 1000;

    private static readonly RunLocal<Vector2> screenSize = new(typeof(HardwareManager), "screenSize", static () => Vector2.Zero);
    private static readonly RunLocal<Vector4> screenSafeArea = new(typeof(HardwareManager), nameof(ScreenSafeArea), static () => Vector4.Zero);

    /// <summary>The screen in whole pixels as read at start-up.</summary>
    public static int ScreenWidth => (int)screenSize.Value.X;
    public static int ScreenHeight => (int)screenSize.Value.Y;
    public static int ScreenHalfWidth => ScreenWidth / 2;
    public static int ScreenHalfHeight => ScreenHeight / 2;

    /// <summary>Insets of the safe area in pixels (top, right, bottom, left); none in a desktop window.</summary>
    public static Vector4 ScreenSafeArea { get => screenSafeArea.Value; set => screenSafeArea.Value = value; }

    public Vector2 previousScreenSize;
    public bool orientationChangeAllowed;
    public ORIENTATION orientation;

    public void Init()
    {
        var size = GameObject.Runtime.Platform.ScreenSize;
        screenSize.Value = new Vector2(MathF.Truncate(size.X), MathF.Truncate(size.Y));
        GameObject.Runtime.FocusChanged += OnFocusChanged;
        GameObject.Runtime.Quitting += OnQuitting;
        initialized = true;
    }

    protected override void OnDestroy()
    {
        // A second copy destroyed at wake-up never subscribed: it must not take the registered one's relays away.
        if (!HasInstance || Instance != this) return;
        GameObject.Runtime.FocusChanged -= OnFocusChanged;
        GameObject.Runtime.Quitting -= OnQuitting;
    }

    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (input.WasKeyReleased(Key.Escape) || input.WasKeyReleased(Key.Back))
        {
            if (!AdManager.Instance.OnBackPressed()) onDeviceBackButtonClicked.Handlers?.Invoke();
        }
        if (orientationChangeAllowed)
        {
            var o = GetOrientation();
            var size = GameObject.Runtime.Platform.ScreenSize;
            if (o != orientation && size.X != previousScreenSize.X && size.Y != previousScreenSize.Y)
            {
                orientation = o;
                previousScreenSize = size;
                onOrientationChanged.Handlers?.Invoke(o);
            }
        }
    }

    private static void OnFocusChanged(bool focused)
    {
        if (focused) onGameCameToForeground.Handlers?.Invoke();
        else onGameWentToBackground.Handlers?.Invoke();
    }

    private static void OnQuitting() => onGameQuit.Handlers?.Invoke();

    /// <summary>A window taller than wide is portrait; wider than tall is landscape; a square says neither.</summary>
    public ORIENTATION GetOrientation()
    {
        var size = GameObject.Runtime.Platform.ScreenSize;
        return size.Y > size.X ? ORIENTATION.VERTICAL : size.X > size.Y ? ORIENTATION.HORIZONTAL : ORIENTATION.NONE;
    }

    public bool ScreenOrientationIsLandscape() => GetOrientation() == ORIENTATION.HORIZONTAL;

    public bool ScreenOrientationIsPortrait() => GetOrientation() == ORIENTATION.VERTICAL;

    public void EnableOrientationChange() => orientationChangeAllowed = true;

    public void DisableOrientationChange() => orientationChangeAllowed = false;

    public Vector4 GetScreenSafeArea() => Vector4.Zero;

    /// <summary>
    /// The refresh rate in hertz of the display the game is shown on, which frames wait for: the most frames a second
    /// a player sees. 0 when frames wait for no display or the rate is unknown (or makes no sense).
    /// </summary>
    public int GetScreenRefreshRate()
    {
        var rate = GameObject.Runtime.Platform.RefreshRate;
        return rate is > 0 and <= MOST_REFRESH_RATE ? rate : 0;
    }

    /// <summary>There is no Android system on the desktop.</summary>
    public int GetAndroidSDKVersion() => 0;

    public bool IsDeviceOld() => GetAndroidSDKVersion() <= 20;

    /// <summary>The game services stand-in is local and always there.</summary>
    public bool IsGooglePlayServicesAvailable() => true;

    /// <summary>The desktop keeps the game's private files in its data folder.</summary>
    public string GetAndroidInternalPath() => GameObject.Runtime.Platform.PersistentDataPath;

    public bool DeviceIsIphoneX() => false;
}
