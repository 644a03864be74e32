using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.Data;

/// <summary>Puts the translation of a fixed identifier on a menu's label each time the label becomes active.</summary>
public sealed class Localize : Component
{
    public Text? label;
    public string key = "";

    protected override void OnEnable() => Refresh();

    /// <summary>Fills the label again; a label or key that is not set leaves the label as it is.</summary>
    public void Refresh()
    {
        if (label == null || string.IsNullOrEmpty(key)) return;
        label.Value = LocalizationManager.Instance.Get(key);
    }
}
