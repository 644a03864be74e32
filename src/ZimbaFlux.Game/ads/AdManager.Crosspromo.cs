using System.Collections;
using System.Text;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.Ads;

// Cross-promotion: once per start of the main scene the maker's server is asked which other game to show; its
// picture is downloaded and offered to the menus, at most once every four minutes and never on the very first run.
// Every answer is treated as hostile: size and time limits on both requests, strict JSON, PNG pictures only, read
// by our own reader within a size limit, and nothing of the answer is run, written or opened but a store page.
public sealed partial class AdManager
{
    public const int MAX_ANSWER_BYTES = 64 * 1024;
    public const int MAX_PICTURE_BYTES = 8 * 1024 * 1024;
    public const int MAX_PICTURE_SIDE = 4096;
    public const long CROSSPROMO_INTERVAL = 240;
    public static readonly TimeSpan ANSWER_TIME_LIMIT = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan PICTURE_TIME_LIMIT = TimeSpan.FromSeconds(10);

    private static readonly RunLocal<TimeSpan> answerTimeLimit = new(typeof(AdManager), nameof(AnswerTimeLimit), static () => ANSWER_TIME_LIMIT);
    private static readonly RunLocal<TimeSpan> pictureTimeLimit = new(typeof(AdManager), nameof(PictureTimeLimit), static () => PICTURE_TIME_LIMIT);

    /// <summary>How long this run waits for the server's answer: the limit above, unless a test sets its own.</summary>
    public static TimeSpan AnswerTimeLimit { get => answerTimeLimit.Value; set => answerTimeLimit.Value = value; }

    /// <summary>How long this run waits for the promotion's picture: the limit above, unless a test sets its own.</summary>
    public static TimeSpan PictureTimeLimit { get => pictureTimeLimit.Value; set => pictureTimeLimit.Value = value; }

    private static readonly RunLocal<string> crosspromoEndpoint = new(typeof(AdManager), nameof(CrosspromoEndpoint), static () => GameConfig.SERVER_CROSSPROMO_AD_URL);

    /// <summary>Where this run asks for promotions; empty: never. The setting unless a test points elsewhere.</summary>
    public static string CrosspromoEndpoint { get => crosspromoEndpoint.Value; set => crosspromoEndpoint.Value = value; }

    private static readonly RunEvent<Action<CrosspromoAd>> onCrosspromoAdAvailable = new(typeof(AdManager), nameof(OnCrosspromoAdAvailable));
    private static readonly RunEvent<Action<CrosspromoAd>> onCrosspromoAdShow = new(typeof(AdManager), nameof(OnCrosspromoAdShow));

    /// <summary>A promotion's picture has been downloaded.</summary>
    public static event Action<CrosspromoAd>? OnCrosspromoAdAvailable { add => onCrosspromoAdAvailable.Add(value); remove => onCrosspromoAdAvailable.Remove(value); }

    /// <summary>The promotion is to be displayed.</summary>
    public static event Action<CrosspromoAd>? OnCrosspromoAdShow { add => onCrosspromoAdShow.Add(value); remove => onCrosspromoAdShow.Remove(value); }

    private CrosspromoAd crosspromoAd = new();
    private LimitedHttp? http;

    /// <summary>A fetch runs: the manager's LOADING_CROSSPROMO_AD flag.</summary>
    public bool loadingCrosspromoAd
    {
        get => managerStates[(int)MANAGER_STATE.LOADING_CROSSPROMO_AD];
        private set => managerStates[(int)MANAGER_STATE.LOADING_CROSSPROMO_AD] = value;
    }

    /// <summary>Why the last fetch brought nothing; empty after one that did (for tests and the log).</summary>
    public string crosspromoProblem = "";

    public void CacheCrosspromoAd()
    {
        if (loadingCrosspromoAd) return;
        loadingCrosspromoAd = true;
        crosspromoAd = new CrosspromoAd();
        GameObject.Runtime.Scheduler.Start(WaitForCrosspromoAdServerResponse(), this);
    }

