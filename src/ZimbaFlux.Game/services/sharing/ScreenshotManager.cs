using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.Services.Sharing;

/// <summary>
/// Takes the picture the player shares from the game-end menu: the three chosen balls are staged large in front of
/// the screenshot camera, one frame is drawn with them, that frame is kept, the balls go back to their pool, and
/// <see cref="OnScreenshotAvailable"/> is raised when a picture was taken.
/// </summary>
public sealed class ScreenshotManager : GenericSingleton<ScreenshotManager>
{
    public const string SCREENSHOT_LAYER = "Screenshot";
    private const int BALLS_CATEGORY_ID = 1;

    /// <summary>Where each player slot's ball stands, local to <see cref="ballModelGroup"/> (z from its camera).</summary>
    public static readonly Vector3[] ballPositions = [new(-0.425f, -0.58f, 0f), new(0f, -0.718f, 0f), new(0.425f, -0.58f, 0f)];

    public const float BALL_DISTANCE = 3.8f;
    public const float BALL_DISTANCE_IPHONE_X = 4.3f;
    public static readonly Vector3 BALL_SCALE = new(2f, 2f, 2f);

    private static readonly RunEvent<Action> onScreenshotAvailable = new(typeof(ScreenshotManager), nameof(OnScreenshotAvailable));

    public static event Action? OnScreenshotAvailable { add => onScreenshotAvailable.Add(value); remove => onScreenshotAvailable.Remove(value); }

    public Camera? screenshotCamera;
    public Image? screenShot;
    public Transform? ballModelGroup;
    public int screenshotLayer = -1;

    /// <summary>A picture is being taken (from the call until the balls are back).</summary>
    public bool capturing;

    /// <summary>Models staged now, with their ball ids, to give back.</summary>
    private readonly List<(int Id, GameObject Model, int Layer)> staged = new(3);

    public void Init()
    {
        screenshotLayer = GameObject.Runtime.Physics.Layers.Register(SCREENSHOT_LAYER);
        initialized = true;
    }

    public void TakeScreenshot(float _delay)
    {
        capturing = true;
        GameObject.Runtime.Scheduler.Start(Capture(_delay), this);
    }

    private IEnumerator Capture(float delay)
    {
        yield return null;
        AudioManager.Instance.PlaySound(SOUND.CAMERA);
        StageBalls();
        if (delay > 0f) yield return new WaitForSeconds(delay);
        screenShot = null;
        screenshotCamera?.GameObject.SetActive(true);
        yield return null;
        screenshotCamera?.GameObject.SetActive(false);
        ReturnBalls();
        capturing = false;
        if (screenShot != null) onScreenshotAvailable.Handlers?.Invoke();
    }

    private void StageBalls()
    {
        var pools = PoolManager.Instance;
        var z = HardwareManager.Instance.DeviceIsIphoneX() ? BALL_DISTANCE_IPHONE_X : BALL_DISTANCE;
        for (var slot = 1; slot <= 3; slot++)
        {
            var id = DataManager.Instance.GetPlayerBall(slot);
            var entry = pools.GetInventoryObjectById(BALLS_CATEGORY_ID, id);
            var model = pools.GetInventoryObjectInstanceById(BALLS_CATEGORY_ID, id);
            if (entry == null || model == null) continue;
            var layer = model.Layer;
            SetLayer(model, screenshotLayer);
            if (ballModelGroup != null) model.Transform.SetParent(ballModelGroup, false);
            var p = ballPositions[slot - 1];
            model.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
            model.Transform.LocalEulerAngles = entry.defaultOrientation;
            model.Transform.LocalScale = BALL_SCALE;
            model.SetActive(true);
            staged.Add((id, model, layer));
        }
    }

    /// <summary>Every staged model goes back to the pool, whether or not a picture was taken.</summary>
    private void ReturnBalls()
    {
        var pools = PoolManager.Instance;
        foreach (var (id, model, layer) in staged)
        {
            model.Transform.SetParent(null, true);
            SetLayer(model, layer);
            pools.ReturnInventoryObjectInstanceById(BALLS_CATEGORY_ID, id, model);
        }
        staged.Clear();
    }

    /// <summary>How many models are staged now (for tests).</summary>
    public int StagedCount => staged.Count;

    private static void SetLayer(GameObject o, int layer)
    {
        if (layer < 0) return;
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.GameObject, layer);
    }

    protected override void OnDisable()
    {
        if (staged.Count > 0) ReturnBalls();
        capturing = false;
    }
}
