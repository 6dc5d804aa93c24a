/*
 * Tests an append-only log file on the real disk: appending, replacing, reading back, and setting
 * the file aside. Each test case works in its own temporary folder, deleted afterwards, so a test
 * can also put something unsuitable at the path first and see how the file class copes.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class AppendFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvel-append-").FullName;

    string FilePath => Path.Combine(folder, "history.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Appends_add_at_the_end_and_a_replace_leaves_only_the_new_bytes_and_no_temporary_file()
    {
        var file = new AppendFile(FilePath);
        // No file exists yet; reading gives no bytes instead of throwing.
        Assert.Empty(file.ReadAll());
        file.Append("one\n"u8);
        file.Append("two\n"u8);
        Assert.Equal("one\ntwo\n"u8.ToArray(), file.ReadAll());

        file.Replace("three\n"u8);
        Assert.Equal("three\n"u8.ToArray(), file.ReadAll());
        // Lists the whole folder, so a leftover helper file from Replace would fail here.
        Assert.Equal(["history.log"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [SkippableTheory]
    [InlineData(NonRegularFiles.Pipe)]
    [InlineData(NonRegularFiles.EndlessDevice)]
    public void A_pipe_or_a_device_in_its_place_is_never_opened_and_the_first_append_puts_a_file_there(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix files");
        NonRegularFiles.Make(FilePath, kind);
        var file = new AppendFile(FilePath);

        // Reading a pipe without a writer can block and an endless device has no end, so a time
        // limit turns a hang into a failure.
        Assert.Empty(NonRegularFiles.Within(TimeSpan.FromSeconds(5), file.ReadAll));
        NonRegularFiles.Within(TimeSpan.FromSeconds(5), () => { file.Append("solve\n"u8); return 0; });

        Assert.Equal("solve\n"u8.ToArray(), File.ReadAllBytes(FilePath));
        // The path must hold a file of its own, not a link that passes the bytes on elsewhere.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_file_past_the_limit_is_refused_as_unreadable()
    {
        // SetLength reaches one byte past the limit without writing content, and the stream is
        // closed before the read.
        using (var stream = File.Create(FilePath)) stream.SetLength(AppendFile.MaxBytes + 1);

        var e = Assert.Throws<FileTooLargeException>(() => new AppendFile(FilePath).ReadAll());
        Assert.Contains("too large", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_append_after_a_partial_last_line_starts_a_line_of_its_own()
    {
        File.WriteAllText(FilePath, "one\ntw");
        var file = new AppendFile(FilePath);

        // "tw" has no line end, so Append writes one first; the broken line is kept and "three"
        // does not join it.
        file.Append("three\n"u8);

        Assert.Equal("one\ntw\nthree\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_file_set_aside_twice_keeps_both_under_names_of_their_own()
    {
        var file = new AppendFile(FilePath);
        File.WriteAllText(FilePath, "old\n");
        var first = file.SetAside(".too-large");
        File.WriteAllText(FilePath, "older\n");
        // Same suffix as before, so the name needs a further distinct part, or the second call
        // would collide with the first.
        var second = file.SetAside(".too-large");

        Assert.NotEqual(first, second);
        Assert.Equal(("old\n", "older\n"), (File.ReadAllText(first), File.ReadAllText(second)));
        Assert.StartsWith(FilePath + ".too-large-", first);
    }
}
