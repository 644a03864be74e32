/*
 * Pins down when component hooks run and in what order, from creation through activation, idling
 * and disabling to destruction. HookRecorder components write each hook's name to a list, and
 * tests that compare several objects give them tags and one shared list. Adding a component to an
 * active object wakes it at once, while Start and the updates wait for a frame, so the tests
 * alternate between changing objects and calling Step. Many clear the list between phases, so that
 * each assertion sees just the hooks of the last change.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_their_documented_order_from_creation_to_destruction()
    {
        using var f = new EngineFixture();
        // Makes the fixed step as long as a frame, so FixedUpdate runs once per Step and the whole
        // list can be compared exactly.
        f.Runtime.Clock.FixedDeltaTime = 1f / 60f;
        var go = f.Make();
        var log = go.AddComponent<HookRecorder>().Log;
        Assert.Equal(["Awake", "OnEnable"], log);

        f.Host.Step();
        // Start comes before the first FixedUpdate, not just before the first Update.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update"], log);

        log.Clear();
        Component.Destroy(go);
        Assert.Empty(log); // destruction waits for the end of the frame
        f.Host.Step();
        // An object marked for destruction still gets its full turn in the frame that removes it.
        Assert.Equal(["FixedUpdate", "Update", "OnDisable", "OnDestroy"], log);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_idle_component_is_passed_over_in_its_turn_stays_enabled_and_takes_its_turn_again_when_woken()
    {
        using var f = new EngineFixture();
        f.Runtime.Clock.FixedDeltaTime = 1f / 60f;
        var go = f.Make();
        var log = new List<string>();
        // Three components on one object, updated in the order they were added; the idle one sits
        // in the middle so that a lost place would show.
        var (first, idle, last) = (go.AddComponent<HookRecorder>(), go.AddComponent<HookRecorder>(), go.AddComponent<HookRecorder>());
        (first.Tag, idle.Tag, last.Tag) = ("first", "idle", "last");
        // The shared list is set after Awake and OnEnable have run, so those went to the
        // components' own lists; what the first frame adds is cleared below.
        first.Log = idle.Log = last.Log = log;
        f.Host.Step();

        log.Clear();
        idle.Idle = true;
        f.Host.Step();
        // Each phase walks all components before the next begins, so both FixedUpdates come before
        // either Update.
        Assert.Equal(["first.FixedUpdate", "last.FixedUpdate", "first.Update", "last.Update"], log);
        Assert.True(idle.IsActiveAndEnabled);

        log.Clear();
        idle.Idle = false;
        f.Host.Step();
        // The woken component is back between the other two, not at the end of the walk.
        Assert.Equal(["first.FixedUpdate", "idle.FixedUpdate", "last.FixedUpdate", "first.Update", "idle.Update", "last.Update"], log);
    }

    public static TheoryData<string> ParticleWakings => new() { "burst", "emitting", "play" };

    /// <summary>A particle system with nothing alive and nothing asked of it sleeps; whatever asks for particles wakes it.</summary>
    [Theory]
    [MemberData(nameof(ParticleWakings))]
    public void A_particle_system_with_nothing_to_do_sleeps_until_it_is_asked_for_particles_and_sleeps_again_when_they_are_gone(string waking)
    {
        using var f = new EngineFixture();
        var particles = f.Make().AddComponent<ParticleSystem>();
        particles.Burst = 4;
        particles.Duration = 0.25f;
        particles.RateOverTime = 40f;
        // Gives the system frames in which to find that it has nothing to do before its sleep is
        // checked.
        f.Host.RunFrames(2);
        Assert.True(particles.Idle);

        switch (waking)
        {
            case "burst": particles.Emit(4); break;
            case "emitting": particles.Emitting = true; break;
            // Takes "play"; a new entry in ParticleWakings without its own case would also land
            // here and test Play again.
            default: particles.Play(); break;
        }
        // No frame has run since the request, so the call itself must wake the system.
        Assert.False(particles.Idle);
        // With emission on, 40 particles a second over 3 frames of 1/60 s come to 2, enough for
        // the check that some are alive.
        f.Host.RunFrames(3);
        Assert.True(particles.AliveCount > 0, $"no particles after {waking}");
        // Ends emission, so the particles already alive can run out; the longest lifetime plus 0.1
        // s then outlasts the last of them.
        particles.Emitting = false;
        f.Host.RunSeconds(particles.LifetimeMax + 0.1f);
        Assert.Equal(0, particles.AliveCount);
        Assert.True(particles.Idle);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_first_becomes_active()
    {
        using var f = new EngineFixture();
        var go = f.Make();
        go.SetActive(false);
        var recorder = go.AddComponent<HookRecorder>();
        f.Host.Step();
        Assert.Empty(recorder.Log);

        go.SetActive(true);
        f.Host.Step();
        // FixedUpdate is filtered out because the fixed step is not matched to the frame here, so
        // its count is not part of the check.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], recorder.Log.Where(h => h != "FixedUpdate"));
    }

    [Fact]
    public void OnDisable_runs_only_for_enabled_components_and_always_before_destruction()
    {
        using var f = new EngineFixture();
        var go = f.Make();
        var enabled = go.AddComponent<HookRecorder>();
        var disabled = go.AddComponent<HookRecorder>();
        disabled.Enabled = false;
        // Drops what waking and switching off logged, so the list shows only what destruction
        // adds: OnDestroy without a second OnDisable.
        disabled.Log.Clear();

        f.Runtime.Lifecycle.DestroyImmediate(go);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], enabled.Log);
        Assert.Equal(["OnDestroy"], disabled.Log);
    }

    [Fact]
    public void Activation_cascades_through_children_parents_first_and_an_inactive_child_stays_out()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var parent = f.Make("parent");
        var child = f.Make("child");
        var grandchild = f.Make("grandchild");
        var sleeper = f.Make("sleeper");
        child.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(child.Transform);
        sleeper.Transform.SetParent(parent.Transform);
        // Switched off before its recorder is added, so that recorder never wakes and no "s."
        // entry may appear in either list.
        sleeper.SetActive(false);
        foreach (var (go, tag) in new[] { (parent, "p"), (child, "c"), (grandchild, "g"), (sleeper, "s") })
            go.AddComponent<HookRecorder>().Tag = tag;
        foreach (var go in new[] { parent, child, grandchild, sleeper })
            go.GetComponent<HookRecorder>()!.Log = log;
        log.Clear();

        parent.SetActive(false);
        // Switching off also goes from parent to child, and is finished when SetActive returns,
        // without a frame.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "g.OnDisable"], log);
        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and keeps its value; ActiveInHierarchy also
        // depends on the ancestors.
        Assert.True(grandchild.ActiveSelf);

        log.Clear();
        parent.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable", "g.OnEnable"], log);
        Assert.False(sleeper.ActiveInHierarchy);
    }

    /// <summary>
    /// Changes the set of live objects from inside the update walk: it makes one object, and
    /// destroys Victim when one is set.
    /// </summary>
    private sealed class Spawner : Component
    {
        public HookRecorder? Spawned;
        public GameObject? Victim;

        protected override void Update()
        {
            if (Spawned == null) Spawned = new GameObject("spawned", GameObject.Runtime).AddComponent<HookRecorder>();
            // Clearing the field keeps a later Update from destroying the same object twice.
            if (Victim != null) { GameObject.Runtime.Lifecycle.DestroyImmediate(Victim); Victim = null; }
        }
    }

    [Fact]
    public void Objects_made_or_destroyed_during_an_update_change_nothing_in_that_same_walk()
    {
        using var f = new EngineFixture();
        // Made before the victim, so that its Update comes first in the walk and the victim dies
        // with its own turn still ahead.
        var spawner = f.Make().AddComponent<Spawner>();
        var victim = f.Make("victim");
        var victimLog = victim.AddComponent<HookRecorder>().Log;
        spawner.Victim = victim;

        f.Host.Step();

        // The new component starts and updates from the next frame; the destroyed one was not updated after it died.
        Assert.DoesNotContain("Update", spawner.Spawned!.Log);
        // Looks only at entries from OnDestroy on, so an Update before the death would be allowed
        // but none after it.
        Assert.DoesNotContain("Update", victimLog.SkipWhile(h => h != "OnDestroy"));
        f.Host.Step();
        Assert.Contains("Start", spawner.Spawned.Log);
        Assert.Contains("Update", spawner.Spawned.Log);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_it_is_enabled_again()
    {
        using var f = new EngineFixture();
        var recorder = f.Make().AddComponent<HookRecorder>();
        recorder.Enabled = false;
        f.Host.Step();
        Assert.DoesNotContain("Start", recorder.Log);
        recorder.Enabled = true;
        f.Host.Step();
        // Start was held back, not lost, while the component was off, and it runs exactly once.
        Assert.Single(recorder.Log, "Start");
    }
}
