
namespace Quorvel.Desktop.Tests.Support;

/// <summary>The built game started on a file a crash left cut short, and killed outright at chosen moments of its start.</summary>
static class KilledStarts
{
    /// <summary>
    /// For each moment: puts <paramref name="cut"/> in place at <paramref name="path"/>, starts the
    /// game, kills it (SIGKILL: nothing of the game runs after it) once the moment is reached or the
    /// file is mended, and hands the moment's name to <paramref name="check"/>.
    /// </summary>
    public static void Each(string data, string log, string path, byte[] cut, (string Name, Func<bool> Reached)[] moments, Action<string> check)
    {
        foreach (var (moment, reached) in moments)
        {
            File.WriteAllBytes(path, cut);
            File.Delete(log);
            using (var game = GameProcess.Start("--data-dir", data, "--log", log))
            {
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
                while (!reached() && !Mended(path) && DateTime.UtcNow < until) Thread.SpinWait(100);
                game.Kill();
            }
            check(moment);
        }
    }

    /// <summary>The file ends on a line break: the cut line is gone.</summary>
    public static bool Mended(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return bytes.Length > 0 && bytes[^1] == (byte)'\n';
        }
        catch (IOException)
        {
            return false;
        }
    }
}
