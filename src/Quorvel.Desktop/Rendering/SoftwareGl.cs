using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer (llvmpipe, what remote desktops and VMs draw with) starts a rasteriser
/// thread per core. The window paints a few small boxes per frame, where handing tiles to a dozen
/// threads and waking them costs far more than the painting: on one thread the same frames take
/// about half the CPU. With none at all the game's thread rasterises each frame itself when it shows
/// it, which it waited for anyway, so the hand-over and the wake of another thread are saved too.
/// Hardware drivers ignore the setting; a value the player set is kept.
/// </summary>
static partial class SoftwareGl
{
    const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// Call first thing, before the window opens (Mesa reads the setting when it starts) and while the
    /// process runs as little as it ever will: the C library's environment is not safe to change while
    /// another thread reads it.
    /// </summary>
    public static void RasteriseOnTheGameThread()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        // Mesa reads the C environment, which Environment.SetEnvironmentVariable does not change on Unix.
        try
        {
            _ = SetEnv(ThreadsVariable, "0", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: software GL keeps its own thread count.
        }
    }

    /// <summary>Waits until GL has done everything asked of it so far: for measuring, never in play.</summary>
    public static void Finish() => GlFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
