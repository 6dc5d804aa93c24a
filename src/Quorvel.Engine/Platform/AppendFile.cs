namespace Quorvel.Engine.Platform;

/// <summary>
/// An <see cref="IAppendFile"/> on the disk. Errors are the file system's own exceptions. Only a
/// regular file of at most <see cref="MaxBytes"/> is read; a pipe or a device in its place is never
/// opened, and the first write puts a regular file there instead. A file of lines: nothing appended is
/// ever glued onto a partial last line.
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
            BoundedReadStatus.TooLarge => throw new FileTooLargeException($"{Path} cannot be read: {read.Problem}"),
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
        // A write cut short (a full disk, a kill) leaves a partial last line: what comes next starts on a line of its own.
        bool torn = LastByte(Path) is { } last && last != (byte)'\n';
        using var stream = SafeFile.OpenAppend(Path, create: false);
        if (torn) stream.WriteByte((byte)'\n');
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    static bool HoldsContent(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        return info.Exists && info.Length > 0 && info.LinkTarget == null;
    }

    static byte? LastByte(string path)
    {
        using var stream = SafeFile.OpenRead(path);
        if (stream.Length == 0) return null;
        stream.Seek(-1, SeekOrigin.End);
        return (byte)stream.ReadByte();
    }

    public void Replace(ReadOnlySpan<byte> bytes)
    {
        // Only a finished temporary file is ever moved into place; any still lying here is from a kill.
        foreach (var leftover in Directory.GetFiles(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!, SafeFile.TemporaryPattern(System.IO.Path.GetFileName(Path))))
            TryDelete(leftover);
        string temporary;
        using (var stream = SafeFile.CreateTemporary(Path, out temporary))
        {
            try
            {
                Write(stream, bytes);
            }
            catch
            {
                stream.Dispose();
                TryDelete(temporary);
                throw;
            }
        }
        try
        {
            DurableFile.Move(temporary, Path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public string SetAside(string label) => SafeFile.MoveAside(Path, label);

    public string KeepCopy(string label, ReadOnlySpan<byte> bytes)
    {
        using var stream = SafeFile.CreateAside(Path, label, out var aside);
        Write(stream, bytes);
        return aside;
    }

    static void Write(FileStream stream, ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (FileErrors.IsExpected(e)) { }
    }
}
