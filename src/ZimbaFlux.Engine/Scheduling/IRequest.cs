namespace ZimbaFlux.Engine.Scheduling;

/// <summary>Anything a routine can wait for.</summary>
public interface IRequest
{
    bool IsDone { get; }
}
