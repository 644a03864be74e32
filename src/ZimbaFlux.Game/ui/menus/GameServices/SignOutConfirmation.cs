using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The question the main menu's profile button asks before it signs the player out: Yes signs out; No, a tap beside
/// the window and the back key keep the player signed in (on the desktop the back key in a confirmation answers no).
/// A dialog over the main menu without a state of its own, as the game services' screen is; like the quit
/// confirmation it comes and goes without a sound, and on its way out it takes no taps but still catches them.
/// </summary>
public sealed class SignOutConfirmation
{
    public Popup? signOutMenu;
    public Text? signOutMenuPlayerLabel;

    /// <summary>Up, or on its way in.</summary>
    public bool IsShown => signOutMenu != null && signOutMenu.IsShown;

    /// <summary>On screen to stay (what the road counts).</summary>
    public bool IsUp => IsShown && signOutMenu!.GameObject.ActiveInHierarchy;

    public void Ask()
    {
        if (IsShown) return;
        if (signOutMenuPlayerLabel != null)
            signOutMenuPlayerLabel.Value = MenuTexts.Formatted(LocalizationManager.Instance.Get("SIGNED_IN_AS"), SocialManager.Instance.GetPlayerName());
        signOutMenu?.Show(false);
    }

    public void SignOutMenuYesClicked()
    {
        if (!IsShown) return;
        signOutMenu!.Hide(false);
        if (SocialManager.Instance.IsLoggedInToGooglePlay()) SocialManager.Instance.GooglePlayGamesLogOut();
    }

    /// <summary>Also a tap beside the window and the back key.</summary>
    public void SignOutMenuNoClicked()
    {
        if (IsShown) signOutMenu!.Hide(false);
    }
}
