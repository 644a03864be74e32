/*
 * Plays a game for two seconds, destroys every root object and then expects the runtime's list of
 * static event subscribers to be empty.
 */
namespace ZimbaFlux.Tests.Core;

public class SubscriptionLeakTests
{
    [Fact]
    public void Once_every_object_is_gone_no_handler_stays_subscribed_to_a_static_event()
    {
        using var game = GameScenarios.Playing();
        game.Host.RunSeconds(2);
        var runtime = game.Runtime;
        // Shows that the list does report live handlers, so that finding it empty later means
        // something.
        Assert.Contains(runtime.Statics.Subscribers(), h => h.StartsWith("GameManager.OnGameEnded: ContinueMenu"));
        // ToList takes a copy first, because destroying roots changes the set being walked.
        foreach (var root in runtime.Scenes.AllRoots().ToList()) runtime.Lifecycle.DestroyImmediate(root);
        var left = runtime.Statics.Subscribers();
        Assert.Empty(left);
    }
}
