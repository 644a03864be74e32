namespace ZimbaFlux.Game.Services;

/// <summary>
/// What the game asks of an analytics service: start it with the game's key, log named events with text parameters,
/// start and end timed events, and keep what it holds safe when the game goes to the background or quits. Logging
/// never fails towards the game; what the service does with an event it cannot keep is its own matter.
/// </summary>
public interface IAnalyticsService : IDisposable
{
    /// <summary>Switches the service's own diagnostic output on or off.</summary>
    void SetLogging(bool on);

    void Start(string applicationKey);

    void Log(string name, IReadOnlyDictionary<string, string>? parameters);

    void StartTimedEvent(string name);

    void EndTimedEvent(string name);

    /// <summary>Hands on, without waiting, what has gathered for a while; called once a frame.</summary>
    void Tick();

    /// <summary>Makes everything logged so far safe before returning.</summary>
    void Flush();
}
