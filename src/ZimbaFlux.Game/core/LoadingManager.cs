using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Core;

/// <summary>
/// Runs the loading screen: once its canvas is laid out and every global manager is ready, it loads the main scene
/// in the background while the progress ball grows and the percentage counts up, fades the overlay in, makes the
/// main scene the active one, starts unloading the loading scene and announces <see cref="OnLoadingSceneCompleted"/>.
/// If the main scene cannot be found or made active, the game stays on the loading screen.
/// </summary>
public sealed class LoadingManager : GenericSingleton<LoadingManager>
{
    private const float OVERLAY_FADE_TIME = 0.5f;

    private static readonly RunEvent<Action> onLoadingSceneCompleted = new(typeof(LoadingManager), nameof(OnLoadingSceneCompleted));

    /// <summary>Raised once, when the main scene is active and the loading scene is being unloaded.</summary>
    public static event Action? OnLoadingSceneCompleted { add => onLoadingSceneCompleted.Add(value); remove => onLoadingSceneCompleted.Remove(value); }

    /// <summary>Full-screen overlay, hidden at first, faded in at the end of loading.</summary>
    public RectTransform? overlayRect;

    /// <summary>Grows with the progress: scale 2 × progress, so it stands at 1 half way and at 2 when loaded.</summary>
    public RectTransform? progressBar;

    /// <summary>Shows the percentage.</summary>
    public Text? progressLabel;

    public bool managersLoaded;
    public string sceneToLoad = "";
    public Scene? nextScene;

    /// <summary>The percentage the label shows now.</summary>
    public int shownPercentage;

    /// <summary>How often the loading sound was started again (once per rise of the percentage).</summary>
    internal int loadingSoundRestarts;

    /// <summary>The unloading of the loading scene, once started.</summary>
    internal AsyncOperation? unloadOperation;

    public void Init()
    {
        overlayRect?.GameObject.SetActive(false);
        if (progressBar != null) progressBar.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        if (progressLabel != null) progressLabel.Value = "0%";
        sceneToLoad = GameConfig.MAIN_SCENE;
    }

    protected override void OnEnable()
    {
        // Kept while the component is inactive; dropped once the main scene is active. Never twice.
        Unsubscribe();
        CanvasConfig.OnCanvasConfigUpdated += OnCanvasConfigUpdated;
        GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        CanvasConfig.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;
        GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;
    }

    private void OnCanvasConfigUpdated()
    {
        GameObject.Runtime.Scheduler.Start(WaitForManagers(), this);
        initialized = true;
    }

    private void OnGlobalManagersInitialized() => managersLoaded = true;

    /// <summary>The load progress (0 to 1) as the percentage shown: rounded up, ignoring float noise.</summary>
    internal static int PercentageOf(float progress)
    {
        if (!float.IsFinite(progress)) return 0;
        // 0.505 shows 51, but 0.9 computed as 0.90000004 must still show 90.
        var percent = Math.Ceiling(Math.Round(progress * 100.0, 3));
        return (int)Math.Clamp(percent, 0, 100);
    }

    private IEnumerator WaitForManagers()
    {
        yield return null;
        while (!managersLoaded) yield return null;
        GameObject.Runtime.Scheduler.Start(LoadMainScene(), this);
    }

    private IEnumerator LoadMainScene()
    {
        var scenes = GameObject.Runtime.Scenes;
        if (!scenes.IsRegistered(sceneToLoad)) yield break; // nothing to load: stay on the loading screen
        // One scene loads at a time here, so the loading priority (20) has nothing to order against.
        var load = scenes.LoadSceneAsync(sceneToLoad);
        load.AllowSceneActivation = false;
        var completed = false;
        var previousPercentage = 0;
        while (!completed)
        {
            ShowProgress(load.Progress, ref previousPercentage);
            if (load.Progress >= 0.9f)
            {
                completed = true;
                load.AllowSceneActivation = true;
            }
            yield return null;
        }

        nextScene = scenes.GetSceneByName(sceneToLoad);
        if (nextScene == null) yield break;
        while (!nextScene.IsLoaded) yield return null;

        if (progressBar != null) progressBar.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 0f);
        SetLabel(100);
        AudioManager.Instance.StopSound(SOUND.LOADING);
        AudioManager.Instance.PlaySound(SOUND.LOADING_COMPLETE);

        var overlay = overlayRect?.GetComponent<UiImage>();
        if (overlayRect == null || overlay == null)
        {
            SwitchToMainScene();
            yield break;
        }
        overlayRect.GameObject.SetActive(true);
        overlay.TweenColor(GameConfig.COLOR_TRANSITION_FULL, OVERLAY_FADE_TIME)
            .SetEase(Ease.InOutSine)
            .OnComplete(SwitchToMainScene);
    }

    /// <summary>One frame of progress: the ball's size, the label, and the loading sound when the percentage rose.</summary>
    internal void ShowProgress(float progress, ref int previousPercentage)
    {
        var percentage = PercentageOf(progress);
        if (percentage > previousPercentage)
        {
            previousPercentage = percentage;
            loadingSoundRestarts++;
            var audio = AudioManager.Instance;
            audio.StopSound(SOUND.LOADING);
            audio.SetPitch(SOUND.LOADING, progress + 0.5f);
            audio.PlaySound(SOUND.LOADING);
        }
        if (progressBar != null) progressBar.Transform.LocalScale = new System.Numerics.Vector3(2f * progress, 2f * progress, 0f);
        SetLabel(percentage);
    }

    private void SetLabel(int percentage)
    {
        shownPercentage = percentage;
        if (progressLabel != null) progressLabel.Value = PercentLabels.Of(percentage);
    }

    private void SwitchToMainScene()
    {
        if (nextScene == null || !GameObject.Runtime.Scenes.SetActiveScene(nextScene)) return;
        GameObject.Runtime.Scheduler.Start(UnloadLoadingScene(), this);
        Unsubscribe();
        onLoadingSceneCompleted.Handlers?.Invoke();
    }

    private IEnumerator UnloadLoadingScene()
    {
        var scenes = GameObject.Runtime.Scenes;
        var loading = scenes.GetSceneByName(GameConfig.LOADING_SCENE);
        if (loading == null) yield break;
        unloadOperation = scenes.UnloadSceneAsync(loading); // priority 100: nothing else loads by then
        while (!unloadOperation.IsDone) yield return null;
    }
}
