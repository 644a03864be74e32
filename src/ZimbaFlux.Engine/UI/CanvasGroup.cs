using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Settings for a whole subtree: an alpha that multiplies every graphic under it (nested groups multiply), whether
/// its buttons take taps, and whether its graphics catch taps at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False makes every button under it non-interactable (drawn with its disabled tint).</summary>
    public bool Interactable { get => interactable; set => SetForFocus(ref interactable, value); }

    private bool interactable = true;

    /// <summary>False lets taps pass through every graphic under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer count for its subtree.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => SetForFocus(ref ignoreParentGroups, value); }

    private bool ignoreParentGroups;

    /// <summary>A setting the focus depends on: the focus looks again for a button to rest on.</summary>
    private void SetForFocus(ref bool field, bool value)
    {
        field = value;
        GameObject?.Runtime.Ui.FocusChanged();
    }

    protected override void OnEnable() => GameObject.Runtime.Ui.FocusChanged();

    protected override void OnDisable() => GameObject.Runtime.Ui.FocusChanged();
}
