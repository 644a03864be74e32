using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// Where the menus plug into the road when their layout is built: how a menu opens (<see cref="Plug"/>), and what
/// the back key does in its states (<see cref="PlugBack"/>, or <see cref="PlugDialog"/> for a dialog over any state).
/// Until a menu is plugged in, the buttons that would open it stay hidden, never dead.
/// </summary>
public sealed class MenuPlugs
{
    private readonly Action<bool>?[] openers = new Action<bool>?[Enum.GetValues<MENU>().Length];
    private readonly Action?[] backHandlers = new Action?[Enum.GetValues<GAMESTATE>().Length];
    private readonly List<(Func<bool> IsShown, Action Back)> dialogs = new();

    /// <summary>Raised when a menu is plugged in, so that menus on screen can show its button.</summary>
    public event Action<MENU>? Plugged;

    /// <summary>Whether the screen-recording controls may be offered (the recording service's answer).</summary>
    public Func<bool> ScreenRecordingEnabled { get; set; } = static () => false;

    /// <summary>Registers how a menu opens; the argument says whether without animation.</summary>
    public void Plug(MENU menu, Action<bool> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (menu == MENU.NONE) throw new ArgumentOutOfRangeException(nameof(menu), "NONE is no menu.");
        openers[(int)menu] = open;
        Plugged?.Invoke(menu);
    }

    /// <summary>Registers what the back key does in a state of a plugged-in menu.</summary>
    public void PlugBack(GAMESTATE state, Action back)
    {
        ArgumentNullException.ThrowIfNull(back);
        backHandlers[(int)state] = back;
    }

    /// <summary>
    /// Registers a dialog that may stand over any menu without a state of its own (the game services' screens):
    /// while it is shown, the back key is its, not the menu's under it.
    /// </summary>
    public void PlugDialog(Func<bool> isShown, Action back)
    {
        ArgumentNullException.ThrowIfNull(isShown);
        ArgumentNullException.ThrowIfNull(back);
        dialogs.Add((isShown, back));
    }

    /// <summary>Hands the back key to the dialog shown on top; false when none is shown.</summary>
    public bool BackToDialog()
    {
        for (var i = dialogs.Count - 1; i >= 0; i--)
        {
            if (!dialogs[i].IsShown()) continue;
            dialogs[i].Back();
            return true;
        }
        return false;
    }

    public bool Has(MENU menu) => menu != MENU.NONE && (uint)menu < (uint)openers.Length && openers[(int)menu] != null;

    /// <summary>Opens a plugged-in menu; false when it is not there.</summary>
    public bool Open(MENU menu, bool instant = false)
    {
        if (!Has(menu)) return false;
        openers[(int)menu]!(instant);
        return true;
    }

    /// <summary>Hands the back key to the menu of this state; false when none took it.</summary>
    public bool Back(GAMESTATE state)
    {
        if ((uint)state >= (uint)backHandlers.Length || backHandlers[(int)state] is not { } back) return false;
        back();
        return true;
    }
}
