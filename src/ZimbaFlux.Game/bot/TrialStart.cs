namespace ZimbaFlux.Game.Bot;

/// <summary>
/// How a trial's game begins, against the physics steps and the timed hazards. <paramref name="Lead"/> frames run
/// before the game starts, which moves the moment the room arrives between two physics steps (a step is not a whole
/// number of frames), as the rooms played before it do in a real game. <paramref name="Phase"/>, a share of each
/// laser's and beam's cycle from 0 to 1, moves where that cycle stands when the room arrives: a beam keeps its clock
/// from one visit of its room to the next, so a plan cannot count on it.
/// </summary>
public readonly record struct TrialStart(int Lead, float Phase)
{
    public static readonly TrialStart First = new(0, 0f);

    /// <summary><paramref name="count"/> starts a frame apart, their hazard phases spread evenly over the cycle.</summary>
    public static TrialStart[] Spread(int count)
    {
        var starts = new TrialStart[Math.Max(1, count)];
        for (var i = 0; i < starts.Length; i++) starts[i] = new TrialStart(i, (float)i / starts.Length);
        return starts;
    }
}
