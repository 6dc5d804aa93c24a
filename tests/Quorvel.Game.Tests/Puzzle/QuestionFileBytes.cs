using System.Text;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Puzzle;

/// <summary>
/// Saved puzzle files laid out by hand, record by record and field by field, so that tests can
/// check the writer against the format and feed the reader variants the writer never makes.
/// </summary>
static class QuestionFileBytes
{
    // BinaryTypeEnumeration and PrimitiveTypeEnumeration values.
    public const byte KindPrimitive = 0, KindString = 1, KindPrimitiveArray = 7;
    public const byte PrimitiveInt32 = 8, PrimitiveDouble = 6, PrimitiveSingle = 11;

    /// <summary>One member: its name, its declared kind, and how its value is written.</summary>
    public sealed record Member(string Name, byte BinaryType, byte? PrimitiveType, Action<BinaryWriter> Value, Action<BinaryWriter>? After = null);

    public static readonly Question Sample = new("(3.0+8.0)*(1.0)-(6.0)", 5f, [3, 8, 1, 6], [1, 3, 6, 8]);

    public static Member[] Members(Question q) =>
    [
        StringMember("equation", 3, q.equation),
        new("expResult", KindPrimitive, PrimitiveSingle, w => w.Write(q.expResult)),
        Int32ArrayMember("questionList", 4, q.questionList),
        Int32ArrayMember("orderedQuestionList", 5, q.orderedQuestionList),
    ];

    public static Member StringMember(string name, int id, string value) => new(name, KindString, null, w =>
    {
        w.Write((byte)6);   // BinaryObjectString
        w.Write(id);
        w.Write(value);     // length-prefixed UTF-8
    });

    public static Member Int32ArrayMember(string name, int id, int[] values) => new(name, KindPrimitiveArray, PrimitiveInt32,
        w =>
        {
            w.Write((byte)9);   // MemberReference
            w.Write(id);
        },
        w =>
        {
            w.Write((byte)15);  // ArraySinglePrimitive
            w.Write(id);
            w.Write(values.Length);
            w.Write(PrimitiveInt32);
            foreach (var v in values) w.Write(v);
        });

    public static byte[] Build(Question? question = null, string className = "Question", string library = MySerializer.LibraryName,
        Func<Member[], Member[]>? change = null)
    {
        var members = Members(question ?? Sample);
        if (change != null) members = change(members);

        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            // SerializationHeaderRecord: record type, root id, header id, major and minor version.
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            // BinaryLibrary: record type, library id, name.
            w.Write((byte)12);
            w.Write(2);
            w.Write(library);

            // ClassWithMembersAndTypes: record type, object id, class name, member count and names,
            // the member kinds, their primitive types, the library id.
            w.Write((byte)5);
            w.Write(1);
            w.Write(className);
            w.Write(members.Length);
            foreach (var m in members) w.Write(m.Name);
            foreach (var m in members) w.Write(m.BinaryType);
            foreach (var m in members) if (m.PrimitiveType is { } p) w.Write(p);
            w.Write(2);

            foreach (var m in members) m.Value(w);
            foreach (var m in members) m.After?.Invoke(w);

            w.Write((byte)11);  // MessageEnd
        }
        return stream.ToArray();
    }
}