    public IEnumerator WaitForCrosspromoAdServerResponse()
    {
        try
        {
            var endpoint = CrosspromoEndpoint;
            if (string.IsNullOrEmpty(endpoint))
            {
                crosspromoProblem = "cross-promotion is off";
                yield break;
            }
            http ??= new LimitedHttp();
            var address = CrosspromoAd.RequestAddress(endpoint, GameConfig.GAME_BUNDLE_IDENTIFIER, HardwareManager.ScreenWidth, HardwareManager.ScreenHeight);
            var request = http.GetAsync(address, MAX_ANSWER_BYTES, AnswerTimeLimit);
            yield return new TaskRequest(request);
            var answer = request.Result;
            if (!answer.Ok)
            {
                crosspromoAd = new CrosspromoAd();
                crosspromoProblem = answer.Error;
                yield break;
            }
            if (answer.Body.Length == 0)
            {
                crosspromoProblem = "empty answer";
                yield break;
            }
            crosspromoAd = CrosspromoAd.CreateFromJson(DecodeText(answer.Body));
            if (crosspromoAd.ad.Length == 0 || crosspromoAd.url.Length == 0)
            {
                crosspromoProblem = "the answer names no picture or no game";
                yield break;
            }

            var picture = http.GetAsync(crosspromoAd.ad, MAX_PICTURE_BYTES, PictureTimeLimit);
            yield return new TaskRequest(picture);
            if (!picture.Result.Ok)
            {
                crosspromoProblem = picture.Result.Error;
                yield break;
            }
            // Unpacked beside the game: a large picture must not hold a frame up.
            var bytes = picture.Result.Body;
            var decoding = Task.Run(() => (Image: PngReader.Read(bytes, MAX_PICTURE_SIDE, MAX_PICTURE_SIDE, out var why), Why: why));
            yield return new TaskRequest(decoding);
            if (decoding.Result.Image is not { } image)
            {
                crosspromoProblem = "the picture was dropped: " + decoding.Result.Why;
                yield break;
            }
            crosspromoAd.image = new Texture("crosspromo", image) { Repeat = false };
            crosspromoProblem = "";
            onCrosspromoAdAvailable.Handlers?.Invoke(crosspromoAd.Copy());
        }
        finally
        {
            loadingCrosspromoAd = false;
        }
    }

    /// <summary>UTF-8 text of an answer; bytes that are not UTF-8 become replacement characters, which no JSON reader accepts as a name.</summary>
    private static string DecodeText(byte[] body) => Encoding.UTF8.GetString(body);

    public bool IsCrosspromoAdAvailable() => crosspromoAd.IsAvailable;

    /// <summary>A promotion the game made itself (the --screen preview): offered as a downloaded one would be.</summary>
    public void OfferLocalCrosspromoAd(CrosspromoAd _ad)
    {
        crosspromoAd = _ad.Copy();
        onCrosspromoAdAvailable.Handlers?.Invoke(crosspromoAd.Copy());
    }

    public CrosspromoAd GetCrosspromoAd() => crosspromoAd.Copy();

    /// <summary>Records the show and raises <see cref="OnCrosspromoAdShow"/>; with nothing available, fetches again instead.</summary>
    public void ShowCrosspromoAd()
    {
        if (!IsCrosspromoAdAvailable())
        {
            CacheCrosspromoAd();
            return;
        }
        DataManager.Instance.SetPreviousCrosspromoAdTime(HelperManager.UnixTimeNow());
        onCrosspromoAdShow.Handlers?.Invoke(crosspromoAd.Copy());
    }

    /// <summary>Never on the first run; then at once if none was shown yet, or the clock went back, or four minutes have passed.</summary>
    public bool OkToShowCrosspromoAds()
    {
        var data = DataManager.Instance;
        if (data.IsFirstBoot()) return false;
        var previous = data.GetPreviousCrosspromoAdTime();
        if (previous == 0) return true;
        var now = HelperManager.UnixTimeNow();
        return previous >= now || now - previous >= CROSSPROMO_INTERVAL;
    }

    protected override void OnDestroy() => http?.Dispose();
}
