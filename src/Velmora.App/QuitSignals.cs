using System.Runtime.InteropServices;
using Velmora.Engine.Hosting;

namespace Velmora.App;

/// <summary>
/// SIGTERM and SIGINT end the run as the menu's quit does: the frame loop hears a quit request, the game saves on
/// its way out and the app removes its temporary folder. A second signal while quitting ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly GameHost host;
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public QuitSignals(GameHost host)
    {
        this.host = host;
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    /// <summary>128 + the signal's number once one has ended the run, as a shell reports a process a signal ended; else null.</summary>
    public int? ExitCode => received == 0 ? null : 128 + received;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        // Not cancelled, the second one does what the signal does by default: the process ends now.
        if (received != 0)
        {
            return;
        }

        context.Cancel = true;
        received = context.Signal == PosixSignal.SIGTERM ? SigTerm : SigInt;
        host.RequestQuit();
    }
}
