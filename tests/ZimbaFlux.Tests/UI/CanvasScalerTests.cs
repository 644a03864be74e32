using System.Numerics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class CanvasScalerTests
{
    public static TheoryData<float, float, float, float> Screens => new()
    {
        // width, height, match, expected pixels per unit (reference 1080 × 1920)
        { 1080, 1920, 0f, 1f },
        { 1080, 1920, 1f, 1f },
        { 540, 960, 0f, 0.5f },
        { 720, 1280, 0.5f, 2f / 3f },
        { 1080, 1080, 0f, 1f },           // a square screen matched by width keeps the width
        { 1080, 1080, 1f, 0.5625f },      // ... matched by height fits the height
        { 1080, 1080, 0.5f, 0.75f },      // ... half way: the geometric mean of 1 and 0.5625
        { 2160, 1920, 0.5f, 1.41421356f },
        { 0, 0, 0.5f, 1f },               // no screen yet: no scaling
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Scale_factor_blends_width_and_height_ratios_logarithmically(float width, float height, float match, float expected)
    {
        var factor = CanvasScaler.ScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match);
        Assert.Equal(expected, factor, 4);
    }

    [Fact]
    public void Canvas_size_is_the_screen_in_reference_units_and_follows_a_resize()
    {
        using var rig = new UiRig(540, 960);
        Assert.Equal(0.5f, rig.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1080, 1920), rig.Root.Rect.Size);

        rig.Platform.ScreenSize = new Vector2(720, 1280);
        rig.Runtime.Ui.Layout();
        Assert.Equal(1080f, rig.Root.Rect.Width, 3);
        Assert.Equal(1920f, rig.Root.Rect.Height, 3);
        // World space under an overlay canvas is screen pixels: the canvas centre is the screen centre.
        Assert.Equal(new Vector3(360, 640, 0), rig.Root.Transform.Position);
    }

    [Fact]
    public void Out_of_range_match_is_clamped_and_bad_references_are_refused()
    {
        using var rig = new UiRig();
        var scaler = rig.Canvas.Scaler!;
        scaler.MatchWidthOrHeight = 7f;
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        scaler.MatchWidthOrHeight = float.NaN;
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 1920));
    }
}
