using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.UI;

/// <summary>
/// The one owner of the game state: every change of <see cref="GlobalManager.gameState"/> is a step of
/// <see cref="RoadTable"/> taken here. A player's input asks with <see cref="Try"/>: a step the table does not have
/// from the current state (a second tap while a menu changes, a button of a menu already left) is dropped, as the
/// menus' guards drop it. The game's own steps are taken with <see cref="Go"/>: one the table does not have is a
/// fault of the game, which fails the test that causes it and, in the shipped game, is written once to the crash log
/// and refused, the state staying where it was.
/// </summary>
public sealed class Road(EngineRuntime runtime)
{
    private static readonly RunEvent<Action<GAMESTATE>> onChanged = new(typeof(Road), nameof(OnChanged));

    /// <summary>Hears every change of the game state, after it.</summary>
    public static event Action<GAMESTATE>? OnChanged { add => onChanged.Add(value); remove => onChanged.Remove(value); }

    public GAMESTATE State { get; private set; } = GAMESTATE.NONE;

    /// <summary>The state the screen-recording menu was opened from, while it is open; <see cref="GAMESTATE.NONE"/> otherwise.</summary>
    public GAMESTATE Previous { get; private set; } = GAMESTATE.NONE;

    /// <summary>Whether the event leads anywhere from the current state (to <paramref name="to"/>, when given).</summary>
    public bool Accepts(ROAD_EVENT @event, GAMESTATE? to = null) => TargetOf(@event, to) != null;

    /// <summary>A player's step: taken when the table has it from here, else dropped. True when taken.</summary>
    public bool Try(ROAD_EVENT @event, GAMESTATE? to = null)
    {
        if (TargetOf(@event, to) is not { } next) return false;
        Take(@event, next);
        return true;
    }

    /// <summary>A step of the game itself: one the table does not have from here is a fault (see the class).</summary>
    public bool Go(ROAD_EVENT @event, GAMESTATE? to = null)
    {
        if (TargetOf(@event, to) is not { } next) return Refuse(@event, to);
        Take(@event, next);
        return true;
    }

    /// <summary>Whether a piece of the screen belongs to the current state.</summary>
    public bool Allows(SCREEN screen)
    {
        if (RoadTable.Shows(State, screen)) return true;
        // The screen-recording menu stands over the menu it was opened from.
        return State is GAMESTATE.LOADING_SCREENRECORD_MENU or GAMESTATE.SCREENRECORD_MENU && RoadTable.Shows(Previous, screen);
    }

    /// <summary>Puts the road at a state without a step of the table, for a test that starts somewhere along it.</summary>
    internal void Stage(GAMESTATE state) => Enter(state);

    /// <summary>
    /// The state the event leads to: the one given, if the table has it; the single one the table has; or, for the
    /// way back from the screen-recording menu, the state it was opened from.
    /// </summary>
    private GAMESTATE? TargetOf(ROAD_EVENT @event, GAMESTATE? to)
    {
        var targets = RoadTable.Targets(State, @event);
        if (@event == ROAD_EVENT.CLOSE_SCREENRECORD) to ??= Previous;
        if (to is { } wanted) return targets.Contains(wanted) ? wanted : null;
        return targets.Length == 1 ? targets[0] : null;
    }

    private void Take(ROAD_EVENT @event, GAMESTATE next)
    {
        if (@event == ROAD_EVENT.OPEN_SCREENRECORD) Previous = State;
        else if (@event == ROAD_EVENT.CLOSE_SCREENRECORD) Previous = GAMESTATE.NONE;
        Enter(next);
    }

    private void Enter(GAMESTATE next)
    {
        if (State == next) return;
        State = next;
        onChanged.Handlers?.Invoke(next);
    }

    private bool Refuse(ROAD_EVENT @event, GAMESTATE? to)
    {
        var step = $"{@event} from {State}" + (to is { } t ? $" to {t}" : "");
        try
        {
            // Thrown, so that the crash log shows who asked.
            throw new InvalidOperationException($"The road has no step {step}.");
        }
        catch (InvalidOperationException e) when (runtime.Faults.Contains)
        {
            runtime.Faults.Sink!.Report($"the road: {step}", e);
            return false;
        }
    }
}
