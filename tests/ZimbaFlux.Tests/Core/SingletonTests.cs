/*
 * Checks the rules for a manager's single instance: the first one stays, a duplicate is destroyed,
 * and asking for one that is not up throws instead of creating it. The tests start a TestGame
 * without booting it and bring up only the managers they name, so each missing need or wrong order
 * can be set up on purpose.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.GameServices;
namespace ZimbaFlux.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void The_first_instance_wins_and_a_second_destroys_its_whole_object()
    {
        using var game = new TestGame(boot: false).BringUpOnly(typeof(DebugManager));
        var first = DebugManager.Instance;
        var second = new GameObject("second", game.Runtime);
        // Adding the component is enough to set off the duplicate check; no frame runs before the
        // asserts.
        second.AddComponent<DebugManager>();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, DebugManager.Instance);
        Assert.True(first.initialized);
        Assert.True(first.GameObject.Scene!.IsPersistent); // moved out of its scene so it outlives it
    }

    /// <summary>
    /// Each action leaves the run in a state where Instance has nothing to give. The middle case
    /// has its own message because the object exists and only the moment of asking is wrong.
    /// </summary>
    public static TheoryData<string, Action<EngineRuntime>, string> MissingManagers => new()
    {
        // case, what the run holds, what the message says
        { "in no scene", static _ => { }, "SocialManager is not in this run" },
        { "laid out but not brought up yet", static run => new GameObject(nameof(SocialManager), run).AddComponent<SocialManager>(),
            "SocialManager was asked for before the boot brought it up" },
        { "destroyed", static run =>
            {
                ManagerStartup.BringUpOnly(run, typeof(SocialManager));
                run.Lifecycle.DestroyImmediate(SocialManager.Instance.GameObject);
            }, "SocialManager is not in this run" },
    };

    [Theory]
    [MemberData(nameof(MissingManagers))]
    public void Asking_for_a_manager_that_is_not_up_fails_naming_it_and_makes_nothing(string _, Action<EngineRuntime> setUp, string message)
    {
        using var game = new TestGame(boot: false);
        setUp(game.Runtime);
        // Counted after the set-up, as the second case adds a root of its own. An equal count
        // later shows that asking for the manager did not create one.
        var roots = game.Runtime.Scenes.AllRoots().Count();

        var thrown = Assert.Throws<InvalidOperationException>(() => SocialManager.Instance);
        Assert.StartsWith(message, thrown.Message);
        Assert.False(SocialManager.HasInstance);
        Assert.Equal(roots, game.Runtime.Scenes.AllRoots().Count());
    }

    [Fact]
    public void A_manager_is_brought_up_once_and_one_whose_need_is_not_up_fails_naming_the_need()
    {
        using var game = new TestGame(boot: false).BringUpOnly(typeof(DebugManager));
        Assert.Throws<InvalidOperationException>(() => game.BringUpOnly(typeof(DebugManager)));

        // The save store's Init is given the hardware manager, which is not up here.
        var thrown = Assert.Throws<InvalidOperationException>(() => game.BringUpOnly(typeof(StorageManager)));
        Assert.StartsWith(nameof(HardwareManager), thrown.Message);
        // Here the type itself is refused, hence an ArgumentException, unlike the two failures
        // above, which depend on what is already up.
        Assert.Throws<ArgumentException>(() => game.BringUpOnly(typeof(TutorialManager)));
    }
}
