using System.Numerics;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// Another run shown in place of the one that lends it the host's frames (a recorded game watched again from the
/// game's own menus). While it shows, each frame the host gives the lending run goes to the guest instead and the
/// lending run stands still: its clock, routines and tweens wait, what the player does reaches none of its game code
/// and is not recorded, and its looping sounds are held. See <see cref="EngineRuntime.ShowInstead"/>.
/// </summary>
public interface IGuestRun
{
    /// <summary>The run the host draws and the speakers play while the guest shows.</summary>
    EngineRuntime Runtime { get; }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds. <paramref name="viewer"/> holds what the player did
    /// in it, in the lending run's screen pixels (its screen is <paramref name="viewerScreen"/>). False once the guest
    /// is done; the lending run then goes on from where it stood, in the same frame.
    /// </summary>
    bool RunFrame(float realDelta, InputState viewer, Vector2 viewerScreen);

    /// <summary>The guest is over (done, stopped or failed): it lets go of what it holds. Called once.</summary>
    void End();
}
