using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Two GLFW callbacks that raylib leaves out. Raylib keeps only the latest state of each mouse button
/// between polls, so a press and release inside one poll (a touchpad tap) would vanish; GLFW's button
/// callback sees both, in order. And raylib ignores GLFW's refresh callback, which tells a window that
/// is not redrawing every frame that its contents were lost (uncovered on a desktop without a compositor).
/// </summary>
/// <remarks>
/// The functions come from <see cref="GlfwLibrary"/>. The button callback goes in front of raylib's
/// own and passes every event on. Where this cannot work (other systems, another build)
/// <see cref="TryInstall"/> returns null after one log line, and the host falls back on per-poll
/// button edges and on redrawing after a resize only.
/// </remarks>
sealed unsafe class GlfwCallbacks
{
    const int LeftButton = 0;
    const int Press = 1;
    const int Release = 0;

    // Native callbacks cannot carry state, so they reach the instance through this.
    static GlfwCallbacks? installed;

    readonly Queue<(bool Pressed, Vector2 Pixel)> buttons = new();
    readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButtonCallback;
    bool refreshAsked;

    GlfwCallbacks(delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButtonCallback) =>
        this.raylibButtonCallback = raylibButtonCallback;

    /// <summary>Installs the callbacks on raylib's window; call once the window exists.</summary>
    public static GlfwCallbacks? TryInstall(ILog log)
    {
        if (installed != null) return installed;
        if (GlfwLibrary.TryFind(["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"], out string why) is not { } glfw)
            return Refuse(log, why);
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)glfw["glfwGetCurrentContext"];
        var setButtonCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
            glfw["glfwSetMouseButtonCallback"];
        var setRefreshCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, nint>)glfw["glfwSetWindowRefreshCallback"];

        nint window = currentContext();
        if (window == 0) return Refuse(log, "GLFW has no current window");
        // GLFW calls back only from inside its poll, so nothing arrives before the field is set.
        installed = new GlfwCallbacks(setButtonCallback(window, &OnButton));
        setRefreshCallback(window, &OnRefresh);
        return installed;
    }

    /// <summary>The next left-button press (true) or release (false) since the last poll, with the pointer's pixel at that moment.</summary>
    public bool TryTakeButton(out bool pressed, out Vector2 pixel)
    {
        bool any = buttons.TryDequeue(out var e);
        (pressed, pixel) = e;
        return any;
    }

    /// <summary>Whether the window asked to be repainted since the last call.</summary>
    public bool TakeRefresh()
    {
        bool asked = refreshAsked;
        refreshAsked = false;
        return asked;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        var self = installed;
        if (self == null) return;
        if (button == LeftButton && action is Press or Release)
            self.buttons.Enqueue((action == Press, Raylib.GetMousePosition()));
        if (self.raylibButtonCallback != null) self.raylibButtonCallback(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRefresh(nint window)
    {
        if (installed is { } self) self.refreshAsked = true;
    }

    static GlfwCallbacks? Refuse(ILog log, string why)
    {
        log.Warn($"GLFW callbacks unavailable ({why}): a press and release inside one frame count as nothing, and a resting window is redrawn only after a resize.");
        return null;
    }
}
