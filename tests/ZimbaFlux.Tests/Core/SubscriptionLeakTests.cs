using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Core;

public class SubscriptionLeakTests
{
    [Fact]
    public void Once_every_object_is_gone_no_handler_stays_subscribed_to_a_static_event()
    {
        using var game = GameScenarios.Playing();
        game.Host.RunSeconds(2);
        var runtime = game.Runtime;
        Assert.Contains(StaticEvents.Subscribers(typeof(GameManager).Assembly), h => h.StartsWith("GameManager.OnGameEnded: UIManager"));
        foreach (var root in runtime.Scenes.AllRoots().ToList()) runtime.Lifecycle.DestroyImmediate(root);
        var left = StaticEvents.Subscribers(typeof(GameManager).Assembly, typeof(EngineRuntime).Assembly);
        Assert.Empty(left);
    }
}
