using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Services;

/// <summary>
/// The main menu's profile button: signed out it signs in at once; signed in it asks first, and only Yes signs out.
/// No, a tap beside the question, the back key (the desktop's way: it answers no) and a second press of the button
/// under it all keep the player signed in, and the main menu stays as it was.
/// </summary>
public sealed class SignOutConfirmationTests
{
    private const string PROFILE = "MainMenu/GameServices";

    private static UIManager Ui => UIManager.Instance;

    private static SignOutConfirmation Question => Ui.GameServices.SignOut;

    private static bool SignedIn => SocialManager.Instance.IsLoggedInToGooglePlay();

    private static string Icon => Ui.Main.mainMenuGooglePlayGamesButton!.Icon!.Value;

    public static TheoryData<string, bool> Answers => new()
    {
        { "No", true },
        { "Escape", true },
        { "Beside", true },
        { "Profile again", true },
        { "Yes", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Signed_in_the_profile_button_asks_first_and_only_yes_signs_out(string answer, bool staysSignedIn)
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        if (!SignedIn) menus.Press(PROFILE); // a first start signs in by itself; this one had been asked before
        Assert.True(game.Host.RunUntil(() => SignedIn, 120));
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_PLAYER), Icon);
        var profile = menus.ScreenPointOf(menus.Find(PROFILE));
        var log = new AnalyticsLog();

        menus.Press(PROFILE);
        Assert.True(Question.IsShown);
        Assert.True(SignedIn); // asking signs nobody out
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.Equal(MenuTexts.Formatted(LocalizationManager.Instance.Get("SIGNED_IN_AS"), SocialManager.Instance.GetPlayerName()),
            Question.signOutMenuPlayerLabel!.Value);
        menus.Seconds(0.5f);

        switch (answer)
        {
            case "Escape":
                game.Host.PressKey(Key.Escape);
                game.Host.RunFrames(3);
                break;
            case "Beside":
                menus.TapAt(new System.Numerics.Vector2(game.Host.Platform.ScreenSize.X / 2, 8));
                break;
            case "Profile again":
                menus.TapAt(profile); // the dimmed menu under the question takes no press
                break;
            default:
                menus.Press("SignOutMenu/Window/" + answer);
                break;
        }
        menus.Seconds(0.5f);

        Assert.False(Question.IsShown);
        Assert.False(Question.signOutMenu!.GameObject.ActiveSelf);
        Assert.Equal(staysSignedIn, SignedIn);
        Assert.Equal(GameIcons.TextOf(staysSignedIn ? UIManager.ICON_PLAYER : UIManager.ICON_GOOGLE_PLAY_GAMES), Icon);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.False(Ui.Quit.exitGameMenuRoot!.GameObject.ActiveSelf); // the back key was the question's
        Assert.Equal(staysSignedIn, !Ui.Banner.IsBannerShown); // "signed out", only when it was
        Assert.DoesNotContain(ANALYTICS_EVENT.ExitGame_Menu, log.Names);
    }

    [Fact]
    public void Signed_out_the_profile_button_signs_in_at_once_and_the_next_press_asks()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        if (SignedIn)
        {
            SocialManager.Instance.GooglePlayGamesLogOut();
            menus.Seconds(0.1f);
        }
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_GOOGLE_PLAY_GAMES), Icon);

        menus.Press(PROFILE);
        Assert.True(game.Host.RunUntil(() => SignedIn, 120));
        Assert.False(Question.IsShown);
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_PLAYER), Icon);
        menus.Seconds(0.5f);
        menus.Press(PROFILE);
        Assert.True(Question.IsShown);
    }

    [Fact]
    public void Yes_pressed_twice_in_a_row_signs_out_once_and_the_next_sign_in_is_asked_about_again()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        if (!SignedIn) menus.Press(PROFILE);
        Assert.True(game.Host.RunUntil(() => SignedIn, 120));
        var signedOut = 0;
        void Count() => signedOut++;
        SocialManager.OnGooglePlayGamesLogOutSuccess += Count;
        try
        {
            menus.Press(PROFILE);
            menus.Seconds(0.5f);
            var yes = menus.ScreenPointOf(menus.Find("SignOutMenu/Window/Yes"));
            menus.TapAt(yes, framesAfter: 0);
            menus.TapAt(yes); // on its way out the question takes no press, but catches it
            menus.Seconds(0.5f);
            Assert.Equal(1, signedOut);
            Assert.False(SignedIn);
            Assert.Equal(MAIN_MENU, MenuDriver.State);

            menus.Press(PROFILE);
            Assert.True(game.Host.RunUntil(() => SignedIn, 120));
            menus.Seconds(0.5f);
            menus.Press(PROFILE);
            Assert.True(Question.IsShown);
            Assert.Equal(1, signedOut);
        }
        finally
        {
            SocialManager.OnGooglePlayGamesLogOutSuccess -= Count;
        }
    }

    [Fact]
    public void A_promotion_that_arrives_while_the_question_is_up_waits_for_the_main_menu()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game); // a promotion over the question would be a screen of no state's
        if (!SignedIn) menus.Press(PROFILE);
        Assert.True(game.Host.RunUntil(() => SignedIn, 120));
        menus.Press(PROFILE);
        AdManager.Instance.OfferLocalCrosspromoAd(new CrosspromoAd
        {
            ad = "local:poster",
            url = "com.orvantu.otherspin",
            image = new Texture("crosspromo", CrosspromoPoster.Paint(60, 90)) { Repeat = false },
        });
        AdManager.Instance.ShowCrosspromoAd();
        menus.Seconds(0.5f);
        Assert.False(Ui.Crosspromo.IsCrosspromoShown);
        Assert.True(Ui.Crosspromo.crosspromoAdWaiting);
        Assert.True(Question.IsShown);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
    }
}
