/*
 * Distinguishes horizontal from vertical, with NONE as an unset field's default.
 */
namespace ZimbaFlux.Game.Core;

/// <summary>Screen orientations.</summary>
public enum ORIENTATION
{
    NONE = 0,
    HORIZONTAL = 1,
    VERTICAL = 2,
}
