using System.Runtime.InteropServices;
using Felt.Engine;

namespace Felt.Client.Platform;

/// <summary>
/// SIGTERM (a log-out, a process manager, `timeout`) and SIGINT (Ctrl+C in the terminal) quit
/// the program the way Exit does: the signal only raises a flag, and the frame loop quits on its
/// next tick, so the window closes and the embedded server is stopped on the way out. A second
/// signal while the first is still being served ends the process at once, for a program that no
/// longer ticks.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals()
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Exchange(ref _received, (int)context.Signal) != 0)
                    return; // the second one: the runtime's own handling ends the process
                context.Cancel = true;
            }))];
    }

    /// <summary>The quit signal that arrived, if one did; read from the frame loop's thread.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is var signal and not 0 ? (PosixSignal)signal : null;

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}

/// <summary>Quits the application on the first tick after a quit signal arrived.</summary>
public sealed class QuitOnSignal : Behaviour
{
    private bool _quitting;

    public QuitSignals? Signals;

    protected override void Update(float deltaTime)
    {
        if (Signals?.Received is not { } signal || _quitting)
            return;
        _quitting = true;
        Host.Services.Log.Message("Quitting on " + signal);
        Host.Services.Application.Quit();
    }
}
