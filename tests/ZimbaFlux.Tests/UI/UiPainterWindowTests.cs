/*
 * Draws a gallery of UI elements in a real desktop window, saves the frame as a PNG and compares
 * chosen pixels with the expected colours. Gallery builds the scene and names the points of
 * interest in canvas units, measured from the centre with y upwards; Pixel turns them into picture
 * coordinates. Near, AssertNear and Count compare with a tolerance per channel, because blending
 * and smoothed edges shift colours slightly. A second shot with the button held down is compared
 * with the first. Moving an element in Gallery means checking the sample points in the test as
 * well.
 */
using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Tests.Desktop;
using Color = ZimbaFlux.Engine.Rendering.Color;

namespace ZimbaFlux.Tests.UI;

/// <summary>
/// Every kind of thing the painter draws, in a real window (under Xvfb in CI), checked at chosen pixels. Without a
/// display each test returns early and says why. The picture is kept in window-shots/ for a look.
/// </summary>
[Collection(OneWindow.NAME)]
public class UiPainterWindowTests(ITestOutputHelper output)
{

    /// <summary>
    /// Shared by the scene and the pixel counts, so that both speak of the same colour. No other
    /// element may come near it inside a counted area.
    /// </summary>
    private static readonly Color Coin = new Color32(250, 200, 40);
    private static readonly Color Icon = new Color32(200, 40, 120);

    /// <summary>The gallery on a 1080 × 1920 canvas (half a pixel a unit in the 540 × 960 window); points of interest in canvas units.</summary>
    private sealed class Gallery
    {
        public static readonly Vector2 FillBar = new(0, 700);
        public static readonly Vector2 Turned = new(300, 350);
        public static readonly Vector2 Viewport = new(0, -250);
        public static readonly Vector2 Faded = new(-300, 350);

        public Gallery(EngineRuntime runtime)
        {
            var canvasObject = new GameObject("Gallery", runtime);
            var canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var root = canvas.RectTransform;

            // Covers the whole canvas, so its colour is what the checks expect wherever an element
            // is absent or clipped.
            Box(root, "backdrop", Vector2.Zero, new Vector2(1080, 1920), new Color32(236, 240, 245)).RectTransform.Fill();

            var bar = Box(root, "fill track", FillBar, new Vector2(800, 60), new Color32(200, 205, 215));
            bar.Rounded = true;
            // Lies exactly over the track. At 0.3 it covers 240 of the 800 units, from x = -400 to
            // -160, and the track shows from there on.
            var fill = Box(root, "fill", FillBar, new Vector2(800, 60), new Color32(40, 170, 90));
            fill.Rounded = true;
            fill.FillMethod = ImageFillMethod.Horizontal;
            fill.FillAmount = 0.3f;

            var coinPicture = new Image(32, 32);
            for (var y = 0; y < 32; y++)
                for (var x = 0; x < 32; x++)
                {
                    // A disc of radius 15 around the middle of the 32 × 32 picture; the pixels
                    // outside it are fully transparent.
                    var inside = (x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f) < 15 * 15;
                    coinPicture.SetPixel(x, y, inside ? (Color32)Coin : new Color32(0, 0, 0, 0));
                }
            runtime.Ui.Sprites.Add(new Sprite("coin", new Texture("coin", coinPicture)));

            var button = Box(root, "button", new Vector2(0, 520), new Vector2(600, 160), new Color32(28, 139, 219));
            button.CornerRadius = 40;
            Button = button.GameObject.AddComponent<Button>();
            Label(button.RectTransform, "price", "Buy 200<sprite name=coin>", 72, FontStyle.Bold, Color.White).RectTransform.Fill();

            var pill = Box(root, "outline", new Vector2(0, 330), new Vector2(300, 100), new Color32(220, 60, 60));
            pill.Rounded = true;
            pill.OutlineWidth = 10;

            var turned = Box(root, "turned", Turned, new Vector2(200, 60), new Color32(120, 60, 200));
            turned.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

            var faded = Box(root, "faded", Faded, new Vector2(200, 200), new Color(0, 0, 0));
            // Half-transparent black halves what is behind it: (236, 240, 245) becomes about (118,
            // 120, 122).
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

            var paragraph = Label(root, "paragraph",
                "Žluťoučký kůň úpěl ďábelské ódy — « Ça va? » Ĳsselmeer, Łódź, Ærøskøbing. A long line that wraps.", 44,
                FontStyle.Regular, new Color32(30, 30, 40));
            paragraph.Alignment = TextAlignment.UpperLeft;
            paragraph.RectTransform.SetPoint(new Vector2(0.5f, 0.5f), new Vector2(900, 240), new Vector2(0, 80));

            // A clipped strip: the content runs far beyond its viewport on both sides.
            var viewport = Box(root, "viewport", Viewport, new Vector2(600, 200), new Color32(255, 255, 255));
            // Clips the cells at x = ±300. The cells at ±440 lie wholly outside and would show
            // orange at their centres if the mask failed.
            viewport.GameObject.AddComponent<RectMask>();
            for (var i = -3; i <= 3; i++)
            {
                // The remainder of a negative odd number is -1, not 1, so the test is for 0 and
                // the colours alternate on both sides of the middle.
                var cell = Box(viewport.RectTransform, $"cell {i}", new Vector2(i * 220, 0), new Vector2(200, 160), i % 2 == 0 ? new Color32(250, 150, 30) : new Color32(30, 150, 250));
                cell.CornerRadius = 24;
            }

            var shadowed = Label(root, "shadowed", "Shadow 42", 90, FontStyle.Bold, Color.White);
            shadowed.ShadowColor = new Color(0, 0, 0, 0.6f);
            // Canvas y points up, so this puts the shadow to the right and below.
            shadowed.ShadowOffset = new Vector2(6, -6);
            shadowed.RectTransform.SetPoint(new Vector2(0.5f, 0.5f), new Vector2(900, 140), new Vector2(0, -550));

            var icons = Label(root, "icons", "AkDGxEMK", 100, FontStyle.Regular, Icon);
            icons.IconFont = Game.UI.Kit.GameIcons.Font;
            icons.RectTransform.SetPoint(new Vector2(0.5f, 0.5f), new Vector2(1000, 140), Icons);
        }

