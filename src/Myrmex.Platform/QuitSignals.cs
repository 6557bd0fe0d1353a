using System.Runtime.InteropServices;

namespace Myrmex.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit as closing the window does: the loop sees
/// <see cref="Requested"/> at its next frame, leaves, and the quit path saves. The signal itself does not end
/// the process.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int requested;

    private QuitSignals() { }

    /// <summary>Catches the three signals until disposed.</summary>
    public static QuitSignals Catch()
    {
        var s = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s.registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    s.requested = 1;
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // A platform without that signal simply cannot send it.
            }
        }
        return s;
    }

    /// <summary>True once one of the signals arrived.</summary>
    public bool Requested => requested != 0;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
