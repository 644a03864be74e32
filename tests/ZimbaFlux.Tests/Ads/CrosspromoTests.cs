/*
 * Drives the game's cross-promotion fetch against a loopback HTTP server that plays both the
 * endpoint and the picture host. A typical test registers the server's answers, brings a game up
 * with AtMainMenu, subscribes to AdManager's events, and lets Fetch step frames until loading
 * ends; it then checks availability, the reported problem and the requests the server saw. The
 * endpoint, time limits and events are static members of AdManager, and the clock is one of
 * HelperManager, so each test sets what it needs before the step that reads it. The last two tests
 * call the address check and the answer parser directly, without a game.
 */
using System.Diagnostics;
using System.Text;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Ads;

[LongRunning]
public sealed class CrosspromoTests
{
    /// <summary>
    /// Unix seconds: a fixed moment that the tests add to or feed to the game's clock, so that time
    /// comparisons are exact.
    /// </summary>
    private const long NOON = 1_760_000_000;
    private const string PACKAGE = "com.orvantu.otherspin";

    /// <summary>
    /// Each pixel's colour depends on its position, so a test can tell that the picture arrived
    /// intact and the right way round. The divisions keep values within a byte: at most 599 / 3 =
    /// 199 and 899 / 4 = 224.
    /// </summary>
    private static readonly Lazy<byte[]> promoPicture = new(() =>
    {
        var image = new Image(600, 900);
        for (var y = 0; y < 900; y++)
        for (var x = 0; x < 600; x++)
            image.SetPixel(x, y, new Color32((byte)(x / 3), (byte)(y / 4), 180));
        return PngWriter.Encode(image);
    });

    /// <summary>
    /// A genuine picture of 400 million pixels, so its size is the ground for refusing it and not a
    /// malformed file. Built once, on first use, because making it is costly.
    /// </summary>
    private static readonly Lazy<byte[]> hugePicture = new(() => PngWriter.EncodeGrey(20000, 20000));

    // Long enough that a loaded machine never runs out of them, so a test whose subject is not the time limit
    // does not depend on the machine's speed.
    private static readonly TimeSpan patientLimit = TimeSpan.FromSeconds(60);

    /// <summary>A game at the main menu asking the test's server for its promotions, with the game's time limits
    /// or patient ones.</summary>
    private static TestGame AtMainMenu(LoopbackHttpServer server, bool patient = true)
    {
        var game = new TestGame().UntilLocalManagersReady();
        AdManager.CrosspromoEndpoint = server.Base + "/ads/";
        // Without patience the limits are left as they stand, and a test may then set its own.
        if (patient) (AdManager.AnswerTimeLimit, AdManager.PictureTimeLimit) = (patientLimit, patientLimit);
        return game;
    }

    /// <summary>Runs frames, in real time, until the fetch has ended; the wall time it took.</summary>
    private static TimeSpan Fetch(TestGame game)
    {
        var ads = AdManager.Instance;
        var clock = Stopwatch.StartNew();
        // If a fetch is already running this call is ignored, and the loop waits for the running
        // one.
        ads.CacheCrosspromoAd();
        // Read from the limits in force, so it lies beyond any proper end of the fetch: with the
        // patient ones, 60 + 60 + 30 = 150 seconds. Reaching it means the fetch hangs, and the
        // assertion below fails instead of the test running forever.
        var giveUp = AdManager.AnswerTimeLimit + AdManager.PictureTimeLimit + TimeSpan.FromSeconds(30);
        while (ads.loadingCrosspromoAd && clock.Elapsed < giveUp)
        {
            // The fetch is watched from the game's own frames; the short sleep gives the network
            // real time between them.
            game.Host.Step();
            Thread.Sleep(2);
        }
        Assert.False(ads.loadingCrosspromoAd, "the fetch did not end");
        return clock.Elapsed;
    }

