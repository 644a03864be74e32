using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Something to tap. A click is a press and a release on this same button while it is interactable; a press that
/// turns into a drag of a scroll area above it is no click. Its target graphic shows the state by tint: pressed while
/// the pointer is down on it, dimmed while not interactable (itself or through a canvas group).
/// </summary>
public sealed class Button : Component
{
    private Graphic? targetGraphic;
    private bool targetChosen;

    internal bool pressed;
    internal bool pointerInside;

    public bool Interactable { get => interactable; set => SetForFocus(ref interactable, value); }

    private bool interactable = true;

    /// <summary>The keyboard's and gamepad's focus may rest on it (see <see cref="UiFocus"/>); a backdrop that closes a menu is not.</summary>
    public bool Focusable { get => focusable; set => SetForFocus(ref focusable, value); }

    private bool focusable = true;

    /// <summary>A setting the focus depends on: the focus looks again for a button to rest on.</summary>
    private void SetForFocus(ref bool field, bool value)
    {
        field = value;
        GameObject?.Runtime.Ui.FocusChanged();
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Raised on each click, after the release.</summary>
    public event Action? Clicked;

    /// <summary>The graphic tinted by the button's state: the object's own graphic (added before or after) unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetChosen && GameObject?.GetComponent<Graphic>() is { } own) Target(own);
            return targetGraphic;
        }
        set
        {
            targetChosen = true;
            Target(value);
        }
    }

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => pressed && pointerInside;

    /// <summary>Takes taps: interactable, active and enabled, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Clicks the button from code (a bot, a test, a key), if it is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception e) when (GameObject.Runtime.Faults.Contains)
        {
            GameObject.Runtime.Faults.Report($"{FaultRouter.ThrowSite(e)} (click of {Name})", e);
        }
    }

    protected override void Awake() => _ = TargetGraphic;

    protected override void OnEnable() => GameObject.Runtime.Ui.FocusChanged();

    protected override void OnDisable()
    {
        pressed = false;
        pointerInside = false;
        GameObject.Runtime.Ui.FocusChanged();
    }

    /// <summary>A graphic added to the object after the button becomes its target unless one was chosen.</summary>
    internal void Offer(Graphic graphic)
    {
        if (targetGraphic == null && !targetChosen) Target(graphic);
    }

    private void Target(Graphic? graphic)
    {
        if (targetGraphic != null && targetGraphic.tintSource == this) targetGraphic.tintSource = null;
        targetGraphic = graphic;
        if (graphic != null) graphic.tintSource = this;
    }
}
