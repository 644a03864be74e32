namespace ZimbaFlux.Engine;

/// <summary>Anything a routine can wait for.</summary>
public interface IRequest
{
    bool IsDone { get; }
}
