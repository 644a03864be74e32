using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The game's window on the machine: the back key (Escape), going to the background (focus lost or minimised) and
/// back, quitting, and a few questions about the screen and the system.
/// </summary>
public sealed class HardwareManager : GenericSingleton<HardwareManager>
{
    public static event Action? OnDeviceBackButtonClicked;
    public static event Action? OnGameWentToBackground;
    public static event Action? OnGameCameToForeground;
    public static event Action? OnGameQuit;
    public static event Action<ORIENTATION>? OnOrientationChanged;

    public static int ScreenWidth;
    public static int ScreenHeight;
    public static int ScreenHalfWidth;
    public static int ScreenHalfHeight;
    public static Vector4 ScreenSafeArea;

    public Vector2 previousScreenSize;
    public bool orientationChangeAllowed;
    public ORIENTATION orientation;

    public override void Init()
    {
        var size = GameObject.Runtime.Platform.ScreenSize;
        ScreenWidth = (int)size.X;
        ScreenHeight = (int)size.Y;
        ScreenHalfWidth = ScreenWidth / 2;
        ScreenHalfHeight = ScreenHeight / 2;
        ScreenSafeArea = Vector4.Zero;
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
            if (!AdManager.Instance.OnBackPressed()) OnDeviceBackButtonClicked?.Invoke();
        }
        if (orientationChangeAllowed)
        {
            var o = GetOrientation();
            var size = GameObject.Runtime.Platform.ScreenSize;
            if (o != orientation && size.X != previousScreenSize.X && size.Y != previousScreenSize.Y)
            {
                orientation = o;
                previousScreenSize = size;
                OnOrientationChanged?.Invoke(o);
            }
        }
    }

    private static void OnFocusChanged(bool focused)
    {
        if (focused) OnGameCameToForeground?.Invoke();
        else OnGameWentToBackground?.Invoke();
    }

    private static void OnQuitting() => OnGameQuit?.Invoke();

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

    /// <summary>There is no Android system on the desktop.</summary>
    public int GetAndroidSDKVersion() => 0;

    public bool IsDeviceOld() => GetAndroidSDKVersion() <= 20;

    /// <summary>The game services stand-in is local and always there.</summary>
    public bool IsGooglePlayServicesAvailable() => true;

    /// <summary>The desktop keeps the game's private files in its data folder.</summary>
    public string GetAndroidInternalPath() => GameObject.Runtime.Platform.PersistentDataPath;

    public bool DeviceIsIphoneX() => false;
}
