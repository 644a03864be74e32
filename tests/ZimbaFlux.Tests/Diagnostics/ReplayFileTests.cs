using ZimbaFlux.Game.Diagnostics;

namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>A replay file that is not one we wrote is refused with the field that is wrong, and never throws.</summary>
public class ReplayFileTests
{
    private const string GOOD = """{"format":1,"seed":"7","gameVersion":"1.0.0","autoplay":false,"start":1,"screen":[540,960],"game":1,"lastFrame":9,"frames":[[1,0.016666668]],"input":[[2,"PointerDown",5,6,"None",0.25]],"outcome":{"score":0,"rooms":["room-01"],"fates":["room-01: 0 DANGER"]}}""";

    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"format\":1", "\"format\":2", "format:" },
        { "\"seed\":\"7\"", "\"seed\":7", "seed:" },
        { "\"autoplay\":false", "\"room\":true", "room:" },
        { "\"start\":1", "\"start\":\"soon\"", "start:" },
        { "[540,960]", "[0,960]", "screen:" },
        { "\"game\":1", "\"game\":0", "game:" },
        { "[[1,0.016666668]]", "[[1,-0.01]]", "frames[0]:" },
        { "[[1,0.016666668]]", "[[1,1.5]]", "frames[0]:" },
        { "\"PointerDown\"", "\"Teleport\"", "input[0]:" },
        { "\"None\"", "\"Q\"", "input[0]:" },
        { "\"score\":0", "\"score\":-1", "outcome:" },
        { "{\"format\"", "[{\"format\"", "not valid JSON" },
        { "\"autoplay\":false", "\"autoplay\":false,\"language\":-1", "language:" },
        { "\"autoplay\":false", "\"autoplay\":false,\"rewarded\":\"MAYBE\"", "rewarded:" },
        { "\"autoplay\":false", "\"autoplay\":false,\"rewardedFetchDelay\":600", "rewardedFetchDelay:" },
        { "\"lastFrame\":9", "\"lastFrame\":9,\"gameBegan\":10", "gameBegan:" },
        { "\"lastFrame\":9", "\"lastFrame\":9,\"dpi\":0", "dpi:" },
        // A recording claims no more frames than a day of play: a crafted one would otherwise be played for ever.
        { "\"lastFrame\":9", "\"lastFrame\":1000000000000", "lastFrame:" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFieldIsNamed(string good, string bad, string message)
    {
        Assert.NotNull(ReplayFile.TryRead(GOOD, out _));
        // Replace leaves the text alone when it finds no match, so a row that no longer fits GOOD
        // is caught here and not as a puzzling failure below.
        Assert.Contains(good, GOOD);
        Assert.Null(ReplayFile.TryRead(GOOD.Replace(good, bad), out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void A_windows_first_frame_of_no_length_is_read()
    {
        // raylib has drawn nothing before the window's first frame, which so lasts 0 s in every game played in a window.
        var read = ReplayFile.TryRead(GOOD.Replace("[[1,0.016666668]]", "[[1,0],[2,0.016666668]]"), out var error);
        Assert.True(read != null, error);
        Assert.Equal([(1L, 0f), (2L, 0.016666668f)], read.FrameLengths);
    }

    [Fact]
    public void The_language_the_video_answers_the_density_and_the_game_s_first_frame_survive_a_round_trip()
    {
        var file = ReplayFile.TryRead(GOOD, out _)! with
        {
            Language = 3, RewardedAnswer = Game.Ads.REWARDED_ANSWER.FAIL, RewardedFetchDelay = 1.5f, GameBegan = 4, Dpi = 192,
        };
        var read = ReplayFile.TryRead(file.ToJson(), out var error);
        Assert.True(read != null, error);
        Assert.Equal((3, Game.Ads.REWARDED_ANSWER.FAIL, 1.5f, 4L, 192f), (read.Language, read.RewardedAnswer, read.RewardedFetchDelay, read.GameBegan, read.Dpi));
        // An older recording says none of them, and is read as before.
        var old = ReplayFile.TryRead(GOOD, out _)!;
        Assert.Equal((null, null, null, null, null), (old.Language, old.RewardedAnswer, old.RewardedFetchDelay, old.GameBegan, old.Dpi));
    }

    [Fact]
    public void The_program_records_the_version_the_leaderboard_server_plays()
    {
        // The server refuses a replay of any other version: the program's and the game's versions must be one.
        Assert.Equal(Game.Online.GameVersion.Current, Platform.AppIdentity.Version);
    }
}
