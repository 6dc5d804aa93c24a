namespace Quorvel.Engine.Platform;

/// <summary>
/// A file that grows only at its end, and is rewritten only as a whole. What <see cref="Append"/>
/// and <see cref="Replace"/> wrote is on the disk when they return.
/// </summary>
public interface IAppendFile
{
    /// <summary>The whole file; empty when it does not exist yet. <see cref="FileTooLargeException"/> past the size it reads.</summary>
    byte[] ReadAll();

    /// <summary>Adds the bytes at the end and forces them to the disk.</summary>
    void Append(ReadOnlySpan<byte> bytes);

    /// <summary>Puts the bytes in place of the whole file in one step: a crash leaves the old file or the new one.</summary>
    void Replace(ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Keeps a copy of the bytes beside the file under a name of its own that starts with the file's name and
    /// <paramref name="label"/>, for a person to look at; the file itself is untouched. Returns the copy's name.
    /// </summary>
    string KeepCopy(string label, ReadOnlySpan<byte> bytes);

    /// <summary>Moves the file itself aside under a name of its own, as <see cref="KeepCopy"/> names copies; the next write starts a new file.</summary>
    string SetAside(string label);
}
