using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The name of a button that shows only an icon, as an identifier of the translations: the canvas's
/// <see cref="TooltipBubble"/> shows it when the pointer rests on the button or the keyboard's focus reaches it.
/// </summary>
public sealed class Tooltip : Component
{
    /// <summary>The identifier of the name in the translations.</summary>
    public string key = "";

    /// <summary>When set, asked for the identifier each time the name comes up: a button whose action changes with the game (sign in, sign out).</summary>
    public Func<string>? keyNow;

    /// <summary>The identifier of the name as the button stands now.</summary>
    public string Key => keyNow?.Invoke() ?? key;

    /// <summary>Gives a button its name, or a new one.</summary>
    public static Tooltip Give(Button button, string key)
    {
        var tooltip = button.GameObject.GetComponent<Tooltip>() ?? button.GameObject.AddComponent<Tooltip>();
        tooltip.key = key;
        return tooltip;
    }
}
