/*
 * Stands in for the history file by holding its content in Bytes, which a later store can open
 * again. A test may turn the failure switches on at any point, and the next call obeys them.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Game.Tests.History;

/// <summary>A file in memory that can be made to fail, and that counts its writes.</summary>
internal sealed class MemoryAppendFile(byte[]? bytes = null) : IAppendFile
{
    public byte[] Bytes = bytes ?? [];
    public readonly Dictionary<string, byte[]> Copies = [];
    public bool FailReads, FailWrites, TooLarge;
    public int Appends, Replaces;

    /// <summary>
    /// TooLarge is tested before FailReads, so it wins when both are set. Callers get a copy and
    /// cannot change Bytes through it.
    /// </summary>
    public byte[] ReadAll() =>
        TooLarge ? throw new FileTooLargeException("too large to read")
        : FailReads ? throw new IOException("read refused") : Bytes.ToArray();

    public void Append(ReadOnlySpan<byte> data)
    {
        if (FailWrites) throw new IOException("disk full");
        // Counted after the failure check, so refused writes leave the counter alone.
        Appends++;
        Bytes = [.. Bytes, .. data];
    }

    public void Replace(ReadOnlySpan<byte> data)
    {
        if (FailWrites) throw new IOException("disk full");
        Replaces++;
        Bytes = data.ToArray();
    }

    public string SetAside(string label)
    {
        var name = KeepCopy(label, Bytes);
        Bytes = [];
        return name;
    }

    public string KeepCopy(string label, ReadOnlySpan<byte> data)
    {
        // The number keeps names apart: the first copy ends in -1, the second in -2.
        var name = $"history.log{label}-{Copies.Count + 1}";
        Copies[name] = data.ToArray();
        return name;
    }
}
