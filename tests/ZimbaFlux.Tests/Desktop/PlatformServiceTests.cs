using System.Diagnostics;
using ZimbaFlux.Game;
using ZimbaFlux.Platform;
namespace ZimbaFlux.Tests.Desktop;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a?x=1&y=2", "http://example.com/a?x=1&y=2")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("market://details?id=com.orvantu.other", "https://play.google.com/store/apps/details?id=com.orvantu.other")]
    [InlineData("market://search?q=pub:Orvantu Games", "https://play.google.com/store/search?q=pub%3AOrvantu%20Games&c=apps")]
    [InlineData("market://dev?id=123456789", "https://play.google.com/store/apps/dev?id=123456789")]
    public void Web_and_store_links_open_as_web_addresses(string url, string opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(info => { started.Add(info); return true; });
        Assert.True(opener.Open(url));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(opened, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("market://details?id=com.x;rm -rf")]
    [InlineData("market://details?id=")]
    [InlineData("market://details")]
    [InlineData("market://launch?id=com.x")]
    [InlineData("market://search?q=")]
    public void Anything_else_is_refused_without_starting_a_process(string? url)
    {
        var started = 0;
        var opener = new UrlOpener(_ => { started++; return true; });
        Assert.False(opener.Open(url));
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_missing_opener_program_reports_failure()
    {
        var opener = new UrlOpener(_ => false);
        Assert.False(opener.Open("https://example.com/"));
    }
}

public class GameResourcesTests
{
    [Fact]
    public void Every_embedded_content_file_reads_by_name_with_or_without_its_extension()
    {
        foreach (var name in GameResources.Names)
        {
            Assert.StartsWith("content/", name);
            var relative = name["content/".Length..];
            var text = GameResources.Read(relative);
            Assert.NotNull(text);
            var extension = Path.GetExtension(relative);
            if (extension is ".tsv" or ".json") Assert.Equal(text, GameResources.Read(relative[..^extension.Length]));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("no-such-resource")]
    [InlineData("../ZimbaFlux.Game.csproj")]
    public void A_missing_resource_reads_as_none(string? name) => Assert.Null(GameResources.Read(name!));
}
