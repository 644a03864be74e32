using System.Diagnostics;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// What a run does when game code it calls throws: a component hook, a routine, a tween callback, a tap or click
/// handler. With no sink (the default, which tests keep) the exception goes on up and fails the frame, so a fault
/// fails its test. The shipped game sets a sink: the exception is reported there, only the code that threw is cut
/// short (a routine or tween that threw ends), and the frame and the game go on, so a fault in one component does
/// not end the run without saving.
/// </summary>
public sealed class FaultRouter
{
    public IFaultSink? Sink { get; set; }

    /// <summary>True when exceptions are reported and the run goes on.</summary>
    public bool Contains => Sink != null;

    internal void Report(string place, Exception exception) => Sink?.Report(place, exception);

    /// <summary>The game method an exception came out of: its first frame outside the .NET libraries.</summary>
    internal static string ThrowSite(Exception exception)
    {
        foreach (var frame in new StackTrace(exception, false).GetFrames())
        {
            // Names only: they survive a program compiled ahead of time, where the method's metadata may not.
            var method = DiagnosticMethodInfo.Create(frame);
            var type = method?.DeclaringTypeName;
            if (method == null || string.IsNullOrEmpty(type)) continue;
            if (type.StartsWith("System", StringComparison.Ordinal) || type.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
            return $"{type}.{method.Name}";
        }
        return exception.GetType().FullName ?? "unknown";
    }
}