    /// <summary>
    /// The "url" member holds a package name, not a web address. The unknown "extra" member is
    /// there to show that additional data does not spoil an otherwise good answer.
    /// </summary>
    private string GoodAnswer(LoopbackHttpServer s, string picture = "/promo.png") => $$"""{"ad": "{{s.Base}}{{picture}}", "url": "{{PACKAGE}}", "extra": [1, 2]}""";

    [Fact]
    public void A_good_answer_asks_with_the_query_keys_and_offers_the_downloaded_picture()
    {
        using var server = new LoopbackHttpServer();
        server.On("/ads/", LoopbackHttpServer.Json(GoodAnswer(server))).On("/promo.png", LoopbackHttpServer.Answer(200, promoPicture.Value, "image/png"));
        using var game = AtMainMenu(server);
        var offered = new List<CrosspromoAd>();
        // Subscribed before the fetch, since the offer is raised while it runs.
        AdManager.OnCrosspromoAdAvailable += offered.Add;
        Fetch(game);

        var ads = AdManager.Instance;
        Assert.True(ads.IsCrosspromoAdAvailable(), ads.crosspromoProblem);
        Assert.Equal($"/ads/?id=com.orvantu.zimbaflux&w={HardwareManager.ScreenWidth}&h={HardwareManager.ScreenHeight}&p=2&v=2", server.Requests[0]);
        var ad = Assert.Single(offered);
        Assert.Equal((server.Base + "/promo.png", PACKAGE), (ad.ad, ad.url));
        Assert.Equal((600, 900), (ad.image!.Width, ad.image.Height));
        // From the picture's formula: 300 / 3 = 100, 800 / 4 = 200, and a constant 180.
        Assert.Equal(new Color32(100, 200, 180), ad.image.Image.GetPixel(300, 800));
        // A caller gets a different object from the one offered in the event.
        Assert.NotSame(ad, ads.GetCrosspromoAd());
    }

