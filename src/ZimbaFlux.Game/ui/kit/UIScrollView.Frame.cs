using System.Numerics;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.UI.Kit;

// The carousel's work in every frame: announcing the focused cell, snapping to it and scaling the cells by focus.
public sealed partial class UIScrollView
{
    protected override void Update()
    {
        WireScrollArea();
        if (!initialized) return;
        ReadStepInput();

        var focused = GetFocusedItem();
        if (focused == null) return;
        if (previousFocusChild == null || previousFocusChild.index != focused.index)
        {
            previousFocusChild = focused;
            SendFocusChangedEvent(focused, true, true);
            if (playScrollSound) AudioManager.Instance.PlaySound(SOUND.SCROLLVIEW_TICK, 0f, false);
            // A listener may have emptied or refilled the carousel.
            if (!initialized || scrollviewItems == null) return;
        }

        var dt = GameObject.Runtime.Clock.DeltaTime;
        MoveTowardsFocus(focused, dt);

        var cells = scrollviewItems;
        if (cells == null) return;
        var factor = MathF.Min(1f, dt * SCALE_SPEED);
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var isFocused = cell.index == focused.index;
            if (isFocused && !cell.GameObject.ActiveSelf) cell.GameObject.SetActive(true);
            if (!scaleItems || cell.itemContainer == null) continue;
            var container = cell.itemContainer;
            container.LocalScale = Vector3.Lerp(container.LocalScale, isFocused ? focusedItemScale : nonfocusedItemScale, factor);
            container.LocalPosition = isFocused ? focusedItemPosition : nonfocusedItemPosition;
        }
    }

    /// <summary>
    /// Glides the content towards a cell the player asked for (a step or a click), or, once the strip is slow and
    /// free, towards the cell under the middle; within a unit it stands exactly on it.
    /// </summary>
    private void MoveTowardsFocus(UIScrollViewItem focused, float dt)
    {
        if (contentRect == null) return;
        UIScrollViewItem target;
        if (glideTarget != null)
        {
            if (dragging)
            {
                glideTarget = null;
                return;
            }
            target = glideTarget;
        }
        else if (snap && !dragging && IsSlowEnoughToSnap())
        {
            target = focused;
        }
        else
        {
            return;
        }

        focusChild = target;
        focusTarget = GetItemPosition(target);
        var position = Vector2.Lerp(contentRect.AnchoredPosition, focusTarget, MathF.Min(1f, dt * SNAP_SPEED));
        if (Vector2.Distance(position, focusTarget) < SNAP_THRESHOLD)
        {
            position = focusTarget;
            if (target == glideTarget) glideTarget = null;
        }
        contentRect.AnchoredPosition = position;
    }

    private bool IsSlowEnoughToSnap()
    {
        if (scrollArea == null) return true;
        var velocity = scrollArea.Velocity;
        return (scrollArea.Horizontal && MathF.Abs(velocity.X) < snapMaxDistance)
            || (scrollArea.Vertical && MathF.Abs(velocity.Y) < snapMaxDistance);
    }
}
