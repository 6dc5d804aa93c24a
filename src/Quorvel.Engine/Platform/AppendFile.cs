namespace Quorvel.Engine.Platform;

/// <summary>
/// An <see cref="IAppendFile"/> on the disk. Errors are the file system's own exceptions. Only a
/// regular file of at most <see cref="MaxBytes"/> is read; a pipe or a device in its place is never
/// opened, and the first write puts a regular file there instead.
/// </summary>
public sealed class AppendFile(string path) : IAppendFile
{
    public const long MaxBytes = 16 * 1024 * 1024;

    public string Path { get; } = path;

    public byte[] ReadAll()
    {
        var read = BoundedFile.Read(Path, MaxBytes);
        return read.Status switch
        {
            BoundedReadStatus.Read => read.Bytes,
            BoundedReadStatus.Missing or BoundedReadStatus.NotRegular => [],
            _ => throw new IOException($"{Path} cannot be read: {read.Problem}"),
        };
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        // Nothing, or nothing readable (an empty file, a pipe, a link to a device): the bytes become the whole file.
        if (!HoldsContent(Path))
        {
            Replace(bytes);
            return;
        }
        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    static bool HoldsContent(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        return info.Exists && info.Length > 0 && info.LinkTarget == null;
    }

    public void Replace(ReadOnlySpan<byte> bytes)
    {
        var temporary = Path + ".tmp";
        Write(temporary, bytes);
        DurableFile.Move(temporary, Path, overwrite: true);
    }

    public void KeepCopy(string suffix, ReadOnlySpan<byte> bytes) => Write(Path + suffix, bytes);

    static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
