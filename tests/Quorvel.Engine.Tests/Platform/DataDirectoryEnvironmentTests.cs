/*
 * Tests that the data folder is resolved from real environment variables and created on disk. HOME
 * and XDG_DATA_HOME belong to the whole process, so the class joins a shared test collection,
 * points them into a scratch folder, and puts the old values back at the end.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

/// <summary>Resolve on the real environment of this process, with HOME and XDG_DATA_HOME pointed into a scratch folder.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DataDirectoryEnvironmentTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before HOME
    /// is redirected.
    /// </summary>
    readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");
    readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public DataDirectoryEnvironmentTests() => Environment.SetEnvironmentVariable("HOME", folder.Path);

    public void Dispose()
    {
        // A variable that was unset was saved as null, and setting null removes it again.
        Environment.SetEnvironmentVariable("HOME", savedHome);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        folder.Dispose();
    }

    [SkippableFact]
    public void Absolute_xdg_data_home_is_honoured_and_created()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are a Linux rule");
        var xdg = folder.File("xdg");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        var resolved = DataDirectory.Resolve(null);

        Assert.Equal(Path.Combine(xdg, "quorvel"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [SkippableFact]
    public void Relative_xdg_data_home_is_ignored()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG folders are a Linux rule");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/xdg");

        var resolved = DataDirectory.Resolve(null);

        // The relative value is passed over and the default under the redirected HOME is used, so
        // the real home folder stays untouched.
        Assert.Equal(Path.Combine(folder.Path, ".local", "share", "quorvel"), resolved);
        Assert.True(Directory.Exists(resolved));
        // Checks the working directory, where a relative path would have been created.
        Assert.False(Directory.Exists("relative"));
    }

    [Fact]
    public void Override_wins_over_xdg_data_home()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.File("xdg"));
        var wanted = folder.File("chosen");

        Assert.Equal(wanted, DataDirectory.Resolve(wanted));
        // The losing folder must not be created as a side effect.
        Assert.False(Directory.Exists(folder.File("xdg")));
    }
}
