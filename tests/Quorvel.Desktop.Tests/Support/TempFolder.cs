/*
 * Gives a test its own new directory and deletes it on Dispose, ignoring IO and access errors so
 * cleanup fails no test.
 */
namespace Quorvel.Desktop.Tests.Support;

sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("quorvel-desktop-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
