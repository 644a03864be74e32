using System.ComponentModel;
using System.Diagnostics;

namespace ZimbaFlux.Platform;

/// <summary>
/// Opens web links with the system's opener. Only absolute http and https addresses with a host are opened; store
/// links (market://details?id=..., market://search?q=..., market://dev?id=...) become the store's web pages.
/// The address goes to the opener as one argument, never through a shell.
/// </summary>
internal sealed class UrlOpener(Func<ProcessStartInfo, bool>? start = null)
{
    public const string STORE_ADDRESS = "https://play.google.com/store/";

    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    public bool Open(string? url)
    {
        if (!TryResolve(url, out var target)) return false;
        return start(OpenerFor(target));
    }

    /// <summary>The web address a link stands for, or false when it is not one we open.</summary>
    public static bool TryResolve(string? url, out Uri target)
    {
        target = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
            target = uri;
            return true;
        }
        if (uri.Scheme != "market") return false;
        var web = StorePage(uri);
        if (web == null) return false;
        target = new Uri(web);
        return true;
    }

    private static string? StorePage(Uri market)
    {
        var page = market.Host.ToLowerInvariant();
        var id = QueryValue(market.Query, "id");
        var q = QueryValue(market.Query, "q");
        return page switch
        {
            "details" when IsPackageName(id) => STORE_ADDRESS + "apps/details?id=" + id,
            "dev" when !string.IsNullOrWhiteSpace(id) => STORE_ADDRESS + "apps/dev?id=" + Uri.EscapeDataString(id),
            "search" when !string.IsNullOrWhiteSpace(q) => STORE_ADDRESS + "search?q=" + Uri.EscapeDataString(q) + "&c=apps",
            _ => null,
        };
    }

    private static string? QueryValue(string query, string key)
    {
        foreach (var pair in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            if (eq <= 0 || pair[..eq] != key) continue;
            try { return Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' ')); }
            catch (UriFormatException) { return null; }
        }
        return null;
    }

    /// <summary>An application identifier: dot-separated words of letters, digits and underscores.</summary>
    private static bool IsPackageName(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255 || id[0] == '.' || id[^1] == '.' || id.Contains("..")) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }

    /// <summary>xdg-open on Linux and the BSDs, open on macOS, explorer on Windows (start is a cmd built-in and cmd
    /// would reparse the '&amp;' of a query string).</summary>
    public static ProcessStartInfo OpenerFor(Uri target)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(target.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
