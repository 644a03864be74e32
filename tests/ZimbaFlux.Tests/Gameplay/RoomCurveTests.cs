using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Gameplay;
using static ZimbaFlux.Game.Bot.RoomDifficulty;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>The room draw leans on the difficulty bands: easy rooms early in a game, hard ones later, never the room just played.</summary>
public class RoomCurveTests
{
    [Theory]
    [InlineData(0, 6f, 3f, 1f)]
    [InlineData(1, 6f, 3f, 1f)]
    [InlineData(4, 4.333f, 3f, 2.667f)]
    [InlineData(10, 1f, 3f, 6f)]
    [InlineData(40, 1f, 3f, 6f)]
    public void The_weights_slide_from_the_easy_end_to_the_hard_end_over_ten_rooms(int completed, float easy, float medium, float hard)
    {
        Assert.Equal(easy, RoomCurve.Weight(BAND.EASY, completed), 3);
        Assert.Equal(medium, RoomCurve.Weight(BAND.MEDIUM, completed), 3);
        Assert.Equal(hard, RoomCurve.Weight(BAND.HARD, completed), 3);
    }

    /// <summary>
    /// Over many draws with a fixed seed, each band comes up as often as its weight says, whatever the number of its
    /// rooms: a game's second room is easy six times in ten, its eleventh hard six times in ten.
    /// </summary>
    [Theory]
    [InlineData(1, 0.6, 0.3, 0.1)]
    [InlineData(5, 0.378, 0.3, 0.322)]
    [InlineData(12, 0.1, 0.3, 0.6)]
    public void Each_band_is_drawn_as_often_as_its_weight_for_the_rooms_completed(int completed, double easy, double medium, double hard)
    {
        using var game = GameScenarios.AtMainMenu(seed: 3);
        var gm = GameManager.Instance;
        // Bands of uneven size: rooms 1 to 9 easy, the next 30 medium, the rest hard.
        for (var i = 0; i < gm.roomCount; i++) gm.rooms[i].band = i < 10 ? BAND.EASY : i < 40 ? BAND.MEDIUM : BAND.HARD;
        gm.demoMode = false;
        gm.completedRooms = completed;
        var drawn = new int[3];
        const int DRAWS = 6000;
        for (var i = 0; i < DRAWS; i++)
        {
            var next = gm.GetRandomRoomIndex();
            Assert.NotEqual(gm.activeRoomIndex, next);
            Assert.InRange(next, 1, gm.roomCount - 1);
            drawn[(int)gm.rooms[next].band]++;
            gm.activeRoomIndex = next;
        }
        Assert.InRange(drawn[0] / (double)DRAWS, easy - 0.03, easy + 0.03);
        Assert.InRange(drawn[1] / (double)DRAWS, medium - 0.03, medium + 0.03);
        Assert.InRange(drawn[2] / (double)DRAWS, hard - 0.03, hard + 0.03);
    }

    [Fact]
    public void A_band_with_no_room_left_to_draw_is_passed_over()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        // One easy room, and it was just played: the draw takes the others, never it and never the first room.
        for (var i = 0; i < gm.roomCount; i++) gm.rooms[i].band = i == 1 ? BAND.EASY : BAND.HARD;
        gm.demoMode = false;
        gm.completedRooms = 1;
        gm.activeRoomIndex = 1;
        for (var i = 0; i < 200; i++) Assert.InRange(gm.GetRandomRoomIndex(), 2, gm.roomCount - 1);
    }

    [Fact]
    public void The_shipped_rooms_carry_the_bands_the_bot_measured_and_hold_every_band()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        Assert.All(gm.rooms, room => Assert.Equal(RoomDifficulties.BandOf(room.id), room.band));
        Assert.Equal(3, gm.rooms.Skip(1).Select(r => r.band).Distinct().Count());
    }
}
