/*
 * Checks that the player's chosen theme and ball skins reach the objects in play. The choices are
 * written to DataManager, and GameManager applies them when a theme is activated or a game starts.
 * Expected values are looked up in PoolManager's catalog rather than written out here.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>The catalog in play: rooms stand on the selected theme's piece in its colours, balls wear the chosen skins.</summary>
public class DressingTests
{
    /// <summary>
    /// A theme id is not an index into the themes: the inventory item with that id holds the index.
    /// An unknown id is not handled.
    /// </summary>
    private static Theme ThemeOf(int themeId)
    {
        var pools = PoolManager.Instance;
        var item = pools.GetInventoryObjectById((int)INVENTORY_CATEGORY_IDS.THEMES, themeId)!;
        return pools.themeConfig!.themes[item.themeConfigIndex];
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        return renderers;
    }

    [Fact]
    public void The_demonstration_room_wears_the_default_theme_and_another_theme_recolours_every_room_at_once()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        var room = gm.activeRoom!;
        Assert.NotNull(room.theme);
        Assert.Same(room.Transform, room.theme!.Transform.Parent);
        // One wall material is shared by the rooms and recoloured in place, so this reference,
        // taken before the theme changes, shows the new colour afterwards.
        var walls = PoolManager.Instance.themeConfig!.wallMaterial;
        Assert.Same(walls, gm.roomMaterials!.Wall);
        Assert.Contains(Renderers(room.GameObject), r => ReferenceEquals(r.Material, walls));
        Assert.Equal(ThemeOf(GameConfig.DEFAULT_THEME_ID).wallColor, walls.Color);

        var other = ThemeOf(5);
        DataManager.Instance.SetPlayerTheme(5);
        // Storing the choice and applying it are separate steps; the colours are checked after
        // this call.
        gm.ActivateSelectedTheme();
        Assert.Equal(other.wallColor, walls.Color);
        Assert.Equal(other.dangerColor, gm.roomMaterials.Danger.Color);
        Assert.Same(other.backgroundTexture, gm.backgroundMaterial!.MainTexture);
        Assert.Equal(5, gm.activeThemeObject!.id);
    }

    [Fact]
    public void Each_ball_wears_its_own_copy_of_its_slots_skin_and_hands_it_back_when_the_game_area_is_cleared()
    {
        using var game = GameScenarios.AtMainMenu();
        var data = DataManager.Instance;
        // Chosen before play starts, when the balls are dressed. Two slots share skin 30 to show
        // that they get separate copies.
        data.SetPlayerBall(2, 30);
        data.SetPlayerBall(3, 30);
        UIManager.Instance.MainMenuPlayClicked();
        GameScenarios.WaitForBallsRolling(game);

        var balls = GameManager.Instance.playerBalls;
        // Slots count from 1 and the list from 0, so slots 2 and 3 are balls[1] and balls[2].
        Assert.Equal([GameConfig.DEFAULT_BALL_ID, 30, 30], balls.Select(b => b.inventoryObject!.id));
        Assert.All(balls, b => Assert.Same(b.Transform, b.skin!.Transform.Parent));
        Assert.NotSame(balls[1].skin, balls[2].skin);
        Assert.All(balls, b => Assert.False(b.fallbackLook!.Enabled));

        // The skins are collected before clearing, so they can be checked whatever the balls refer
        // to afterwards.
        var skins = balls.Select(b => b.skin!).ToArray();
        GameManager.Instance.ClearGameArea();
        Assert.All(skins, s => Assert.Null(s.Transform.Parent));
        Assert.All(skins, s => Assert.False(s.ActiveSelf));
    }
}
