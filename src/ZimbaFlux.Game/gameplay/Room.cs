using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Bot;

namespace ZimbaFlux.Game.Gameplay;

/// <summary>The root of one room: its body, start marker, goal and the theme piece it wears now.</summary>
public sealed class Room : Component
{
    /// <summary>The room's kinematic body, turned by the game each physics step.</summary>
    public Rigidbody2D? roomRigidbody;
    public GameObject? start;
    public GameObject? goal;
    public GameObject? theme;

    /// <summary>True while the room may turn.</summary>
    public bool ready;

    /// <summary>The shape the theme's plate takes in this room: the area its walls enclose.</summary>
    public Mesh? floor;

    /// <summary>The name of the room's file, such as "room-01".</summary>
    public string id = "";

    /// <summary>How hard the room is, as the bot measured it; the room choice leans on it (see <see cref="RoomCurve"/>).</summary>
    public RoomDifficulty.BAND band = RoomDifficulty.BAND.MEDIUM;
}
