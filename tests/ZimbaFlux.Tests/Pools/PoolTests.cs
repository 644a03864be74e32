/*
 * Runs the scene, component and behaviour pools through hand-outs and returns, checking their
 * counts, the state of idle and used objects, and the recycler callback. xUnit builds a new
 * instance of the class for each test case, so each case gets its own game, and Dispose ends it.
 * The object pool deactivates whole objects at rest, the component pool leaves its components
 * enabled, and the behaviour pool disables them and stops their routines.
 */
using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Tests.Pools;

public class PoolTests : IDisposable
{
    /// <summary>
    /// Built without booting, since the tests need only its Runtime to make objects and, in one
    /// case, to start a routine.
    /// </summary>
    private readonly TestGame game = new(boot: false);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The factory makes a new GameObject on each call, so two objects from one template are
    /// distinct even though they share a name.
    /// </summary>
    private ObjectTemplate Template(string name = "Thing") => new(name, () => new GameObject(name, game.Runtime));

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_pool_makes_its_initial_objects_at_rest_and_grows_only_when_every_object_is_out(int initialSize)
    {
        var template = Template();
        var pool = new SceneObjectPool(template, initialSize);
        Assert.Equal(initialSize, pool.Count);
        Assert.Equal(initialSize, template.CloneCount);
        var idle = new GameObject[initialSize];
        pool.CopyTo(idle);
        Assert.All(idle, o => Assert.False(o.ActiveSelf));

        var handedOut = new List<GameObject>();
        // Asks for one object more than the pool was given: with 3, the first three calls drain it
        // and the fourth must clone; with 0, the only call clones.
        for (var i = 0; i < initialSize + 1; i++) handedOut.Add(pool.Get()!);
        Assert.Equal(initialSize + 1, template.CloneCount); // one made on demand, the rest reused
        Assert.All(handedOut, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, pool.Count);
        Assert.Equal(initialSize + 1, pool.InUse);

        foreach (var o in handedOut) Assert.True(pool.Return(o));
        // The object made on demand stays in the pool, so a pool begun with 3 now holds 4 at rest.
        Assert.Equal(initialSize + 1, pool.Count);
        Assert.Equal(0, pool.InUse);
        Assert.All(handedOut, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void An_object_handed_back_twice_or_never_made_by_the_pool_is_refused_and_not_recycled_again()
    {
        var recycled = 0;
        var pool = new SceneObjectPool(Template(), 0, _ => recycled++);
        var thing = pool.Get()!;
        Assert.True(pool.Return(thing));
        Assert.False(pool.Return(thing));
        Assert.Equal(1, pool.Count);
        Assert.Equal(1, recycled);

        var stranger = new GameObject("Stranger", game.Runtime);
        Assert.False(pool.Return(stranger));
        // A refused object must be left as it was, so the stranger is still active.
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void The_recycler_runs_before_the_object_is_put_to_rest()
    {
        // Nullable, so a recycler that never ran leaves null and fails the assertion below, just
        // as false would.
        bool? activeWhenRecycled = null;
        var pool = new SceneObjectPool(Template(), 0, o => activeWhenRecycled = o.ActiveSelf);
        pool.Return(pool.Get()!);
        Assert.True(activeWhenRecycled);
    }

    [Fact]
    public void A_pool_with_no_template_and_no_constructor_hands_out_none()
    {
        // With nothing to make objects from, the initial size of 2 has no effect and Get answers
        // null instead of throwing.
        var pool = new SceneObjectPool(null, 2);
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.Get());
        Assert.Equal(0, pool.Made);
    }

    [Fact]
    public void Handing_objects_out_and_back_allocates_nothing_once_the_pool_has_grown()
    {
        var pool = new SceneObjectPool(Template(), 4);
        var out1 = new GameObject[4];
        for (var round = 0; round < 2; round++) Cycle(pool, out1); // warm-up
        // The counter covers the current thread alone, so tests running on other threads do not
        // add to it. The warm-up rounds have already paid for one-time costs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++) Cycle(pool, out1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Being static, it cannot capture locals, and it refills the caller's array, so the
        // measured loop adds no allocations of its own.
        static void Cycle(SceneObjectPool pool, GameObject[] held)
        {
            for (var i = 0; i < held.Length; i++) held[i] = pool.Get()!;
            for (var i = 0; i < held.Length; i++) pool.Return(held[i]);
        }
    }

    [Fact]
    public void A_component_pool_adds_components_to_its_object_or_takes_them_from_its_constructor_and_leaves_them_on()
    {
        var holder = new GameObject("Holder", game.Runtime);
        var added = new ComponentPool<Marker>(holder, 2);
        Assert.Equal(2, added.Count);
        var marker = added.Get()!;
        Assert.Same(holder, marker.GameObject);
        Assert.True(marker.Enabled);
        added.Return(marker);
        Assert.True(marker.Enabled);

        var elsewhere = new GameObject("Elsewhere", game.Runtime);
        // The constructor takes precedence over the holder: the marker ends up on the other object
        // although a holder is given.
        var built = new ComponentPool<Marker>(holder, 1, () => elsewhere.AddComponent<Marker>());
        Assert.Same(elsewhere, built.Get()!.GameObject);
    }

    [Fact]
    public void A_behaviour_pool_keeps_idle_components_switched_off_with_their_routines_stopped()
    {
        var holder = new GameObject("Holder", game.Runtime);
        var pool = new BehaviourPool<Marker>(holder, 1);
        var idle = new Marker[1];
        pool.CopyTo(idle);
        Assert.False(idle[0].Enabled);

        var marker = pool.Get()!;
        Assert.True(marker.Enabled);
        // The routine is started with the marker as its owner and never finishes by itself, so it
        // can stop running below only because the pool stopped it.
        var routine = game.Runtime.Scheduler.Start(Forever(), marker);
        Assert.True(routine.IsRunning);
        pool.Return(marker);
        Assert.False(marker.Enabled);
        Assert.False(routine.IsRunning);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    public sealed class Marker : Component;
}
