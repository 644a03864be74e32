namespace ZimbaFlux.Engine.Tweening;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Ping-pong: every second loop runs back from the end value to the start value.</summary>
    Yoyo,
}
