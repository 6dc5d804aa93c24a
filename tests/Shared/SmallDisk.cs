using System.Diagnostics;

namespace Quorvel.Tests.Shared;

/// <summary>
/// A tiny file system of its own (a tmpfs), to fill, free or make read-only while a game writes to it.
/// Only root on Linux can mount one; elsewhere the test that asks for it is skipped with the reason.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    SmallDisk(string path) => Path = path;

    public string Path { get; }

    string FillerPath => System.IO.Path.Combine(Path, ".filler");

    public static SmallDisk Mount(int kilobytes = 512)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a small disk is a tmpfs, which only Linux mounts");
        Skip.IfNot(Environment.UserName == "root", "mounting a small disk needs root");
        var path = Directory.CreateTempSubdirectory("quorvel-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            Skip.If(true, $"mount -t tmpfs failed here: {output.Trim()}");
        }
        return new SmallDisk(path);
    }

    /// <summary>Takes every free byte, as another program filling the disk would.</summary>
    public void Fill()
    {
        using var filler = new FileStream(FillerPath, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(FillerPath);

    /// <summary>Remounts the disk read-only (true) or writable again.</summary>
    public void ReadOnly(bool readOnly)
    {
        var (code, output) = Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);
        Assert.True(code == 0, output);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
