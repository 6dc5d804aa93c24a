/*
 * Saves and loads the window's place in a temporary folder and checks both the result and the log.
 * Load must answer null, not throw or hang, for whatever it cannot use: a missing file passes in
 * silence, while a damaged or non-regular one leaves a line in the log.
 */
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class WindowFileTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_saved_window_loads_back_as_it_was(bool fullscreen, bool maximized)
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        // The negative x is a window on a monitor left of the main one, and must survive the round
        // trip.
        var window = new StoredWindow(new PixelRect(-1200, 40, 367, 653), fullscreen, maximized);

        WindowFile.Save(temp.Path, window, log);

        Assert.Equal(window, WindowFile.Load(temp.Path, log));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
        Assert.Empty(log.Lines);
    }

    [SkippableFact]
    public void A_link_at_the_old_temporary_name_is_never_written_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links need extra rights on Windows");
        using var temp = new TempFolder();
        var victim = temp.File("someone else's file");
        File.WriteAllText(victim, "keep me");
        // A save that opened this fixed name would follow the link and overwrite the victim. The
        // checks below want the victim untouched and the save still done.
        File.CreateSymbolicLink(temp.File(WindowFile.FileName + ".tmp"), victim);
        var window = new StoredWindow(new PixelRect(10, 20, 360, 640), false);

        WindowFile.Save(temp.Path, window, new MemoryLog());

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(window, WindowFile.Load(temp.Path, new MemoryLog()));
    }

    /// <summary>
    /// Among the cases are a missing height, a number given as text, a fraction and an array in
    /// place of an object: valid JSON is not enough, all four numbers must be whole.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 3}")]
    [InlineData("{\"x\": \"1\", \"y\": 2, \"width\": 3, \"height\": 4}")]
    [InlineData("{\"x\": 1.5, \"y\": 2, \"width\": 3, \"height\": 4}")]
    [InlineData("[1, 2, 3, 4]")]
    [InlineData("\xff\xfe")]
    public void A_damaged_file_is_ignored_with_a_line_in_the_log(string content)
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        File.WriteAllText(temp.File(WindowFile.FileName), content);

        Assert.Null(WindowFile.Load(temp.Path, log));
        Assert.True(log.Contains("Ignoring the stored window place"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_file_from_before_windows_were_kept_maximised_loads_as_a_plain_window()
    {
        using var temp = new TempFolder();
        // There is no maximized entry, and its absence must read as false and not as damage.
        File.WriteAllText(temp.File(WindowFile.FileName), "{\"x\": 1, \"y\": 2, \"width\": 300, \"height\": 534, \"fullscreen\": false}");

        Assert.Equal(new StoredWindow(new PixelRect(1, 2, 300, 534), false, false), WindowFile.Load(temp.Path, new MemoryLog()));
    }

    [Fact]
    public void No_file_is_a_first_start_and_not_worth_a_warning()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();

        Assert.Null(WindowFile.Load(temp.Path, log));
        Assert.Empty(log.Lines);
    }

    [SkippableFact]
    public void A_file_that_is_not_a_regular_one_is_not_read()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs /dev/zero");
        using var temp = new TempFolder();
        var log = new MemoryLog();
        // /dev/zero never ends, so reading it to the end would not finish; the kind of file has to
        // be judged first, through the link.
        File.CreateSymbolicLink(temp.File(WindowFile.FileName), "/dev/zero");

        Assert.Null(WindowFile.Load(temp.Path, log));
        Assert.True(log.Contains("not a small regular file"), string.Join("\n", log.Lines));
    }

    [SkippableFact]
    public void A_pipe_in_place_of_the_file_is_not_waited_on()
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes in a folder are a Unix thing");
        using var temp = new TempFolder();
        var log = new MemoryLog();
        // Waits for mkfifo to exit, so the pipe exists before the load starts.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [temp.File(WindowFile.FileName)])) mkfifo.WaitForExit();

        // Opening a pipe to read normally blocks until a writer comes, and none does here. On a
        // task of its own a blocked load fails the timed wait instead of hanging the test run;
        // Result is read only after that wait, as it would block too.
        var load = Task.Run(() => WindowFile.Load(temp.Path, log));

        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "loading did not finish");
        Assert.Null(load.Result);
        Assert.True(log.Contains("not a regular file"), string.Join("\n", log.Lines));
    }
}
