using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// GLFW functions inside the loaded raylib library. Raylib does not export GLFW, but its Linux build keeps
/// the full symbol table, so the functions are found there and called at the library's load address.
/// </summary>
static class GlfwLibrary
{
    /// <summary>The addresses of <paramref name="names"/>, or null with the reason when any is missing.</summary>
    public static IReadOnlyDictionary<string, nint>? TryFind(IReadOnlyList<string> names, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "GLFW is reachable only on Linux";
            return null;
        }
        try
        {
            if (RaylibLibraryPath() is not { } path)
            {
                why = "the loaded raylib library was not found in /proc/self/maps";
                return null;
            }
            var offsets = ElfSymbols.FindFunctions(File.ReadAllBytes(path), ["InitWindow", .. names]);
            if (offsets.Count != names.Count + 1)
            {
                why = $"{path} has no GLFW symbols";
                return null;
            }
            nint loadBase = NativeLibrary.GetExport(NativeLibrary.Load(path), "InitWindow") - (nint)offsets["InitWindow"];
            why = "";
            return names.ToDictionary(n => n, n => loadBase + (nint)offsets[n]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
    }

    static string? RaylibLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