        public static readonly Vector2 Icons = new(0, -760);

        public Button Button { get; }

        /// <summary>
        /// Places a plain coloured box by its centre, measured from the centre of its parent.
        /// </summary>
        private static UiImage Box(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
        {
            var rect = RectTransform.Create(name, parent).SetPoint(new Vector2(0.5f, 0.5f), size, position);
            var image = rect.GameObject.AddComponent<UiImage>();
            image.Color = color;
            return image;
        }

        /// <summary>
        /// Leaves the rectangle unplaced: callers follow with Fill or SetPoint.
        /// </summary>
        private static Text Label(RectTransform parent, string name, string value, float size, FontStyle style, Color color)
        {
            var text = RectTransform.Create(name, parent).GameObject.AddComponent<Text>();
            text.Value = value;
            text.FontSize = size;
            text.Style = style;
            text.Color = color;
            return text;
        }
    }

    /// <summary>
    /// Half a pixel to the unit, with y flipped because picture rows run downwards: (-300, 700)
    /// becomes (120, 130).
    /// </summary>
    private static Vector2 Pixel(Vector2 canvas) => new(270 + canvas.X / 2, 480 - canvas.Y / 2);

    [SkippableFact]
    public void Shapes_fills_sprites_turned_faded_clipped_and_written_things_appear_where_they_belong()
    {
        // Comes before the window is opened, which needs a display.
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 1);
        var gallery = new Gallery(host.Runtime);
        host.RunFrame();
        host.DrawFrame(null);
        var shot = Path.Combine(WindowShots.Folder, "ui-gallery.png");
        Assert.True(host.DrawFrame(shot));
        output.WriteLine(shot);
        var picture = WindowShots.LoadPng(shot);

        Color32 At(Vector2 canvas) { var p = Pixel(canvas); return picture.GetPixel((int)p.X, (int)p.Y); }