    /// <summary>
    /// Each text selects an arm of the switch in the test below; one without an arm throws, so add
    /// to both together.
    /// </summary>
    public static TheoryData<string> HostileAnswers =>
    [
        "10 MB answer", "broken JSON", "wrongly typed JSON", "JSON that is no object", "empty answer", "no game named",
        "not a package name", "picture address not http", "answer 500", "answer redirected to file", "answer redirected to ftp",
        "redirect loop", "picture that is not one", "20000x20000 picture", "picture 500", "picture redirected to data",
        "picture is a JPEG", "answer never ends", "not UTF-8",
    ];

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_hostile_answer_shows_nothing_and_ends_within_the_limits(string kind)
    {
        using var server = new LoopbackHttpServer();
        var picture = LoopbackHttpServer.Answer(200, promoPicture.Value, "image/png");
        server.On("/promo.png", picture);
        // Several answers are good in all but one respect, so that only this can be the reason for
        // refusal. The 10 MB answer is a valid one padded with spaces, which JSON allows at the
        // end, and the 500 answer carries a valid body that must not be used.
        server.On("/ads/", kind switch
        {
            "10 MB answer" => LoopbackHttpServer.Answer(200, Encoding.UTF8.GetBytes(GoodAnswer(server) + new string(' ', 10 * 1024 * 1024))),
            "broken JSON" => LoopbackHttpServer.Json("""{"ad": "http://127.0.0.1/x.png", "url": """),
            "wrongly typed JSON" => LoopbackHttpServer.Json("""{"ad": 5, "url": ["com.orvantu.otherspin"]}"""),
            "JSON that is no object" => LoopbackHttpServer.Json("""["ad", "url"]"""),
            "empty answer" => LoopbackHttpServer.Json(""),
            "no game named" => LoopbackHttpServer.Json($$"""{"ad": "{{server.Base}}/promo.png"}"""),
            "not a package name" => LoopbackHttpServer.Json($$"""{"ad": "{{server.Base}}/promo.png", "url": "javascript:alert(1)"}"""),
            "picture address not http" => LoopbackHttpServer.Json($$"""{"ad": "file:///etc/passwd", "url": "{{PACKAGE}}"}"""),
            "answer 500" => LoopbackHttpServer.Answer(500, Encoding.UTF8.GetBytes(GoodAnswer(server))),
            "answer redirected to file" => LoopbackHttpServer.Redirect("file:///etc/passwd"),
            "answer redirected to ftp" => LoopbackHttpServer.Redirect("ftp://127.0.0.1/ads/"),
            "redirect loop" => LoopbackHttpServer.Redirect("/ads/"),
            "picture that is not one" => LoopbackHttpServer.Json(GoodAnswer(server, "/text.png")),
            "20000x20000 picture" => LoopbackHttpServer.Json(GoodAnswer(server, "/huge.png")),
            "picture 500" => LoopbackHttpServer.Json(GoodAnswer(server, "/broken.png")),
            "picture redirected to data" => LoopbackHttpServer.Json(GoodAnswer(server, "/moved.png")),
            "picture is a JPEG" => LoopbackHttpServer.Json(GoodAnswer(server, "/photo.jpg")),
            "answer never ends" => LoopbackHttpServer.Drip,
            "not UTF-8" => LoopbackHttpServer.Answer(200, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D]),
            _ => throw new ArgumentException(kind),
        });
        // The header claims a PNG, so the content itself has to be examined.
        server.On("/text.png", LoopbackHttpServer.Answer(200, "<html>not a picture</html>"u8.ToArray(), "image/png"));
        server.On("/huge.png", LoopbackHttpServer.Answer(200, hugePicture.Value, "image/png"));
        // The picture's bytes are good, so the status alone must rule it out.
        server.On("/broken.png", LoopbackHttpServer.Answer(500, promoPicture.Value, "image/png"));
        server.On("/moved.png", LoopbackHttpServer.Redirect("data:image/png;base64,iVBORw0KGgo="));
        server.On("/photo.jpg", LoopbackHttpServer.Answer(200, [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F'], "image/jpeg"));

        // The endless answer can only be ended by a time limit, so it runs under the game's own
        // limits instead of waiting out the patient ones.
        using var game = AtMainMenu(server, patient: kind != "answer never ends");
        var offered = 0;
        AdManager.OnCrosspromoAdAvailable += _ => offered++;
        Fetch(game);

        var ads = AdManager.Instance;
        Assert.False(ads.IsCrosspromoAdAvailable());
        Assert.Equal(0, offered);
        Assert.NotEqual("", ads.crosspromoProblem);
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/promo.png", StringComparison.Ordinal) && kind.StartsWith("picture address"));
        // The first request plus one for each redirect followed. The redirect loop points back at
        // the same path, so every hop is counted here.
        Assert.True(server.Requests.Count(r => r.StartsWith("/ads/", StringComparison.Ordinal)) <= LimitedHttp.MAX_REDIRECTS + 1);
        ads.ShowCrosspromoAd(); // nothing to show: a new fetch instead, never a show
        // Still 0, the value before any show, so the attempt was not recorded as one.
        Assert.Equal(0L, DataManager.Instance.GetPreviousCrosspromoAdTime());
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_at_the_time_limit()
    {
        using var server = new LoopbackHttpServer();
        server.On("/ads/", LoopbackHttpServer.Silence);
        using var game = AtMainMenu(server, patient: false);
        // Set after the game is up and before Fetch, which reads it for its own deadline too.
        AdManager.AnswerTimeLimit = TimeSpan.FromSeconds(1);
        var took = Fetch(game);
        // Giving up early would be as wrong as hanging. The 50 ms allow for timer inaccuracy, so
        // with a limit of 1 second anything from 950 ms on passes.
        Assert.True(took >= AdManager.AnswerTimeLimit - TimeSpan.FromMilliseconds(50), $"gave up after {took}, before the limit");
        Assert.False(AdManager.Instance.IsCrosspromoAdAvailable());
        Assert.Contains("no answer", AdManager.Instance.crosspromoProblem);
    }

    [Fact]
    public void A_second_fetch_while_one_runs_is_ignored_and_an_empty_endpoint_asks_nobody()
    {
        using var server = new LoopbackHttpServer();
        server.On("/ads/", LoopbackHttpServer.Json(GoodAnswer(server))).On("/promo.png", LoopbackHttpServer.Answer(200, promoPicture.Value, "image/png"));
        using var game = AtMainMenu(server);
        var ads = AdManager.Instance;
        ads.CacheCrosspromoAd();
        ads.CacheCrosspromoAd();
        // Fetch asks a third time before any frame has run, so three calls must still lead to one
        // request.
        Fetch(game);
        Assert.Single(server.Requests, r => r.StartsWith("/ads/", StringComparison.Ordinal));

        // The promotion from the first fetch must be gone as well, and the request count must stay
        // at one.
        AdManager.CrosspromoEndpoint = "";
        Fetch(game);
        Assert.False(ads.IsCrosspromoAdAvailable());
        Assert.Single(server.Requests, r => r.StartsWith("/ads/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The wait is 240 seconds: 239 after the last show is refused and 240 allowed. A previous time
    /// of 0 means none was shown. An elapsed time of 0 or less does not block, so a clock set back
    /// by 60 seconds cannot hold promotions off.
    /// </summary>
    public static TheoryData<bool, long, long, bool> Pacing => new()
    {
        // first run, previous show, now, allowed
        { true, 0, NOON, false },
        { false, 0, NOON, true },
        { false, NOON, NOON + 239, false },
        { false, NOON, NOON + 240, true },
        { false, NOON, NOON + 10_000, true },
        { false, NOON + 60, NOON, true }, // the clock went back
        { false, NOON, NOON, true },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void A_promotion_waits_four_minutes_after_the_last_and_never_comes_on_the_first_run(bool firstRun, long previous, long now, bool allowed)
    {
        using var game = new TestGame().UntilLocalManagersReady();
        DataManager.Instance.firstBoot = firstRun;
        DataManager.Instance.SetPreviousCrosspromoAdTime(previous);
        // Replaces the game's clock, so the result depends only on the row's numbers.
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(now);
        Assert.Equal(allowed, AdManager.Instance.OkToShowCrosspromoAds());
    }

    [Fact]
    public void Showing_an_available_promotion_records_the_time_and_keeps_the_record()
    {
        using var server = new LoopbackHttpServer();
        server.On("/ads/", LoopbackHttpServer.Json(GoodAnswer(server))).On("/promo.png", LoopbackHttpServer.Answer(200, promoPicture.Value, "image/png"));
        using var game = AtMainMenu(server);
        Fetch(game);
        // Fixed before the show, so the recorded time can be compared exactly.
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(NOON);
        var shown = new List<CrosspromoAd>();
        AdManager.OnCrosspromoAdShow += shown.Add;
        AdManager.Instance.ShowCrosspromoAd();
        Assert.Equal(PACKAGE, Assert.Single(shown).url);
        Assert.Equal(NOON, DataManager.Instance.GetPreviousCrosspromoAdTime());
        // Showing does not use the promotion up; it can be shown again without another fetch.
        Assert.True(AdManager.Instance.IsCrosspromoAdAvailable());
    }

    /// <summary>
    /// The second row differs in its message because the parser blanks a plain http picture
    /// address, so the fetch sees an answer without a picture. The redirect rows fail later, when
    /// the hop is checked.
    /// </summary>
    public static TheoryData<string, string> PlainHttpAnswers => new()
    {
        // what the endpoint answers, what the fetch says it gave up on
        { "redirect to http", "redirected to an address that is not https" },
        { "picture over http", "the answer names no picture or no game" },
        { "picture redirected to http", "redirected to an address that is not https" },
    };

    [Theory]
    [MemberData(nameof(PlainHttpAnswers))]
    public void Nothing_is_fetched_over_plain_http_but_from_this_machine(string kind, string problem)
    {
        using var server = new LoopbackHttpServer();
        // An address that is not this machine's: nothing may go there, not even a name look-up.
        const string elsewhere = "http://crosspromo.zimbaflux.invalid";
        // The test server speaks plain http itself and is accepted as loopback, so the refusal
        // comes from the other host.
        server.On("/ads/", kind switch
        {
            "redirect to http" => LoopbackHttpServer.Redirect(elsewhere + "/ads/"),
            "picture over http" => LoopbackHttpServer.Json($$"""{"ad": "{{elsewhere}}/promo.png", "url": "{{PACKAGE}}"}"""),
            "picture redirected to http" => LoopbackHttpServer.Json(GoodAnswer(server, "/moved.png")),
            _ => throw new ArgumentException(kind),
        });
        server.On("/moved.png", LoopbackHttpServer.Redirect(elsewhere + "/promo.png"));
        using var game = AtMainMenu(server);
        Fetch(game);

        Assert.False(AdManager.Instance.IsCrosspromoAdAvailable());
        Assert.Equal(problem, AdManager.Instance.crosspromoProblem);
    }

    /// <summary>
    /// The whole 127.x.x.x range and ::1 count as this machine, but only as literal addresses:
    /// "localhost" is a name, and 127.0.0.1.cdn.example merely begins like an address. User data in
    /// the address is refused even over https, as is an address without a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/p.png", true)]
    [InlineData("http://cdn.example/p.png", false)]
    [InlineData("HTTP://CDN.EXAMPLE/p.png", false)]
    [InlineData("http://127.0.0.1:8080/ads/", true)]
    [InlineData("http://127.7.7.7/ads/", true)]
    [InlineData("http://[::1]:8080/ads/", true)]
    [InlineData("http://localhost/ads/", false)]
    [InlineData("http://127.0.0.1.cdn.example/p.png", false)]
    [InlineData("ftp://cdn.example/p.png", false)]
    [InlineData("https://u:p@cdn.example/p.png", false)]
    [InlineData("//cdn.example/p.png", false)]
    public void An_address_is_fetched_only_over_https_or_from_this_machine(string address, bool fetched) =>
        Assert.Equal(fetched, LimitedHttp.IsSecureAddress(address, out _));

    /// <summary>
    /// Each field is judged alone: a bad one becomes empty while the other is kept. Of duplicate
    /// keys the last wins. JSON without its closing brace yields nothing, even though both fields
    /// were complete.
    /// </summary>
    [Theory]
    [InlineData("""{"ad": "https://cdn.example/p.png", "url": "com.a.b"}""", "https://cdn.example/p.png", "com.a.b")]
    [InlineData("""{"ad": "http://cdn.example/p.png", "url": "com.a.b"}""", "", "com.a.b")]
    [InlineData("""{"ad": "https://cdn.example/p.png", "url": "com..b"}""", "https://cdn.example/p.png", "")]
    [InlineData("""{"ad": "http://u:p@cdn.example/p.png", "url": "com.a.b"}""", "", "com.a.b")]
    [InlineData("""{"ad": null, "url": true}""", "", "")]
    [InlineData("""{"url": "com.a.b", "url": "com.c.d"}""", "", "com.c.d")]
    [InlineData("  ", "", "")]
    [InlineData("""{"ad": "https://cdn.example/p.png", "url": "com.a.b" """, "", "")]
    public void The_answer_is_read_strictly(string json, string ad, string url)
    {
        var record = CrosspromoAd.CreateFromJson(json);
        Assert.Equal((ad, url), (record.ad, record.url));
        // Parsing never supplies the picture; that takes a download of its own.
        Assert.Null(record.image);
    }
}
