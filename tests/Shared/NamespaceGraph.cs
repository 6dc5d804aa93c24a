using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Quorvel;

/// <summary>
/// Which subsystems of one project (the namespace segment after its root namespace, such as
/// <c>Quorvel.Game</c>) each subsystem uses. Types come from the compiled assembly: signatures, locals and every member or type a
/// method body names, lambdas and routines included. Constants are folded into the code that uses
/// them, so the sources' <c>using</c> directives and fully qualified names are read as well.
/// </summary>
/// <param name="assembly">The project's compiled assembly.</param>
/// <param name="root">Its root namespace, which is also its folder under <c>src</c>.</param>
sealed partial class NamespaceGraph(Assembly assembly, string root)
{
    public string Root => root;

    /// <summary>Each use of one subsystem by another, with an example of where: "Drag uses GameManagerScript".</summary>
    public Dictionary<(string From, string To), SortedSet<string>> Read()
    {
        var graph = new Dictionary<(string, string), SortedSet<string>>();
        void Add(string from, string? to, string where)
        {
            if (to == null || to == from) return;
            if (!graph.TryGetValue((from, to), out var wheres)) graph[(from, to)] = wheres = [];
            wheres.Add(where);
        }

        foreach (var type in assembly.GetTypes())
        {
            var from = Subsystem(type);
            if (from == null) continue;
            foreach (var used in TypesUsedBy(type)) Add(from, Subsystem(used), $"{Outer(type).Name} uses {Outer(used).Name}");
        }
        foreach (var (from, to, file) in SourceReferences()) Add(from, to, $"{file} names {root}.{to}");
        return graph;
    }

    /// <summary>
    /// Each use that does not go down the <paramref name="layers"/> (lowest first) as a line saying
    /// where: a subsystem may use those in the layers below its own, never one beside or above it.
    /// </summary>
    public List<string> UsesAgainst(string[][] layers)
    {
        int Layer(string subsystem) => Array.FindIndex(layers, layer => layer.Contains(subsystem));
        return Read()
            .Where(use => Layer(use.Key.To) >= Layer(use.Key.From))
            .Select(use => $"{use.Key.From} uses {use.Key.To}: {string.Join("; ", use.Value)}")
            .ToList();
    }

    static Type Outer(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>"Board" for Quorvel.Game.Board.Drag and its nested types, <see cref="Root"/> for a type in the root namespace.</summary>
    public string? Subsystem(Type type) => Subsystem(Outer(type).Namespace);

    string? Subsystem(string? ns)
    {
        if (ns == root) return root;
        if (ns == null || !ns.StartsWith(root + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(root.Length + 1)..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<Type> TypesUsedBy(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType != null) yield return e.EventHandlerType;
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in methods)
        {
            if (m is MethodInfo info) yield return info.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var used in TypesInBody(m)) yield return used;
        }
    }

    static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        var il = body.GetILAsByteArray() ?? [];
        var typeArgs = method.DeclaringType?.GetGenericArguments();
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            int operand = at;
            at += OperandSize(op.OperandType, il, at);
            if (op.OperandType is not (OperandType.InlineField or OperandType.InlineMethod
                or OperandType.InlineType or OperandType.InlineTok)) continue;
            int token = BitConverter.ToInt32(il, operand);
            var member = method.Module.ResolveMember(token, typeArgs, methodArgs);
            if (member is Type t) { foreach (var u in Unfold(t)) yield return u; continue; }
            if (member?.DeclaringType != null) foreach (var u in Unfold(member.DeclaringType)) yield return u;
            if (member is MethodInfo { IsGenericMethod: true } generic)
                foreach (var arg in generic.GetGenericArguments()) foreach (var u in Unfold(arg)) yield return u;
        }
    }

    /// <summary>A type and the types it is built from: <c>Shared&lt;Drag&gt;</c> uses Drag, <c>Drag[]</c> too.</summary>
    static IEnumerable<Type> Unfold(Type type)
    {
        yield return type;
        if (type.HasElementType) foreach (var u in Unfold(type.GetElementType()!)) yield return u;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            foreach (var arg in type.GetGenericArguments()) foreach (var u in Unfold(arg)) yield return u;
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    IEnumerable<(string From, string To, string File)> SourceReferences()
    {
        var src = Path.Combine(RepositoryRoot(), "src", root);
        // A using directive (plain, static or alias) or a fully qualified name, outside the namespace line.
        var reference = new Regex(@"(?<!^namespace\s+)\b" + Regex.Escape(root) + @"\.(\w+)", RegexOptions.Multiline);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var from = Subsystem(FileNamespace().Match(text).Groups[1].Value);
            if (from == null) continue;
            foreach (Match m in reference.Matches(text)) yield return (from, m.Groups[1].Value, Path.GetFileName(file));
        }
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Quorvel.slnx not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();
}
