using System.Net;
using System.Net.Http.Headers;

namespace ZimbaFlux.Game;

/// <summary>What a GET gave: the body on success, else an error text (never empty on failure).</summary>
public readonly record struct HttpAnswer(string Error, byte[] Body)
{
    public bool Ok => Error.Length == 0;

    public static HttpAnswer Failed(string error) => new(error, []);
}

/// <summary>
/// GET requests to servers the game does not trust: https only, all the way (at most three redirects, each to https
/// again), so that nobody between can read or change an answer; plain http only to this machine's loopback. A time
/// limit on the whole request including its body, and a size limit checked before and while the body is read. Never
/// throws: every failure is an error text.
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

    public async Task<HttpAnswer> GetAsync(string url, int maxBytes, TimeSpan timeLimit)
    {
        if (!IsSecureAddress(url, out var target)) return HttpAnswer.Failed("not an https address");
        using var limit = new CancellationTokenSource(timeLimit);
        try
        {
            for (var hop = 0; hop <= MAX_REDIRECTS; hop++)
            {
                using var response = await client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    var location = response.Headers.Location;
                    if (location == null) return HttpAnswer.Failed($"HTTP {status} without a new address");
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    if (!IsSecureAddress(next.OriginalString, out target)) return HttpAnswer.Failed("redirected to an address that is not https");
                    continue;
                }
                if (status is < 200 or >= 300) return HttpAnswer.Failed($"HTTP {status}");
                if (response.Content.Headers.ContentLength > maxBytes) return HttpAnswer.Failed($"answer larger than {maxBytes} bytes");
                await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                return await ReadLimited(body, maxBytes, limit.Token).ConfigureAwait(false);
            }
            return HttpAnswer.Failed("too many redirects");
        }
        catch (OperationCanceledException)
        {
            return HttpAnswer.Failed($"no answer within {timeLimit.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return HttpAnswer.Failed(e.Message.Length > 0 ? e.Message : e.GetType().Name);
        }
    }

    private static async Task<HttpAnswer> ReadLimited(Stream body, int maxBytes, CancellationToken token)
    {
        using var collected = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return new HttpAnswer("", collected.ToArray());
            if (collected.Length + n > maxBytes) return HttpAnswer.Failed($"answer larger than {maxBytes} bytes");
            collected.Write(buffer, 0, n);
        }
    }

    public void Dispose() => client.Dispose();
}
