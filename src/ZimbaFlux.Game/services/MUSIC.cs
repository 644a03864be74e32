namespace ZimbaFlux.Game;

/// <summary>The music tracks.</summary>
public enum MUSIC
{
    NONE = 0,
    TRACK_1 = 1,
}
