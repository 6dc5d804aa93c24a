/*
 * Tests saving a puzzle to a file and reading it back, with the reader treated as facing arbitrary
 * bytes. Files come from the real writer or from Build, which lays out the same record by hand and
 * can bend single fields. Tests through Load use a file in a temporary folder, while Read hands
 * bytes straight to the reader. A refused file must give null and a logged reason, not an
 * exception.
 */
using System.Formats.Nrbf;
using Quorvel.Engine.Platform;
using Quorvel.Game.Puzzle;
using static Quorvel.Game.Tests.Puzzle.QuestionFileBytes;

namespace Quorvel.Game.Tests.Puzzle;

public sealed class MySerializerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no two share a folder or a
    /// log.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("quorvel-puzzle-").FullName;
    readonly MemoryLog log = new();

    string FilePath => Constants.questionFilePath(folder);

    /// <summary>
    /// Runs after each test, passed or failed, and removes whatever it left in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Compares member by member; Assert.Equal compares the arrays by content, so a loaded copy
    /// matches although its arrays are other objects.
    /// </summary>
    static void AssertSame(Question expected, Question? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.equation, actual.equation);
        Assert.Equal(expected.expResult, actual.expResult);
        Assert.Equal(expected.questionList, actual.questionList);
        Assert.Equal(expected.orderedQuestionList, actual.orderedQuestionList);
    }

    Question? Read(byte[] bytes) => SavedQuestionReader.Read(new MemoryStream(bytes), log);

    [Fact]
    public void A_saved_puzzle_loads_back_and_the_save_leaves_no_temporary_file()
    {
        var question = new Question("(34.0)+(5.0)-(6.0)", 33f, [3, 4, 5, 6], [3, 4, 5, 6]);
        // The first save makes the second one replace an existing file, and the load below must
        // then give Sample.
        MySerializer.Save(FilePath, question);
        MySerializer.Save(FilePath, Sample);

        AssertSame(Sample, MySerializer.Load(FilePath, log));
        // Listing the whole folder would reveal a temporary file left beside the puzzle.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_written_file_is_exactly_the_hand_laid_record()
    {
        MySerializer.Save(FilePath, Sample);
        // Byte equality also fixes the object ids, the member order and the string encoding, so a
        // change to any of them in the writer fails here even if the reader still accepts it.
        Assert.Equal(Build(), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void The_hand_laid_record_reads_as_the_puzzle() => AssertSame(Sample, Read(Build()));

    [Fact]
    public void The_record_decoder_sees_class_Question_with_its_four_members()
    {
        MySerializer.Save(FilePath, Sample);
        using var stream = File.OpenRead(FilePath);
        // The library decoder is a check independent of the game's own reader, so a mistake shared
        // by writer and reader would still show.
        var record = NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, record.RecordType);
        Assert.Equal("Question", record.TypeName.FullName);
        Assert.Equal(MySerializer.LibraryName, record.TypeName.AssemblyName?.FullName);
        Assert.Equal(["equation", "expResult", "questionList", "orderedQuestionList"], record.MemberNames);
        Assert.Equal(Sample.equation, record.GetString("equation"));
        Assert.Equal(Sample.expResult, record.GetSingle("expResult"));
        // The class record holds only a reference to this array, whose own record follows later;
        // the decoder has to resolve the reference by id.
        Assert.Equal(Sample.questionList, ((SZArrayRecord<int>)record.GetArrayRecord("questionList")!).GetArray());
    }

    [Fact]
    public void A_missing_file_is_no_puzzle_and_no_complaint()
    {
        // The empty log sets a missing file apart from an empty one, which is refused as
        // unreadable.
        Assert.Null(MySerializer.Load(FilePath, log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's bytes and a piece of the expected
    /// log text. That text matters: without it a row could pass because some other check refused
    /// the file.
    /// </summary>
    public static TheoryData<string, byte[], string> Rejected()
    {
        var valid = Build();
        // The last row writes orderedQuestionList before questionList, so the right four names in
        // the wrong order must also be refused.
        var other = new Question("(2.0)+(7.0)", 9f, [2, 7, 1, 5], [1, 2, 5, 7]);
        return new()
        {
            { "truncated", valid[..(valid.Length / 2)], "unreadable" },
            { "cut before the end record", valid[..^1], "unreadable" },
            { "random bytes", RandomBytes(200), "unreadable" },
            { "empty", [], "unreadable" },
            { "another class", Build(className: "Score"), "class \"Score\"" },
            { "an arbitrary .NET type", Build(className: "System.Diagnostics.Process", library: "System"), "System.Diagnostics.Process" },
            { "a member missing", Build(change: m => m[..3]), "unexpected members" },
            { "members renamed", Build(change: m => [m[0], m[1] with { Name = "target" }, m[2], m[3]]), "unexpected members" },
            { "expResult a Double", Build(change: m => [m[0], new("expResult", KindPrimitive, PrimitiveDouble, w => w.Write(5.0)), m[2], m[3]]), "not a Single" },
            { "equation an Int32", Build(change: m => [new("equation", KindPrimitive, PrimitiveInt32, w => w.Write(5)), m[1], m[2], m[3]]), "not a string" },
            { "questionList a string", Build(change: m => [m[0], m[1], StringMember("questionList", 4, "3816"), m[3]]), "arrays of four Int32" },
            { "three numbers", Build(change: m => [m[0], m[1], Int32ArrayMember("questionList", 4, [3, 8, 1]), m[3]]), "arrays of four Int32" },
            { "a repeated number", Build(new Question("(3.0)+(3.0)+(1.0)-(2.0)", 5f, [3, 3, 1, 2], [1, 2, 3, 3])), "distinct" },
            { "a number out of range", Build(new Question("(10.0)+(1.0)-(2.0)-(4.0)", 5f, [10, 1, 2, 4], [1, 2, 4, 10])), "distinct" },
            { "ordered list not sorted", Build(new Question(Sample.equation, 5f, [3, 8, 1, 6], [3, 8, 1, 6])), "ascending" },
            { "wrong target", Build(new Question(Sample.equation, 6f, [3, 8, 1, 6], [1, 3, 6, 8])), "gives 5, not 6" },
            { "equation does not parse", Build(new Question("(3.0+8.0", 11f, [3, 8, 1, 6], [1, 3, 6, 8])), "does not parse" },
            { "equation nested too deep", Build(new Question(new string('(', 5000) + "1" + new string(')', 5000), 1f, [3, 8, 1, 6], [1, 3, 6, 8])), "does not parse" },
            { "an equation not using its four numbers", Build(new Question("(8.0)+(3.0)-(7.0)-(2.0)+(0.0)+(0.0)", 2f, [8, 3, 7, 2], [2, 3, 7, 8])), "does not use the numbers" },
            { "an equation using a number twice", Build(new Question("(3.0)+(3.0)-(1.0)", 5f, [3, 8, 1, 6], [1, 3, 6, 8])), "does not use the numbers" },
            { "a target that is not whole", Build(new Question("(3.0)/(2.0)+(1.0)+(5.0)", 7.5f, [3, 2, 1, 5], [1, 2, 3, 5])), "not a whole number" },
            { "a target of zero", Build(new Question("(5.0)-(3.0)-(2.0)*(1.0)", 0f, [5, 3, 2, 1], [1, 2, 3, 5])), "not a whole number" },
            { "trailing bytes", [.. valid, 0, 11], "2 bytes follow the record" },
            { "another valid record's arrays swapped in", Build(other, change: m => [m[0], m[1], m[3], m[2]]), "unexpected members" },
        };
    }

    static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the row the same bytes in each run.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Rejected))]
    public void A_file_that_is_not_a_game_puzzle_loads_as_none_with_a_reason(string what, byte[] bytes, string reason)
    {
        File.WriteAllBytes(FilePath, bytes);
        Assert.Null(MySerializer.Load(FilePath, log));
        Assert.True(log.Contains(reason), $"{what}: {string.Join(" | ", log.Lines)}");
    }

    [Fact]
    public void A_file_naming_a_type_of_ours_builds_nothing()
    {
        // A type that exists in the test assembly, named in full, is one that a reader resolving
        // types from the file could find and create.
        var type = typeof(Tripwire);
        var bytes = Build(className: type.FullName!, library: type.Assembly.FullName!,
            change: _ => [new("Created", KindPrimitive, PrimitiveInt32, w => w.Write(1))]);
        Assert.Null(Read(bytes));
        Assert.Equal(0, Tripwire.Created);
    }

    [Fact]
    public void An_oversized_file_is_refused_before_decoding()
    {
        var bytes = Build();
        // Resizing keeps the valid record in front and pads with zeros to one byte over the limit,
        // so only the size check can log this reason.
        Array.Resize(ref bytes, (int)SavedQuestionReader.MaxBytes + 1);
        Assert.Null(Read(bytes));
        Assert.True(log.Contains("too large"));
    }

    [Fact]
    public void Thousands_of_damaged_copies_never_throw()
    {
        var valid = Build();
        // The fixed seed lets a failing copy be produced again.
        var random = new Random(20260314);
        int accepted = 0;
        for (int i = 0; i < 4000; i++)
        {
            var bytes = Mutate(valid, random);
            log.Keep = false;
            // Nothing catches here, so an exception from the reader fails the test.
            if (Read(bytes) != null) accepted++;
        }
        // A damaged copy may still be a valid puzzle (a digit swapped for another), but rarely.
        Assert.InRange(accepted, 0, 400);
    }

    /// <summary>
    /// Works on a copy, since the caller damages the same source again and again, and applies one
    /// to four edits.
    /// </summary>
    static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        // A cut at index 0 empties the list; without the count check the next edit would index
        // into nothing.
        for (int n = random.Next(1, 5); n > 0 && bytes.Count > 0; n--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                // An inserted byte shifts all later fields, so lengths and ids are read from the
                // wrong place.
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                // As the high byte of a little-endian Int32, 0xFF makes a length negative and 0x7F
                // makes it huge.
                default: bytes[at] = (byte)(random.Next(2) == 0 ? 0xFF : 0x7F); break;
            }
        }
        return [.. bytes];
    }
}
