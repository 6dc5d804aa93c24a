namespace Quorvel.Engine.Platform;

/// <summary>An <see cref="IAppendFile"/> on the disk. Errors are the file system's own exceptions.</summary>
public sealed class AppendFile(string path) : IAppendFile
{
    public string Path { get; } = path;

    public byte[] ReadAll() => File.Exists(Path) ? File.ReadAllBytes(Path) : [];

    public void Append(ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(ReadOnlySpan<byte> bytes)
    {
        var temporary = Path + ".tmp";
        Write(temporary, bytes);
        File.Move(temporary, Path, overwrite: true);
    }

    public void KeepCopy(string suffix, ReadOnlySpan<byte> bytes) => Write(Path + suffix, bytes);

    static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}
