using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Services;

/// <summary>
/// Where recording the screen and live streaming would be switched. The game records nothing: every question is
/// answered "no" and every command does nothing, so the menus keep their recording buttons hidden. The menus may
/// ask and call it at any time.
/// </summary>
public sealed class ScreenRecordingManager : GenericSingleton<ScreenRecordingManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        REQUESTING_MICROPHONE_PERMISSION = 1,
        REQUESTING_CAMERA_PERMISSION = 2,
    }

    public readonly bool[] managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];

    // Declared for the menus to listen to; nothing raises them while the game records nothing.
    private static readonly RunEvent<Action> onHardwarePermissionsUpdated = new(typeof(ScreenRecordingManager), nameof(OnHardwarePermissionsUpdated));
    private static readonly RunEvent<Action> onLivestreamStarted = new(typeof(ScreenRecordingManager), nameof(OnLivestreamStarted));
    private static readonly RunEvent<Action> onLivestreamEnded = new(typeof(ScreenRecordingManager), nameof(OnLivestreamEnded));
    private static readonly RunEvent<Action> onScreenRecordingStarted = new(typeof(ScreenRecordingManager), nameof(OnScreenRecordingStarted));
    private static readonly RunEvent<Action> onScreenRecordingEnded = new(typeof(ScreenRecordingManager), nameof(OnScreenRecordingEnded));
    private static readonly RunEvent<Action> onScreenRecordingPreviewClosed = new(typeof(ScreenRecordingManager), nameof(OnScreenRecordingPreviewClosed));

    public static event Action? OnHardwarePermissionsUpdated { add => onHardwarePermissionsUpdated.Add(value); remove => onHardwarePermissionsUpdated.Remove(value); }
    public static event Action? OnLivestreamStarted { add => onLivestreamStarted.Add(value); remove => onLivestreamStarted.Remove(value); }
    public static event Action? OnLivestreamEnded { add => onLivestreamEnded.Add(value); remove => onLivestreamEnded.Remove(value); }
    public static event Action? OnScreenRecordingStarted { add => onScreenRecordingStarted.Add(value); remove => onScreenRecordingStarted.Remove(value); }
    public static event Action? OnScreenRecordingEnded { add => onScreenRecordingEnded.Add(value); remove => onScreenRecordingEnded.Remove(value); }
    public static event Action? OnScreenRecordingPreviewClosed { add => onScreenRecordingPreviewClosed.Add(value); remove => onScreenRecordingPreviewClosed.Remove(value); }

    public void Init()
    {
        Array.Clear(managerStates);
        initialized = true;
    }

    public bool IsScreenRecordingEnabled() => false;

    public bool IsLivestreamingEnabled() => false;

    public bool IsRecording() => false;

    public bool IsLivestreaming() => false;

    public bool IsRecordingOrLivestreaming() => false;

    public void StartRecording() { }

    public void StopRecording() { }

    public void Stop() { }

    public void StartLivestream() { }

    public void StopLivestream() { }

    public void SetFaceCameraFrame() { }

    /// <summary>Where the pointer is on the screen, in pixels.</summary>
    public Vector2 GetBroadcastControllerPosition() => GameObject.Runtime.Input.PointerPosition;
}
