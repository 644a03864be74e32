/*
 * Opens the real desktop window, lays translated texts out on a page, draws them and checks what
 * the font reported as missing. Both tests follow one path: skip if no window can open, put their
 * own list in the static UiFont.Report, open a host, build a page with Page and Label, run a
 * frame, draw it to a picture and then look at the reports. The old report handler is put back in
 * a finally block, because it is shared by the whole process.
 */
using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Rendering;
using ZimbaFlux.Tests.Desktop;

namespace ZimbaFlux.Tests.Translations;

/// <summary>
/// Every language of the game written in a real window (under Xvfb in CI): the texts draw with no character missing,
/// and a character the font lacks is reported and left blank rather than drawn as a box. The pictures are kept in
/// window-shots/ for a look.
/// </summary>
[Collection(OneWindow.NAME)]
public class TranslationsWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Looked up directly in each language's map, so an identifier the table lacks stops the test
    /// at the lookup.
    /// </summary>
    private static readonly string[] shown = ["NEW_HIGHSCORE", "TUTORIAL_HINT", "NOTIFICATION_PERMISSION_TEXT", "GIFT_NOTIFICATION_5_SUBTITLE", "SAVE_FAILED"];

    /// <summary>
    /// Places one unwrapped line at y below the page's top edge; the anchor is at the top centre,
    /// hence the negated y. The smallest font size is half the one asked for, so 32 may go down to
    /// 16.
    /// </summary>
    private static Text Label(RectTransform parent, string value, float y, float size, FontStyle style)
    {
        var text = RectTransform.Create(value, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Style = style;
        text.Color = new Color32(25, 30, 45);
        text.Wrap = false;
        text.MinFontSize = size * 0.5f;
        text.RectTransform.SetPoint(new Vector2(0.5f, 1f), new Vector2(1040, size * 1.3f), new Vector2(0, -y));
        return text;
    }

    private static RectTransform Page(EngineRuntime runtime)
    {
        var canvasObject = new GameObject("Languages", runtime);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var backdrop = RectTransform.Create("backdrop", canvas.RectTransform).Fill().GameObject.AddComponent<UiImage>();
        backdrop.Color = new Color32(245, 240, 230);
        return canvas.RectTransform;
    }

    [SkippableFact]
    public void Every_language_draws_with_no_character_missing()
    {
        var why = DesktopHost.WhyNoWindow();
        Skip.If(why != null, why);
        var table = TranslationTable.Parse(GameResources.Read(LocalizationManager.RESOURCE_NAME))!;
        var reports = new List<string>();
        // Set before the host opens, so reports made while it starts are caught too. The host and
        // then its folder are disposed on leaving the try block, before the old handler returns.
        var report = UiFont.Report;
        UiFont.Report = reports.Add;
        try
        {
            using var dir = new TempDir();
            using var host = DesktopHost.Open(dir.Path, 1);
            var page = Page(host.Runtime);
            // Each language takes 58 for its name, five times 38 for its texts and 4 of gap, 252
            // in all; eight languages starting at 30 end at 2046. Another entry in shown adds 38
            // for each language.
            var y = 30f;
            for (var j = 0; j < table.Languages.Length; j++)
            {
                Label(page, table.Languages[j], y, 50, FontStyle.Bold);
                y += 58;
                foreach (var id in shown)
                {
                    Label(page, table.Texts[j][id], y, 32, FontStyle.Regular);
                    y += 38;
                }
                y += 4;
            }
            host.RunFrame();
            var shot = Path.Combine(WindowShots.Folder, "translations.png");
            Assert.True(host.DrawFrame(shot));
            output.WriteLine(shot);
            var face = UiPainter.Fonts!.For(FontStyle.Regular);
            output.WriteLine($"{face.Source}: atlas {face.Atlas.Width} x {face.Atlas.Height}");
            Assert.Empty(reports);
            // Asks the Regular face only; the language names are drawn in Bold, so for them the
            // report list is the check.
            Assert.Empty(UiPainter.Fonts!.For(FontStyle.Regular).MissingSeen);
        }
        finally
        {
            UiFont.Report = report;
        }
    }

    [SkippableFact]
    public void A_character_the_font_lacks_is_reported_once_and_drawn_as_nothing()
    {
        var why = DesktopHost.WhyNoWindow();
        Skip.If(why != null, why);
        var reports = new List<string>();
        var report = UiFont.Report;
        UiFont.Report = reports.Add;
        try
        {
            using var dir = new TempDir();
            using var host = DesktopHost.Open(dir.Path, 1);
            var page = Page(host.Runtime);
            Label(page, "漢漢漢", 400, 200, FontStyle.Regular); // no Han characters are ever loaded
            host.RunFrame();
            var shot = Path.Combine(WindowShots.Folder, "translations-missing-glyph.png");
            Assert.True(host.DrawFrame(shot));
            // Draws the same text a second time, without a picture: three equal characters over
            // two draws must still give a single report.
            host.RunFrame();
            Assert.True(host.DrawFrame(null));
            // Takes the first word beginning with U+ from each report; 漢 is U+6F22. A report
            // without such a word makes First throw.
            Assert.Equal(["U+6F22"], reports.Select(r => r.Split(' ').First(w => w.StartsWith("U+"))));
            var picture = WindowShots.LoadPng(shot);
            var ink = 0;
            // Counts dark pixels in an area 500 wide and 250 high. The backdrop's red is 245 and
            // the text's 25, so below 200 means ink, and even a half-blended edge of 135 counts.
            for (var py = 150; py < 400; py++)
                for (var px = 20; px < 520; px++)
                    if (picture.GetPixel(px, py).R < 200) ink++;
            Assert.True(ink == 0, $"{ink} pixels drawn where the missing characters stand");
        }
        finally
        {
            UiFont.Report = report;
        }
    }
}
