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
        { "[[1,0.016666668]]", "[[1,0]]", "frames[0]:" },
        { "\"PointerDown\"", "\"Teleport\"", "input[0]:" },
        { "\"None\"", "\"Q\"", "input[0]:" },
        { "\"score\":0", "\"score\":-1", "outcome:" },
        { "{\"format\"", "[{\"format\"", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFieldIsNamed(string good, string bad, string message)
    {
        Assert.NotNull(ReplayFile.TryRead(GOOD, out _));
        Assert.Contains(good, GOOD);
        Assert.Null(ReplayFile.TryRead(GOOD.Replace(good, bad), out var error));
        Assert.StartsWith(message, error);
    }
}
