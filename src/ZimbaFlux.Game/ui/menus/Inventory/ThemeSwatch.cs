using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// A theme's colours drawn flat and plain, as a tiny room: the backdrop's colour round the room's floor, ringed in
/// the walls' colour, with a goal and a danger in theirs. The inventory's themes show the theme in use with it.
/// </summary>
public sealed class ThemeSwatch
{
    public const float SIZE = 200f;

    private readonly UiImage backdrop, floor, walls, goal, danger;

    private ThemeSwatch(UiImage backdrop, UiImage floor, UiImage walls, UiImage goal, UiImage danger)
    {
        this.backdrop = backdrop;
        this.floor = floor;
        this.walls = walls;
        this.goal = goal;
        this.danger = danger;
    }

    public static ThemeSwatch Build(RectTransform parent, Vector2 position)
    {
        var rect = MenuKit.Rect(parent, "Swatch", MenuKit.CENTRE, new Vector2(SIZE), position);
        var backdrop = MenuKit.Box(MenuKit.Fill(rect, "Backdrop"), Color.White, SIZE * 0.22f);
        var room = MenuKit.Rect(rect, "Room", MenuKit.CENTRE, new Vector2(SIZE * 0.74f), Vector2.Zero);
        var floor = MenuKit.Disc(MenuKit.Fill(room, "Floor"), Color.White);
        var walls = MenuKit.Disc(MenuKit.Fill(room, "Walls"), Color.White);
        walls.OutlineWidth = SIZE * 0.07f;
        var goal = MenuKit.Disc(MenuKit.Rect(room, "Goal", MenuKit.CENTRE, new Vector2(SIZE * 0.2f), new Vector2(SIZE * 0.14f, SIZE * 0.1f)), Color.White);
        goal.OutlineWidth = SIZE * 0.045f;
        var danger = MenuKit.Box(MenuKit.Rect(room, "Danger", MenuKit.CENTRE, new Vector2(SIZE * 0.22f, SIZE * 0.1f), new Vector2(-SIZE * 0.1f, -SIZE * 0.15f)),
            Color.White, SIZE * 0.03f);
        return new ThemeSwatch(backdrop, floor, walls, goal, danger);
    }

    /// <summary>The colour it shows round the room: the theme's backdrop.</summary>
    public Color BackdropColor => backdrop.Color;

    public void Show(Theme theme)
    {
        backdrop.Color = theme.backgroundColor.WithAlpha(1f);
        floor.Color = theme.roomColor.WithAlpha(1f);
        walls.Color = theme.wallColor.WithAlpha(1f);
        goal.Color = theme.goalColor.WithAlpha(1f);
        danger.Color = theme.dangerColor.WithAlpha(1f);
    }
}
