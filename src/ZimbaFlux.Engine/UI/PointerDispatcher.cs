using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Turns the frame's pointer events into button presses, clicks and scroll-area drags. A press goes to the nearest
/// enabled button above the top-most raycast target under it (a non-interactable one swallows it); a release over
/// that same button, still interactable, clicks it. Moving further than the drag threshold while a scroll area lies
/// above the pressed graphic starts dragging that scroll area and cancels the click.
/// </summary>
internal sealed class PointerDispatcher(UiSystem ui)
{
    private bool down;
    private Vector2 pressPoint;
    private Button? pressedButton;
    private ScrollRect? dragCandidate;
    private ScrollRect? dragging;

    public void Process(InputState input)
    {
        var events = input.PointerEvents;
        var screen = ui.ScreenSize;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = ScreenProjection.FromTopLeft(e.Position, screen);
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (down) Release(p);
                    Press(p);
                    break;
                case PointerEventKind.Move:
                    if (down) Move(p);
                    break;
                case PointerEventKind.Up:
                    if (down) Release(p);
                    break;
            }
        }
    }

    private void Press(Vector2 p)
    {
        down = true;
        pressPoint = p;
        var hit = ui.Raycast(p);
        pressedButton = null;
        dragCandidate = null;
        if (hit == null) return;
        var button = FindAbove<Button>(hit.Transform);
        if (button != null && button.IsInteractable())
        {
            pressedButton = button;
            button.pressed = true;
            button.pointerInside = true;
        }
        dragCandidate = FindAbove<ScrollRect>(hit.Transform);
    }

    private void Move(Vector2 p)
    {
        if (dragging != null)
        {
            if (dragging.IsActiveAndEnabled) dragging.Drag(p);
            return;
        }
        if (dragCandidate != null && Vector2.Distance(p, pressPoint) >= ui.DragThresholdPixels)
        {
            if (dragCandidate.IsActiveAndEnabled)
            {
                dragCandidate.BeginDrag(pressPoint);
                if (dragCandidate.IsDragging)
                {
                    dragging = dragCandidate;
                    CancelPress();
                    dragging.Drag(p);
                    return;
                }
            }
            dragCandidate = null;
        }
        if (pressedButton != null) pressedButton.pointerInside = ButtonUnder(p) == pressedButton;
    }

    private void Release(Vector2 p)
    {
        down = false;
        if (dragging != null)
        {
            var scroll = dragging;
            dragging = null;
            dragCandidate = null;
            scroll.EndDrag();
            return;
        }
        var button = pressedButton;
        CancelPress();
        dragCandidate = null;
        if (button != null && ButtonUnder(p) == button) button.Click();
    }

    private void CancelPress()
    {
        if (pressedButton != null)
        {
            pressedButton.pressed = false;
            pressedButton.pointerInside = false;
        }
        pressedButton = null;
    }

    private Button? ButtonUnder(Vector2 p)
    {
        var hit = ui.Raycast(p);
        return hit == null ? null : FindAbove<Button>(hit.Transform);
    }

    /// <summary>The first active and enabled component of a kind on the object or above it.</summary>
    private static T? FindAbove<T>(Transform from) where T : Component
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }
}
