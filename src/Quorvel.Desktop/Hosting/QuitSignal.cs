using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// A logout or `kill` asks politely: the game then closes as its close button closes it, keeping the
/// window's place and ending the log properly, instead of dying mid-frame.
/// </summary>
sealed class QuitSignal : IDisposable
{
    readonly PosixSignalRegistration? registration;
    volatile bool asked;

    public QuitSignal()
    {
        if (OperatingSystem.IsWindows()) return;
        registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            asked = true;
        });
    }

    public bool Asked => asked;

    public void Dispose() => registration?.Dispose();
}
