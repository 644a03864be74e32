/*
 * Plays shipped rooms on autoplay with a fixed seed and looks for one where a bomb in play comes
 * within touching distance of a bouncer pad. Contact is judged each frame from positions and
 * radii, not from the game's trigger events.
 */
using System.Numerics;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Tests.Rooms;
namespace ZimbaFlux.Tests.Hazards;

/// <summary>The set holds a kicked bomb: in a shipped room of bombs and bouncers, played by its plan, a pad kicks a bomb.</summary>
public class KickedBombTests
{
    [Fact]
    public void A_room_of_bombs_and_bouncers_has_a_pad_kick_a_bomb_in_play()
    {
        var rooms = ShippedRooms.Loaded.Rooms;
        // Room numbers start at 1 and the array at 0, hence n - 1.
        var both = Enumerable.Range(1, rooms.Length).Where(n => rooms[n - 1].BombSpawns.Length > 0 && rooms[n - 1].Bouncers.Length > 0).ToList();
        Assert.NotEmpty(both);
        // Evaluated lazily: rooms are played in turn only until one has a contact, and null means
        // none did.
        var kicked = both.Where(Kicks).Select(n => rooms[n - 1].Id).FirstOrDefault();
        Assert.True(kicked != null, $"no bomb met a pad in rooms {string.Join(", ", both)}");
    }

    /// <summary>Plays room <paramref name="number"/> by its stored plan and says whether a bomb entered a bouncer's pad.</summary>
    private static bool Kicks(int number)
    {
        using var game = new TestGame(1, new GameOptions { Seed = 1, Room = number, Autoplay = true });
        var gm = (GameManager?)null;
        // At most 40 s of play at 60 frames a second.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            game.Host.RunFrames(1);
            // The manager and its room come up some frames after the start, so frames are skipped
            // until the room is ready.
            gm ??= GameManager.HasInstance ? GameManager.Instance : null;
            if (gm?.activeRoom is not { ready: true } room) continue;
            var bouncers = new List<Bouncer>();
            var bombs = new List<Bomb>();
            room.GameObject.GetComponentsInChildren(bouncers);
            room.GameObject.GetComponentsInChildren(bombs);
            foreach (var bomb in bombs)
                foreach (var pad in bouncers)
                {
                    // Two circles overlap when their centres are closer than the sum of their
                    // radii.
                    var reach = pad.GetComponent<CircleCollider2D>()!.Radius + bomb.GetComponent<CircleCollider2D>()!.Radius;
                    var apart = Vector3.Distance(bomb.Transform.Position, pad.Transform.Position);
                    if (bomb.inPlay && apart < reach) return true;
                }
            // The first 600 frames are exempt, as the game may not have reached play yet. After
            // that, leaving play ends the search.
            if (GlobalManager.Instance.gameState is not (GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE) && frame > 600) return false;
        }
        return false;
    }
}
