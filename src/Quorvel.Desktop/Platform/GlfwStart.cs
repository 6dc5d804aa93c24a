using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Starts GLFW before raylib does. An X server now and then refuses a connection for a moment, and this
/// raylib crashes when its own GLFW start fails, so the start is tried here a few times first; raylib's
/// own start then finds GLFW running.
/// </summary>
static unsafe class GlfwStart
{
    const int Tries = 5;

    /// <summary>False when GLFW would not start after a few tries; true when it started or cannot be reached from here.</summary>
    public static bool TryStart(ILog log)
    {
        if (GlfwLibrary.TryFind(["glfwInit"], out _) is not { } glfw) return true;
        var init = (delegate* unmanaged[Cdecl]<int>)glfw["glfwInit"];
        for (int attempt = 1; attempt <= Tries; attempt++)
        {
            if (init() != 0) return true;
            log.Warn($"GLFW would not start (try {attempt} of {Tries}).");
            Thread.Sleep(100 * attempt);
        }
        return false;
    }
}
