/*
 * Runs UI tweens on a headless rig and checks colour, alpha and position partway through, after
 * completion and on a kill by owner.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Ui_values_tween_from_where_they_are_and_die_with_their_object()
    {
        using var rig = new UiRig();
        var image = rig.Box("overlay", Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(0, 0, 1, 0);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var done = 0;
        // Linear easing makes the halfway alpha predictable: 0.25 s of 0.5 s gives 0.5.
        image.TweenColor(new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        image.RectTransform.TweenAnchoredPosition(new Vector2(0, -1500), 0.5f);
        group.TweenAlpha(0.5f, 0.5f);

        rig.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Equal(-750f, image.RectTransform.AnchoredPosition.Y, 0);
        // The 540 × 960 screen halves canvas units and puts the canvas centre at 480, so -750
        // lands at 105.
        Assert.Equal(-750f * 0.5f + 480f, image.Transform.Position.Y, 0); // the drawn place follows, in pixels

        // Total time is now 0.55 s, past all three 0.5 s tweens, so exact end values can be
        // compared.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal((1f, 0.5f, 1), (image.Color.A, group.Alpha, done));

        image.TweenAlpha(0f, 1f);
        // The count is 1 because the earlier tweens on this object have already finished.
        Assert.Equal(1, Tweens.Kill(image.GameObject));
    }

    [Fact]
    public void A_local_position_tween_moves_the_rectangle_too()
    {
        using var rig = new UiRig();
        var window = rig.Box("window", Vector2.Zero, new Vector2(600, 400));
        window.Transform.LocalPosition = new Vector3(0, -1500, 0);
        window.Transform.TweenLocalPosition(Vector3.Zero, 0.25f);
        // Running 0.05 s beyond the tween's length lets the exact end value be asserted.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(Vector2.Zero, window.RectTransform.AnchoredPosition);
    }
}
