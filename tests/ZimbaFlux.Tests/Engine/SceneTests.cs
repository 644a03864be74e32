/*
 * Checks how scenes are built, activated and unloaded. A scene is registered under a name with a
 * builder, an iterator that makes objects and yields its progress; loading runs it at once or
 * spread over frames. The objects stay asleep until the scene is activated, and the hook logs of
 * their HookRecorder components show when that happened.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Scenes;

namespace ZimbaFlux.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Fits the iterator to the builder's signature; the scene argument is not needed, and made
    /// lets the test reach the objects.
    /// </summary>
    private static SceneBuilder Builder(List<HookRecorder> made, int steps) => scene => Build(made, steps);

    private static IEnumerable<float> Build(List<HookRecorder> made, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            made.Add(new GameObject($"piece{i}").AddComponent<HookRecorder>());
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void An_async_load_reports_progress_holds_at_090_and_wakes_its_objects_only_on_activation()
    {
        using var f = new EngineFixture();
        var made = new List<HookRecorder>();
        f.Runtime.Scenes.Register("Big", Builder(made, 4));
        var op = f.Runtime.Scenes.LoadSceneAsync("Big");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            f.Host.Step();
            progress.Add(op.Progress);
        }
        // One builder step runs per frame and its progress is scaled by 0.9: 0.25 gives 0.225 and
        // 1 gives 0.9, where it stays while activation is forbidden.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        Assert.All(made, r => Assert.Empty(r.Log));

        op.AllowSceneActivation = true;
        // A single frame activates the scene and also runs Start and Update on its objects.
        f.Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.All(made, r => Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Log.Where(h => h != "FixedUpdate")));
        Assert.True(f.Runtime.Scenes.GetSceneByName("Big")!.IsLoaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_builder_hears_once_when_its_scene_has_woken_and_subscribed_before_anything_in_it_starts(bool async)
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        IEnumerable<float> Build(Scene scene)
        {
            // Replacing the list after AddComponent still catches Awake, because waking waits
            // until the builder is done.
            new GameObject("piece").AddComponent<HookRecorder>().Log = log;
            // Subscribed while the scene is being built, before its objects wake, so the event
            // cannot be missed.
            scene.Woken += woken => log.Add("woken " + woken.Name);
            yield return 1f;
        }
        f.Runtime.Scenes.Register("Stage", Build);
        if (async) f.Runtime.Scenes.LoadSceneAsync("Stage");
        else f.Runtime.Scenes.LoadScene("Stage");
        f.Host.RunFrames(3);
        Assert.Equal(["Awake", "OnEnable", "woken Stage", "Start"], log.Where(h => h is not ("Update" or "FixedUpdate")));
    }

    [Fact]
    public void Unloading_destroys_a_scene_but_not_what_was_moved_to_the_persistent_scene()
    {
        using var f = new EngineFixture();
        var made = new List<HookRecorder>();
        f.Runtime.Scenes.Register("Stage", Builder(made, 2));
        var scene = f.Runtime.Scenes.LoadScene("Stage");
        // Must come before the unload, which takes whatever still belongs to the scene.
        Component.DontDestroyOnLoad(made[0].GameObject);
        var op = f.Runtime.Scenes.UnloadSceneAsync(scene);
        // The unload is only requested here; the next Step carries it out.
        Assert.False(op.IsDone);
        f.Host.Step();
        Assert.True(op.IsDone);
        Assert.False(made[0].IsDestroyed);
        Assert.True(made[0].IsActiveAndEnabled);
        Assert.True(made[1].IsDestroyed);
        // No Start or Update: the scene was unloaded in its first frame before its components
        // started.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], made[1].Log);
        Assert.Null(f.Runtime.Scenes.GetSceneByName("Stage"));
    }

    [Fact]
    public void Loading_an_unknown_scene_says_which()
    {
        using var f = new EngineFixture();
        // The name is checked in the call itself, so the caller gets the exception and not a
        // failed operation later.
        var e = Assert.Throws<ArgumentException>(() => f.Runtime.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