        // The fill shows 30 % of the bar from the left, with the rounded end kept.
        AssertNear(new Color32(40, 170, 90), At(Gallery.FillBar + new Vector2(-300, 0)), 12);
        AssertNear(new Color32(200, 205, 215), At(Gallery.FillBar + new Vector2(100, 0)), 12);
        // Two units inside the corner of the 800 × 60 rectangle, but about 40 from the centre of
        // the end's 30-unit arc, so the backdrop must show through.
        AssertNear(new Color32(236, 240, 245), At(Gallery.FillBar + new Vector2(-398, 28)), 20); // the bar's rounded corner
        // Turned 45°: along its diagonal, not beside it.
        AssertNear(new Color32(120, 60, 200), At(Gallery.Turned + new Vector2(60, 60)), 12);
        // Both points are about 85 units from the centre. Along the box that is within its half
        // length of 100, across it far beyond its half height of 30.
        AssertNear(new Color32(236, 240, 245), At(Gallery.Turned + new Vector2(60, -60)), 12);
        // Half-faded black over the light backdrop.
        AssertNear(new Color32(118, 120, 122), At(Gallery.Faded), 12);
        // The strip is clipped to its viewport: cells beside it are not drawn.
        AssertNear(new Color32(250, 150, 30), At(Gallery.Viewport), 12);
        AssertNear(new Color32(236, 240, 245), At(Gallery.Viewport + new Vector2(440, 0)), 12);
        AssertNear(new Color32(236, 240, 245), At(Gallery.Viewport + new Vector2(-440, 0)), 12);
        // The coin sprite stands in the button's label.
        Assert.True(Count(picture, Pixel(new Vector2(-300, 600)), Pixel(new Vector2(300, 440)), c => Near(c, (Color32)Coin, 30)) > 150, "the inline coin is drawn");

        // The icons are drawn in the label's colour, each a square of the font size.
        var iconPixels = Count(picture, Pixel(Gallery.Icons + new Vector2(-400, 50)), Pixel(Gallery.Icons + new Vector2(400, -50)), c => Near(c, (Color32)Icon, 25));
        // The counted area is 400 × 50 pixels, 20,000 in all, so a tenth of it in the icon colour
        // is enough.
        Assert.True(iconPixels > 2000, $"only {iconPixels} icon pixels");

        // Pressed, the button darkens.
        var idle = At(new Vector2(-250, 520));
        // Sets the button's state directly instead of sending input, and only then draws the
        // second picture.
        gallery.Button.pressed = gallery.Button.pointerInside = true;
        var pressedShot = Path.Combine(WindowShots.Folder, "ui-gallery-pressed.png");
        Assert.True(host.DrawFrame(pressedShot));
        // At reads the first picture, so this pixel has to be fetched from the new one.
        var pressed = WindowShots.LoadPng(pressedShot).GetPixel((int)Pixel(new Vector2(-250, 520)).X, (int)Pixel(new Vector2(-250, 520)).Y);
        // Blue is the button's strongest channel, 219 when idle, so darkening shows most clearly
        // there.
        Assert.True(pressed.B < idle.B - 30, $"pressed {pressed} vs idle {idle}");
    }

    /// <summary>
    /// Alpha is ignored, and each channel has to be within the tolerance by itself.
    /// </summary>
    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static void AssertNear(Color32 expected, Color32 actual, int tolerance) =>
        Assert.True(Near(expected, actual, tolerance), $"expected about {expected}, got {actual}");

    /// <summary>
    /// From is the upper-left corner in picture coordinates and is included; to is the lower-right
    /// and is not. Since y is flipped, callers pass the point with the higher canvas y first; the
    /// other way round the loops would not run and the count would be 0.
    /// </summary>
    private static int Count(Image picture, Vector2 from, Vector2 to, Func<Color32, bool> match)
    {
        var n = 0;
        for (var y = (int)from.Y; y < (int)to.Y; y++)
            for (var x = (int)from.X; x < (int)to.X; x++)
                if (match(picture.GetPixel(x, y))) n++;
        return n;
    }
}
