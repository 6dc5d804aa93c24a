using System.Text;
using Quorvel.Engine.Platform;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// Keeps the classic puzzle in play in one file, as one [MS-NRBF] record of class "Question".
/// Only <see cref="Question"/> is supported: a reader that never builds the types a file names
/// cannot hand back an arbitrary record type, and the game saves nothing else.
/// </summary>
public static class MySerializer
{
    public const string LibraryName = "Quorvel.Game";

    // Record ids as the standard writer numbers them: the root first, the library next, then the
    // member values in the order they are written.
    const int RootId = 1, LibraryId = 2, EquationId = 3, QuestionListId = 4, OrderedListId = 5;

    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, BinaryObjectString = 6,
        MemberReference = 9, MessageEnd = 11, BinaryLibrary = 12, ArraySinglePrimitive = 15;
    const byte BinaryTypePrimitive = 0, BinaryTypeString = 1, BinaryTypePrimitiveArray = 7;
    const byte PrimitiveInt32 = 8, PrimitiveSingle = 11;

    /// <summary>
    /// Writes <paramref name="data"/> to a temporary file beside <paramref name="filename"/>, flushes
    /// it to disk and moves it over the real one, then flushes the folder, so a crash or a power cut
    /// leaves the old file or the new one, never half of one. Errors reach the caller.
    /// </summary>
    public static void Save(string filename, Question data)
    {
        var full = Path.GetFullPath(filename);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string? temp = null;
        try
        {
            using (var stream = SafeFile.CreateTemporary(full, out temp))
            {
                Write(stream, data);
                stream.Flush(flushToDisk: true);
            }
            DurableFile.Move(temp, full, overwrite: true);
        }
        catch
        {
            if (temp != null)
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// The saved puzzle, or null when there is none or it cannot be trusted; the reason for the
    /// latter goes to <paramref name="log"/>. A missing file is the normal case and logs nothing.
    /// </summary>
    public static Question? Load(string filename, ILog log)
    {
        // Read whole and capped, from a regular file only: a pipe or a device in its place must not stall or flood the game.
        var read = BoundedFile.Read(filename, SavedQuestionReader.MaxBytes);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return null;
            case BoundedReadStatus.Read:
                using (var stream = new MemoryStream(read.Bytes, writable: false)) return SavedQuestionReader.Read(stream, log);
            case BoundedReadStatus.Failed:
                log.Warn($"Saved puzzle could not be opened: {read.Problem}");
                return null;
            default:
                log.Warn($"Saved puzzle unreadable: {read.Problem}");
                return null;
        }
    }

    internal static void Write(Stream stream, Question data)
    {
        using var w = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write("Question");
        w.Write(SavedQuestionReader.MemberNames.Length);
        foreach (var name in SavedQuestionReader.MemberNames) w.Write(name);
        w.Write(BinaryTypeString);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitiveArray);
        w.Write(BinaryTypePrimitiveArray);
        w.Write(PrimitiveSingle);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(LibraryId);

        w.Write(BinaryObjectString);
        w.Write(EquationId);
        w.Write(data.equation);
        w.Write(data.expResult);
        w.Write(MemberReference);
        w.Write(QuestionListId);
        w.Write(MemberReference);
        w.Write(OrderedListId);

        WriteInt32Array(w, QuestionListId, data.questionList);
        WriteInt32Array(w, OrderedListId, data.orderedQuestionList);
        w.Write(MessageEnd);
    }

    static void WriteInt32Array(BinaryWriter w, int id, int[] values)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(values.Length);
        w.Write(PrimitiveInt32);
        foreach (int v in values) w.Write(v);
    }
}
