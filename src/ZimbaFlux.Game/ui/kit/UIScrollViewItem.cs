using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// One cell of a carousel: its rectangle, the container that the carousel scales by focus, the model shown inside
/// it, its button and price label, and what the cell stands for. The filling code sets the fields; a click on the
/// button of a cell beside the middle brings that cell to the middle.
/// </summary>
public sealed class UIScrollViewItem : Component
{
    public RectTransform? itemRect;

    /// <summary>Holder of the shown object: this is what is scaled, moved, shown and hidden.</summary>
    public Transform? itemContainer;

    /// <summary>The shown object (a ball or theme model), inside the container.</summary>
    public Transform? itemObject;

    public Button? itemButton;

    /// <summary>The price of a locked item.</summary>
    public Text? itemButtonLabel;

    /// <summary>Position of the cell in its carousel, from 0.</summary>
    public int index;

    public bool isCategory;
    public int categoryId;
    public bool isItem;
    public int itemId;
    public int itemCategoryId;

    private UIScrollView? owner;
    private Button? wiredButton;

    /// <summary>The carousel showing this cell now; none while it rests in its pool.</summary>
    public UIScrollView? Owner => owner;

    /// <summary>The carousel now showing this cell hears its clicks.</summary>
    internal void AttachTo(UIScrollView _owner)
    {
        owner = _owner;
        if (wiredButton == itemButton) return;
        if (wiredButton != null) wiredButton.Clicked -= OnButtonClicked;
        wiredButton = itemButton;
        if (wiredButton != null) wiredButton.Clicked += OnButtonClicked;
    }

    /// <summary>The cell leaves its carousel (back to the pool); its button stays wired for the next one.</summary>
    internal void Detach() => owner = null;

    private void OnButtonClicked() => owner?.ItemClicked(this);
}
