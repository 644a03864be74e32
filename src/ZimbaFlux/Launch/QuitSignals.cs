using System.Runtime.InteropServices;

namespace ZimbaFlux.Launch;

/// <summary>
/// Ctrl+C and termination requests end the run in the orderly way (the game saves) instead of killing it, in any
/// state the game is in: the run stops after the frame under way. A second request while the first is being
/// honoured ends the process at once, as the system would, in case something holds the frames up.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int requests;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = Interlocked.Increment(ref requests) == 1;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system can hand over every signal; the default handling stays.
            }
        }
    }

    public bool Requested => Volatile.Read(ref requests) > 0;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
