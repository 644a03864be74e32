using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Runs the loading screen: once every global manager is ready it loads the main scene in the background,
/// shows the progress, switches to the main scene, unloads the loading scene and announces it.
/// </summary>
public sealed class LoadingManager : GenericSingleton<LoadingManager>
{
    public static event Action? OnLoadingSceneCompleted;

    public bool managersLoaded;
    public string sceneToLoad = "";
    public Scene? nextScene;

    /// <summary>The percentage the loading screen shows now.</summary>
    public int shownPercentage;

    public override void Init()
    {
        sceneToLoad = GameConfig.MAIN_SCENE;
    }

    protected override void OnEnable()
    {
        GlobalManager.OnGlobalManagersInitStarted += OnCanvasConfigUpdated;
        GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;
    }

    private void Unsubscribe()
    {
        GlobalManager.OnGlobalManagersInitStarted -= OnCanvasConfigUpdated;
        GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnCanvasConfigUpdated()
    {
        GameObject.Runtime.Scheduler.Start(WaitForManagers(), this);
        initialized = true;
    }

    private void OnGlobalManagersInitialized() => managersLoaded = true;

    private IEnumerator WaitForManagers()
    {
        yield return null;
        while (!managersLoaded) yield return null;
        GameObject.Runtime.Scheduler.Start(LoadMainScene(), this);
    }

    private IEnumerator LoadMainScene()
    {
        var scenes = GameObject.Runtime.Scenes;
        var load = scenes.LoadSceneAsync(sceneToLoad);
        load.AllowSceneActivation = false;
        var completed = false;
        var previousPercentage = 0;
        while (!completed)
        {
            var percentage = (int)MathF.Ceiling(load.Progress * 100f - 1e-4f);
            if (percentage > previousPercentage)
            {
                previousPercentage = percentage;
                AudioManager.Instance.StopSound(SOUND.LOADING);
                AudioManager.Instance.SetPitch(SOUND.LOADING, load.Progress + 0.5f);
                AudioManager.Instance.PlaySound(SOUND.LOADING);
            }
            shownPercentage = percentage;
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
        shownPercentage = 100;
        AudioManager.Instance.StopSound(SOUND.LOADING);
        AudioManager.Instance.PlaySound(SOUND.LOADING_COMPLETE);
        if (!scenes.SetActiveScene(nextScene)) yield break;
        GameObject.Runtime.Scheduler.Start(UnloadLoadingScene(), this);
        Unsubscribe();
        OnLoadingSceneCompleted?.Invoke();
    }

    private IEnumerator UnloadLoadingScene()
    {
        var scenes = GameObject.Runtime.Scenes;
        var loading = scenes.GetSceneByName(GameConfig.LOADING_SCENE);
        if (loading == null) yield break;
        yield return scenes.UnloadSceneAsync(loading);
    }
}
