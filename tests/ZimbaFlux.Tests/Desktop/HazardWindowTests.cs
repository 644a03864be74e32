using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Platform;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// Every hazard in play in a real window: pictures of a room with one of each fitting at moments that show each at
/// work (a fuse burning, the laser firing, an explosion, a spring out), and a grey copy of one that shows they read
/// without colour. Kept in window-shots/ beside the tests.
/// </summary>
[LongRunning]
public class HazardWindowTests(ITestOutputHelper output)
{
    private static string Shot(string name) => Path.Combine(WindowShots.Folder, $"hazards-{name}.png");

    [SkippableFact]
    public void Every_hazard_shows_in_play_and_reads_in_grey()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = WindowDriver.Open(dir.Path, 21);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 21 });
        Frames(host, static () => GameBoot.AtMainMenu, 3000);
        var room = HazardRooms.Play(host.Runtime, HazardRooms.EVERY_KIND);
        var gm = GameManager.Instance;

        // The room held still, every fitting where its file puts it.
        Frames(host, () => room.ready, 600);
        var speed = gm.speed;
        gm.speed = 0;
        Frames(host, () => gm.playerBalls.Count(b => b.GameObject.ActiveSelf) == 3 || !gm.spawningBalls && room.ready && gm.playerBalls.Any(b => b.GameObject.ActiveSelf), 600);
        Frames(host, 30);
        host.DrawFrame(Shot("every-kind"));

        // The laser has warmed up and fires: 1.5 s after the room is ready it is on for 1.6 s.
        var laser = room.GameObject.GetComponentInChildren<Laser>(true)!;
        // Its mouth glows as it warms up, before the beam comes.
        Frames(host, () => laser.beamVisible, 400);
        Frames(host, () => !laser.beamVisible, 400);
        Frames(host, () => laser.bottomParticles.Emitting && laser.bottomParticlesTransform.LocalScale.X > 0.6f, 400);
        host.DrawFrame(Shot("laser-warming"));
        Frames(host, () => laser.beamVisible, 400);
        Frames(host, 20);
        host.DrawFrame(Shot("laser-firing"));

        // A fuse burning: light both bombs and show them a moment later.
        var bombs = new List<Bomb>();
        foreach (var point in room.GameObject.Transform.Children)
            if (point.GameObject.GetComponent<BombSpawnPoint>()?.bombScript is { } b) bombs.Add(b);
        Assert.Equal(2, bombs.Count);
        foreach (var b in bombs) b.bombTimerHandle = host.Runtime.Scheduler.Start(b.BombTimer(), b);
        Frames(host, 30);
        host.DrawFrame(Shot("fuse-burning"));
        var explosion = Path.Combine(WindowShots.Folder, "hazards-explosion.png");
        Frames(host, () => bombs.All(b => !b.inPlay), 400);
        Frames(host, 4);
        host.DrawFrame(explosion);

        // A ball lost on a saw bursts like a bomb.
        Frames(host, 60);
        var bouncer = room.GameObject.GetComponentInChildren<Bouncer>(true)!;
        var ball = gm.playerBalls.FirstOrDefault(b => b.alive && b.GameObject.ActiveSelf);
        if (ball != null) gm.ObjectHitBouncer(ball.GameObject.Layer, ball.GameObject, bouncer.Transform);
        bouncer.spring.TweenScale(Bouncer.INIT_SIZE with { Y = 1f }, 1f);
        // A moment of the turning room, the spring out.
        gm.speed = speed;
        Frames(host, 12);
        var inPlay = Shot("in-play");
        host.DrawFrame(inPlay);

        PngWriter.Write(Shot("in-play-grey"), ScreenGrab.Greyed(WindowShots.LoadPng(inPlay)));
        output.WriteLine($"pictures in {WindowShots.Folder}");
        host.NotifyQuitting();
    }

    private static void Frames(DesktopHost host, int count)
    {
        for (var i = 0; i < count; i++) WindowDriver.Frame(host, i);
    }

    private static void Frames(DesktopHost host, Func<bool> until, int limit)
    {
        for (var i = 0; i < limit && !until(); i++) WindowDriver.Frame(host, i);
        Assert.True(until(), "the moment to picture never came");
    }
}
