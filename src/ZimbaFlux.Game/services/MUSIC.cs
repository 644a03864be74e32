namespace ZimbaFlux.Game.Services;

/// <summary>The music tracks.</summary>
public enum MUSIC
{
    NONE = 0,
    TRACK_1 = 1,
}
