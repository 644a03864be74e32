/*
 * Checks which presses and releases count as a click on a UI button, and how the button tints its
 * graphic meanwhile. Each test builds a UiRig and places buttons by canvas position and size, with
 * the origin in the middle. Pointer input goes in through Tap and Drag, or is scheduled with
 * Host.At for a coming frame and takes effect once the host runs that frame. A click adds the
 * button's name to the clicks list, so one list shows both which button clicked and how often.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class ButtonClickTests
{
    [Fact]
    public void A_press_and_release_on_the_same_button_clicks_it_once()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        rig.ButtonAt("play", Vector2.Zero, new Vector2(300, 120), clicks: clicks);
        rig.ButtonAt("settings", new Vector2(0, -300), new Vector2(300, 120), clicks: clicks);

        // The rectangle reaches 150 to each side of the origin and 60 up and down, so (100, 20) is
        // inside it but off its middle.
        rig.Tap(new Vector2(100, 20));
        Assert.Equal(["play"], clicks);

        rig.Tap(new Vector2(0, 0), releaseAt: new Vector2(0, -300)); // pressed on one, released on another
        rig.Tap(new Vector2(0, 500));                                // on nothing
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        rig.ButtonAt("ok", Vector2.Zero, new Vector2(300, 120), clicks: clicks);
        // Buttons are placed in canvas units but the input takes screen positions, so the point
        // has to be converted.
        var p = rig.ScreenOf(Vector2.Zero);
        // Press and release arrive in the same frame, so there is no frame in which the pointer is
        // simply held. A button that only looked at the state once a frame would miss the click.
        rig.Host.At(rig.Host.Frame + 1, (input, t) =>
        {
            input.PointerDown(p, t);
            input.PointerUp(p, t);
        });
        rig.Host.RunFrames(2);
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void Sliding_off_and_back_on_before_release_still_clicks_and_the_tint_follows()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var button = rig.ButtonAt("gift", Vector2.Zero, new Vector2(300, 120), clicks: clicks);
        var image = (UiImage)button.TargetGraphic!;
        // A colour with different channels shows that the tint multiplies it rather than replacing
        // it.
        image.Color = new Color(1, 0.5f, 0);

        var on = rig.ScreenOf(Vector2.Zero);
        var off = rig.ScreenOf(new Vector2(0, 400));
        var start = rig.Host.Frame;
        rig.Host.At(start + 1, (input, t) => input.PointerDown(on, t));
        rig.Host.At(start + 2, (input, _) => input.PointerMove(off));
        rig.Host.At(start + 3, (input, _) => input.PointerMove(on));
        rig.Host.At(start + 4, (input, t) => input.PointerUp(on, t));

        rig.Host.RunFrames(1);
        Assert.True(button.IsPressed);
        // The pressed tint scales the colour by 0.78: (1, 0.5, 0) becomes (0.78, 0.39, 0).
        Assert.Equal(new Color(0.78f, 0.39f, 0), image.EffectiveColor);
        // The pointer is now off the button but still down. The button counts as not pressed and
        // loses its tint, yet the press is remembered, so coming back and releasing in the next
        // two frames clicks.
        rig.Host.RunFrames(1);
        Assert.False(button.IsPressed);
        Assert.Equal(image.Color, image.EffectiveColor);
        rig.Host.RunFrames(2);
        Assert.Equal(["gift"], clicks);
    }

    public static TheoryData<string> DisabledWays => new() { "not interactable", "group not interactable", "component disabled" };

    [Theory]
    [MemberData(nameof(DisabledWays))]
    public void A_disabled_button_ignores_taps(string how)
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var under = rig.ButtonAt("under", Vector2.Zero, new Vector2(600, 600), clicks: clicks);
        // Made after the large button at the same place, so it lies on top and takes the tap.
        var button = rig.ButtonAt("locked", Vector2.Zero, new Vector2(300, 120), clicks: clicks);
        switch (how)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": button.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
        }

        rig.Tap(Vector2.Zero);

        // Its graphic still covers the button below, so that one gets nothing either.
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        var image = (UiImage)button.TargetGraphic!;
        // The first two ways halve the alpha. A disabled component no longer tints, so its graphic
        // keeps the full alpha of 1.
        Assert.Equal(how == "component disabled" ? 1f : 0.5f, image.EffectiveColor.A, 3); // dimmed while it says no
        // The lower button could have clicked, so its silence comes from being covered and not
        // from being disabled too.
        Assert.True(under.IsInteractable());
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_does_not_click()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var button = rig.ButtonAt("play", Vector2.Zero, new Vector2(300, 120), clicks: clicks);
        var p = rig.ScreenOf(Vector2.Zero);
        rig.Host.At(rig.Host.Frame + 1, (input, t) => input.PointerDown(p, t));
        rig.Host.At(rig.Host.Frame + 2, (input, t) => input.PointerUp(p, t));
        rig.Host.RunFrames(1);
        // Falls between the press frame and the release frame: the press was accepted, but the
        // release must no longer click.
        button.Interactable = false;
        rig.Host.RunFrames(2);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_a_scroll_area_from_a_button_cancels_the_click()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var viewport = rig.Box("viewport", Vector2.Zero, new Vector2(800, 400));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", viewport.RectTransform).SetPoint(new Vector2(0, 0.5f), new Vector2(2400, 400), Vector2.Zero);
        scroll.Content = content;
        scroll.Vertical = false;
        // The content is 2400 wide and starts at the viewport's left edge, x = -400, so its middle
        // is at 800 and the cell at 800 − 500 = 300.
        rig.ButtonAt("cell", new Vector2(-500, 0), new Vector2(200, 200), content, clicks); // at canvas x 300

        // The press lands on the cell, then moves 200 units left. The scroll area takes the
        // pointer over, so the release does not click although the content carried the cell along.
        rig.Drag(new Vector2(300, 0), new Vector2(100, 0), moveFrames: 4);
        Assert.Empty(clicks);
        Assert.True(content.AnchoredPosition.X < -150, $"content moved with the finger, at {content.AnchoredPosition}");

        // A short wobble under the threshold is still a tap.
        rig.Host.RunFrames(120);
        // The content has moved, so the cell is no longer at 300. It stood there with the content
        // at 0 and has shifted by the content's x since.
        var cellCentre = new Vector2(content.AnchoredPosition.X + 300, 0);
        rig.Drag(cellCentre, cellCentre + new Vector2(6, 0), moveFrames: 2);
        Assert.Equal(["cell"], clicks);
    }

    [Fact]
    public void A_button_tints_its_object_graphic_whichever_was_added_first()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("late image", rig.Root);
        // The button comes first, so there is no graphic to find at this moment. It must still
        // pick up the image added on the next line.
        var button = rect.GameObject.AddComponent<Button>();
        var image = rect.GameObject.AddComponent<UiImage>();
        // Not being interactable halves the alpha, which makes it visible which graphic the button
        // tints.
        button.Interactable = false;
        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(0.5f, image.EffectiveColor.A, 3);

        var other = rig.Box("other", Vector2.Zero, new Vector2(10, 10));
        button.TargetGraphic = other;                 // chosen: the own image is no longer tinted
        Assert.Equal(1f, image.EffectiveColor.A, 3);
        Assert.Equal(0.5f, other.EffectiveColor.A, 3);
    }
}
