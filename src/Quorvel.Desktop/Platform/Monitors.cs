using Quorvel.Desktop.Hosting;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>The connected monitors' work areas, in desktop pixels; call once the window exists.</summary>
static unsafe class Monitors
{
    /// <summary>GLFW's work areas (less task bars and docks) where it can be reached, otherwise raylib's whole monitors.</summary>
    public static List<PixelRect> WorkAreas()
    {
        var areas = new List<PixelRect>();
        if (GlfwLibrary.TryFind(["glfwGetMonitors", "glfwGetMonitorWorkarea"], out _) is { } glfw)
        {
            var getMonitors = (delegate* unmanaged[Cdecl]<int*, nint*>)glfw["glfwGetMonitors"];
            var getWorkArea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)glfw["glfwGetMonitorWorkarea"];
            int count;
            nint* monitors = getMonitors(&count);
            for (int i = 0; i < count && monitors != null; i++)
            {
                int x, y, w, h;
                getWorkArea(monitors[i], &x, &y, &w, &h);
                if (w > 0 && h > 0) areas.Add(new PixelRect(x, y, w, h));
            }
            // GLFW lists monitors in the same order as raylib, which numbers them from this list.
            if (areas.Count == count) return areas;
            areas.Clear();
        }
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            areas.Add(new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return areas;
    }
}
