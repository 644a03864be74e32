using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// The keyboard's and gamepad's way through the menus. The top-most active <see cref="FocusScope"/> holds one
/// focused button: Tab and Shift+Tab step through its buttons in reading order (top to bottom, left to right,
/// wrapping round), the arrow keys move to the nearest button in that direction, Enter and Space press it. The focus
/// is shown only after such a key was used and hidden again when the pointer moves or presses, so a mouse player never
/// sees it. Buttons that take no taps, are switched off or are marked not <see cref="Button.Focusable"/> are skipped.
/// </summary>
public sealed class UiFocus
{
    private readonly UiSystem ui;
    private readonly List<Button> candidates = new();
    private FocusScope? scope;

    // The top scope as of the interface's state topStamp, and whether it then offered no button to focus.
    private (int, int, int) topStamp = (-1, -1, -1);
    private FocusScope? top;
    private bool offersNone;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The focused button, or none when no scope is open or it has no button to offer.</summary>
    public Button? Current { get; private set; }

    /// <summary>The scope that holds the focus, as of the last frame.</summary>
    public FocusScope? Scope => scope;

    /// <summary>The player is steering with keys: the focus should be drawn.</summary>
    public bool Visible { get; private set; }

    /// <summary>Key presses the focus has turned into clicks so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Focuses a button of the current scope (a menu choosing where the focus starts); others are refused.</summary>
    public bool Focus(Button button)
    {
        scope = FindTopScope();
        if (!IsCandidate(button) || FindScopeAbove(button.Transform) != scope) return false;
        Current = button;
        return true;
    }

    internal void Process(InputState input)
    {
        if (input.PointerEvents.Count > 0 && (input.PointerPressed || input.PointerDelta != Vector2.Zero)) Visible = false;
        var stamp = ui.FocusStamp;
        // The top scope, and whether it offers a button at all, change only with the interface (see FocusStamp).
        if (stamp != topStamp)
        {
            topStamp = stamp;
            top = FindTopScope();
            offersNone = false;
        }
        if (top != scope)
        {
            scope = top;
            Current = null;
        }
        if (scope == null)
        {
            Current = null;
            return;
        }
        if (Current != null && (!IsCandidate(Current) || FindScopeAbove(Current.Transform) != scope)) Current = null;
        if (Current == null && !offersNone)
        {
            Current = DefaultOf(scope);
            offersNone = Current == null;
        }

        var shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Tab)) Step(shift ? -1 : 1);
        else if (input.WasKeyPressed(Key.Up)) Move(new Vector2(0, 1));
        else if (input.WasKeyPressed(Key.Down)) Move(new Vector2(0, -1));
        else if (input.WasKeyPressed(Key.Left) && !scope.SideArrowsTaken) Move(new Vector2(-1, 0));
        else if (input.WasKeyPressed(Key.Right) && !scope.SideArrowsTaken) Move(new Vector2(1, 0));
        else if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) Press();
    }

    private void Step(int by)
    {
        Visible = true;
        Collect();
        if (candidates.Count == 0) return;
        var at = Current == null ? -1 : candidates.IndexOf(Current);
        var next = at < 0 ? (by > 0 ? 0 : candidates.Count - 1) : (at + by + candidates.Count) % candidates.Count;
        Current = candidates[next];
    }

    /// <summary>The nearest button whose centre lies in the direction: distance along it, and sideways counted double.</summary>
    private void Move(Vector2 direction)
    {
        var wasVisible = Visible;
        Visible = true;
        if (Current == null || !wasVisible) return; // the first key only shows where the focus is
        Collect();
        var from = CentreOf(Current);
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b == Current) continue;
            var d = CentreOf(b) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) Current = best;
    }

    private void Press()
    {
        Visible = true;
        if (Current == null || !Current.IsInteractable()) return;
        Presses++;
        Current.Click();
    }

    private Button? DefaultOf(FocusScope s)
    {
        if (s.DefaultButton is { } preferred && IsCandidate(preferred) && FindScopeAbove(preferred.Transform) == s) return preferred;
        Collect();
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>The scope's buttons that can hold the focus, in reading order.</summary>
    private void Collect()
    {
        candidates.Clear();
        if (scope != null) CollectUnder(scope.Transform);
        // Insertion sort: a handful of buttons, and no garbage.
        for (var i = 1; i < candidates.Count; i++)
        {
            var item = candidates[i];
            var key = CentreOf(item);
            var j = i - 1;
            while (j >= 0 && ReadsAfter(CentreOf(candidates[j]), key))
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
    }

    /// <summary>Lower on the screen, or on the same row (within a few pixels) and further right.</summary>
    private static bool ReadsAfter(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 4f ? a.Y < b.Y : a.X > b.X;

    private void CollectUnder(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Button b && IsCandidate(b)) candidates.Add(b);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A scope inside the scope is a menu of its own.
            if (children[i].GameObject.GetComponent<FocusScope>() is { IsActiveAndEnabled: true }) continue;
            CollectUnder(children[i]);
        }
    }

    private static bool IsCandidate(Button b) => b.Focusable && !b.IsDestroyed && b.IsInteractable();

    private Vector2 CentreOf(Button b)
    {
        var rect = b.GameObject.GetComponent<RectTransform>();
        if (rect == null) return Vector2.Zero;
        var canvas = Canvas.RootOf(rect);
        if (canvas == null) return Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, rect, corners);
        return (corners[0] + corners[2]) / 2;
    }

    private static FocusScope? FindScopeAbove(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    /// <summary>The active scope drawn last: the last canvas, and within it the last in drawing order.</summary>
    private FocusScope? FindTopScope()
    {
        var canvases = ui.CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var found = LastScopeUnder(canvas.Transform);
            if (found != null) return found;
        }
        return null;
    }

    private static FocusScope? LastScopeUnder(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = LastScopeUnder(children[i]);
            if (found != null) return found;
        }
        return node.GameObject.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } s ? s : null;
    }
}
