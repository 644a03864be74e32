using System.Net;
using System.Net.Http.Headers;
using ZimbaFlux.Game.Config;
namespace ZimbaFlux.Game.Ads;

/// <summary>What a GET gave: the body on success, else an error text (never empty on failure).</summary>
public readonly record struct HttpAnswer(string Error, byte[] Body)
{
    public bool Ok => Error.Length == 0;

    public static HttpAnswer Failed(string error) => new(error, []);
}

/// <summary>
/// What any request gave: the answer's status, its body and the two headers the game reads (where to ask next, and
/// how long to wait before asking again), or an error text when no answer came within the limits.
/// </summary>
public readonly record struct HttpReply(int Status, byte[] Body, string Error, string? Location = null, TimeSpan? RetryAfter = null)
{
    public bool Answered => Error.Length == 0;

    public static HttpReply Failed(string error) => new(0, [], error);
}

/// <summary>
/// Requests to servers the game does not trust (the cross-promotion's, the leaderboard server): https only, all the
/// way (at most three redirects, each to https again), so that nobody between can read or change an answer; plain
/// http only to this machine's loopback. A time limit on the whole request including its body, and a size limit
/// checked before and while the body is read. Never throws: every failure is an error text.
/// </summary>
public sealed class LimitedHttp : IDisposable
{
    public const int MAX_REDIRECTS = 3;

    private readonly HttpClient client;

    public LimitedHttp()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false, // followed here, where the target is checked
            ConnectTimeout = TimeSpan.FromSeconds(5),
            MaxResponseHeadersLength = 16, // kilobytes
            AutomaticDecompression = DecompressionMethods.None, // the size limit is on what arrives
            UseCookies = false,
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("ZimbaFlux", GameConfig.GAME_VERSION));
    }

    /// <summary>
    /// An https address, or an http one of this machine's own loopback by number (a test's server, a developer's),
    /// whose traffic never leaves the machine; never one with a user name or password in it.
    /// </summary>
    public static bool IsSecureAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        var loopback = parsed.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6 && parsed.IsLoopback;
        if (parsed.Scheme != Uri.UriSchemeHttps && !(parsed.Scheme == Uri.UriSchemeHttp && loopback)) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>A GET whose answer counts only with a status of 2xx.</summary>
    public async Task<HttpAnswer> GetAsync(string url, int maxBytes, TimeSpan timeLimit)
    {
        var reply = await SendAsync(HttpMethod.Get, url, null, [], maxBytes, timeLimit).ConfigureAwait(false);
        if (!reply.Answered) return HttpAnswer.Failed(reply.Error);
        return reply.Status is >= 200 and < 300 ? new HttpAnswer("", reply.Body) : HttpAnswer.Failed($"HTTP {reply.Status}");
    }

    /// <summary>
    /// A request with the same limits, answered whatever its status (an error's body is read too, within the size
    /// limit). A GET follows redirects as above; a request with a body follows none, since it would carry the
    /// body to wherever it was sent.
    /// </summary>
    public async Task<HttpReply> SendAsync(HttpMethod method, string url, byte[]? body, IReadOnlyList<(string Name, string Value)> headers,
        int maxBytes, TimeSpan timeLimit)
    {
        if (!IsSecureAddress(url, out var target)) return HttpReply.Failed("not an https address");
        using var limit = new CancellationTokenSource(timeLimit);
        try
        {
            for (var hop = 0; hop <= MAX_REDIRECTS; hop++)
            {
                using var request = new HttpRequestMessage(method, target);
                foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
                if (body != null)
                {
                    request.Content = new ByteArrayContent(body);
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                }
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    if (method != HttpMethod.Get) return HttpReply.Failed($"HTTP {status}: a request with a body is not sent on to another address");
                    var location = response.Headers.Location;
                    if (location == null) return HttpReply.Failed($"HTTP {status} without a new address");
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    if (!IsSecureAddress(next.OriginalString, out target)) return HttpReply.Failed("redirected to an address that is not https");
                    continue;
                }
                if (response.Content.Headers.ContentLength > maxBytes) return HttpReply.Failed($"answer larger than {maxBytes} bytes");
                await using var answer = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                var read = await ReadLimited(answer, maxBytes, limit.Token).ConfigureAwait(false);
                if (read == null) return HttpReply.Failed($"answer larger than {maxBytes} bytes");
                return new HttpReply(status, read, "", response.Headers.Location?.OriginalString, RetryAfterOf(response));
            }
            return HttpReply.Failed("too many redirects");
        }
        catch (OperationCanceledException)
        {
            return HttpReply.Failed($"no answer within {timeLimit.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return HttpReply.Failed(e.Message.Length > 0 ? e.Message : e.GetType().Name);
        }
    }

    /// <summary>How long the server asked to be left alone: seconds, or a date from now; none when it did not say.</summary>
    private static TimeSpan? RetryAfterOf(HttpResponseMessage response) => response.Headers.RetryAfter switch
    {
        { Delta: { } delta } => delta,
        { Date: { } date } => date - DateTimeOffset.UtcNow,
        _ => null,
    };

    private static async Task<byte[]?> ReadLimited(Stream body, int maxBytes, CancellationToken token)
    {
        using var collected = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return collected.ToArray();
            if (collected.Length + n > maxBytes) return null;
            collected.Write(buffer, 0, n);
        }
    }

    public void Dispose() => client.Dispose();
}
