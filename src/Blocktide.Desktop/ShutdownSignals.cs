using System.Runtime.InteropServices;

namespace Blocktide.Desktop;

/// <summary>
/// SIGTERM and SIGINT ask the frame loop to stop instead of ending the process, so that a signal
/// ends the app the same way as closing its window: the store flushed, audio and window closed.
/// A second signal is not held back: whatever keeps the app from closing, it ends the process.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public ShutdownSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    public bool Requested => requested;

    public string? SignalName { get; private set; }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations)
        {
            r.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        SignalName = context.Signal.ToString();
        requested = true;
    }
}
