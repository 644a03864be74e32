using ZimbaFlux.Game.Bot;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Rooms;

/// <summary>The hazards of the shipped rooms: every kind is met in play, mixed, and the demonstration room drops no bombs.</summary>
public sealed class ShippedHazardsTests
{
    /// <summary>
    /// The set mixes its hazards, counted from the room files as --verify-rooms counts them: every kind in fifteen rooms
    /// or more, thirty rooms with two kinds or more, eight with two timed hazards out of phase, bombs and bouncers
    /// together somewhere, and coins in many rooms.
    /// </summary>
    [Fact]
    public void The_rooms_mix_their_hazards_and_every_kind_is_in_fifteen_rooms_or_more()
    {
        var census = RoomCensus.Of(ShippedRooms.Loaded.Rooms);
        Assert.True(census.Rooms >= 100, census.ToString());
        Assert.All(new[] { census.Bombs, census.Bouncers, census.Saws, census.Lasers, census.Beams }, n => Assert.True(n >= 15, census.ToString()));
        Assert.True(census.Mixed >= 30, census.ToString());
        Assert.True(census.OutOfPhase >= 8, census.ToString());
        Assert.True(census.KickedBombs >= 1, census.ToString());
        Assert.True(census.Coins >= 30, census.ToString());
    }

    /// <summary>Two timed hazards are out of phase when their rhythms differ or, of one rhythm, their cycles start apart.</summary>
    [Theory]
    [InlineData("""{ "from": [-0.5, 0.2], "to": [0.5, 0.2], "startDelay": 0 }, { "from": [-0.5, -0.2], "to": [0.5, -0.2], "startDelay": 2.7 }""", "", "", true)]
    [InlineData("""{ "from": [-0.5, 0.2], "to": [0.5, 0.2], "startDelay": 0.2 }, { "from": [-0.5, -0.2], "to": [0.5, -0.2], "startDelay": 0.5 }""", "", "", false)]
    [InlineData("""{ "from": [-0.5, 0.2], "to": [0.5, 0.2] }""", """{ "from": [-0.5, -0.2], "to": [0.5, -0.2], "beamDuration": 2, "pauseDelay": 1 }""", "", true)]
    [InlineData("""{ "from": [-0.5, 0.2], "to": [0.5, 0.2] }""", """{ "from": [-0.5, -0.2], "to": [0.5, -0.2], "beamDuration": -1 }""", "", false)]
    [InlineData("", "", """{ "position": [-0.4, 0.3], "slideEnd": [0.0, 0.3], "slideTime": 1.0 }, { "position": [0.4, -0.3], "slideEnd": [0.0, -0.3], "slideTime": 1.4 }""", true)]
    [InlineData("", "", """{ "position": [-0.4, 0.3], "slideEnd": [0.0, 0.3], "slideTime": 1.0 }, { "position": [0.4, -0.3], "slideEnd": [0.0, -0.3], "slideTime": 1.0 }""", false)]
    [InlineData("", "", """{ "position": [-0.4, 0.3], "slideEnd": [0.0, 0.3] }, { "position": [0.4, -0.3] }""", false)]
    public void Timed_hazards_out_of_phase_are_told_from_those_in_step(string lasers, string beams, string saws, bool outOfPhase)
    {
        var parts = new List<string>();
        if (lasers.Length > 0) parts.Add($"\"lasers\": [{lasers}]");
        if (beams.Length > 0) parts.Add($"\"beams\": [{beams}]");
        if (saws.Length > 0) parts.Add($"\"buzzsaws\": [{saws}]");
        var room = HazardRooms.Parse(HazardRooms.Round(string.Join(", ", parts)));
        Assert.Equal(outOfPhase, RoomCensus.HasTimedPairOutOfPhase(room));
    }

    [Fact]
    public void The_demonstration_room_drops_no_bombs() => Assert.Empty(ShippedRooms.Get("demo").BombSpawns);
}
