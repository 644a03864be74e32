using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.Core;

/// <summary>
/// Configures one canvas once: how many canvas units a screen pixel is worth, and its safe-area container fitted
/// inside the screen's safe-area insets and shown. The loading canvas configures itself when the global managers
/// start, the main scene's canvases when the local managers are ready; one frame later, once the canvas is laid
/// out, it announces <see cref="OnCanvasConfigUpdated"/>.
/// </summary>
public sealed class CanvasConfig : Component
{
    public Canvas? canvas;
    public RectTransform? canvasRectTransform;
    public CanvasScaler? canvasScaler;
    public RectTransform? safeAreaRect;

    /// <summary>Canvas units per screen pixel along the matched axis; 1 until computed.</summary>
    public float scale = 1f;

    public bool canvasScaleMatchHorizontal;
    public bool initialised;

    // Set while the one-frame wait runs, so that a second start-up event in that frame does not configure twice.
    private bool configuring;

    private static readonly RunEvent<Action> onCanvasConfigUpdated = new(typeof(CanvasConfig), nameof(OnCanvasConfigUpdated));

    public static event Action? OnCanvasConfigUpdated { add => onCanvasConfigUpdated.Add(value); remove => onCanvasConfigUpdated.Remove(value); }

    protected override void OnEnable()
    {
        GlobalManager.OnGlobalManagersInitStarted += Init;
        Manager.OnLocalManagersInitialized += Init;
    }

    protected override void OnDisable()
    {
        GlobalManager.OnGlobalManagersInitStarted -= Init;
        Manager.OnLocalManagersInitialized -= Init;
    }

    public void Init()
    {
        if (initialised || configuring) return;
        if (HardwareManager.Instance.DeviceIsIphoneX() && canvasScaler != null) canvasScaler.MatchWidthOrHeight = 0f;
        scale = 1f;
        if (canvasScaler != null)
        {
            var match = canvasScaler.MatchWidthOrHeight;
            var reference = canvasScaler.ReferenceResolution;
            if (MathF.Abs(match) < 1e-5f && HardwareManager.ScreenWidth > 0)
            {
                scale = reference.X / HardwareManager.ScreenWidth;
                canvasScaleMatchHorizontal = true;
            }
            else if (MathF.Abs(match - 1f) < 1e-5f && HardwareManager.ScreenHeight > 0)
            {
                scale = reference.Y / HardwareManager.ScreenHeight;
                canvasScaleMatchHorizontal = false;
            }
        }
        configuring = true;
        GameObject.Runtime.Scheduler.Start(FinishAfterLayout(), this);
    }

    private IEnumerator FinishAfterLayout()
    {
        yield return null;
        SetSafeArea();
        safeAreaRect?.GameObject.SetActive(true);
        initialised = true;
        configuring = false;
        onCanvasConfigUpdated.Handlers?.Invoke();
    }

    /// <summary>Insets the safe-area container by the screen's safe-area insets (top, right, bottom, left), in canvas units.</summary>
    public void SetSafeArea()
    {
        if (safeAreaRect == null) return;
        var insets = HardwareManager.ScreenSafeArea;
        safeAreaRect.OffsetMin = new System.Numerics.Vector2(insets.W * scale, insets.Z * scale);
        safeAreaRect.OffsetMax = new System.Numerics.Vector2(-insets.Y * scale, -insets.X * scale);
    }
}
