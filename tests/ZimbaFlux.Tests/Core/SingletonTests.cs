/*
 * Checks the rules the managers share as singletons: the first instance is kept, a missing one is
 * made on request, and a destroyed one is replaced. Three different managers stand for the shared
 * behaviour, each in an engine of its own.
 */
using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void The_first_instance_wins_and_a_second_destroys_its_whole_object()
    {
        using var f = new EngineFixture();
        var first = f.Make("first").AddComponent<QualityManager>();
        var second = f.Make("second");
        second.AddComponent<QualityManager>();

        // No frame has run since the second component was added, so the object must count as
        // destroyed at once.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, QualityManager.Instance);
        Assert.True(first.initialized);
        Assert.True(first.GameObject.Scene!.IsPersistent); // moved out of its scene so it outlives it
    }

    [Fact]
    public void A_missing_manager_is_made_on_an_object_named_after_its_type_once()
    {
        using var f = new EngineFixture();
        // HasInstance must be asked first, since reading Instance makes the manager.
        Assert.False(SocialManager.HasInstance);
        var made = SocialManager.Instance;
        Assert.Equal("SocialManager", made.GameObject.Name);
        Assert.Same(made, SocialManager.Instance);
        Assert.Single(f.Runtime.Scenes.AllRoots(), r => r.Name == "SocialManager");
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_request()
    {
        using var f = new EngineFixture();
        var first = DebugManager.Instance;
        f.Runtime.Lifecycle.DestroyImmediate(first.GameObject);
        var second = DebugManager.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
