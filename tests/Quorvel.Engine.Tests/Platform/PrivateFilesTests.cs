/*
 * Clears the umask, creates the data folder and its files through the engine's own classes, and
 * then reads the modes back. With a umask of 0 the system masks no permission bits, so the modes
 * seen are those the code asked for. The umask belongs to the process, which is why the test runs
 * alone and restores it in a finally block.
 */
using System.Runtime.InteropServices;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;

namespace Quorvel.Engine.Tests.Platform;

/// <summary>Whatever the umask, the data folder is the player's alone and so is every file the game makes in it.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PrivateFilesTests
{
    /// <summary>
    /// Sets the mask and returns the one in force before, which is the only way to learn what to
    /// restore.
    /// </summary>
    [DllImport("libc")]
    static extern uint umask(uint mask);

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void With_an_open_umask_the_folder_is_made_0700_and_every_file_0600()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps the per-user folder private by its own rights");
        using var temp = new TempFolder();
        uint old = umask(0);
        try
        {
            var data = DataDirectory.Resolve(temp.File("data"));
            using (DataFolderLock.TryAcquire(data, out var held, out _) == DataFolderLockStatus.Acquired ? held : null)
            using (var log = new FileLog(FileLog.DefaultPath(data))) log.Info("started");
            var history = new AppendFile(Path.Combine(data, "history.log"));
            history.Append("solve\n"u8);
            history.KeepCopy(".damaged", "solve\n"u8);
            var store = new PreferenceStore(Path.Combine(data, PreferenceStore.DefaultFileName), new MemoryLog());
            store.SetInt("Score", 1);
            store.Save();

            Assert.Equal(SafeFile.PrivateFolder, File.GetUnixFileMode(data));
            var files = Directory.GetFiles(data);
            // The lock, the log, the history, its damaged copy and the preferences; the count
            // catches a file that was never made.
            Assert.Equal(5, files.Length);
            Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == SafeFile.PrivateFile, $"{Path.GetFileName(f)} is {File.GetUnixFileMode(f)}"));
        }
        finally
        {
            umask(old);
        }
    }
}
