/*
 * Builds a graph of which namespace uses which and reports loops between neighbouring folders. Of
 * walks the types of an assembly; Read takes their signatures and ReadBody their instructions, and
 * both pass what they find to Note, which stores one reason per pair in the shared uses table.
 * WithSources adds pairs found in source text to the same table, matching against the namespaces
 * Of collected, so it has to run before Cycles. Cycles then lifts the pairs to folders under each
 * parent and lets StronglyConnected group them.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace MetroCab.Game.Tests.Architecture;

/// <summary>
/// Which namespace of an assembly uses which, read from the compiled code: signatures, fields,
/// locals and every type, method and field a method body names. Reading the code rather than the
/// <c>using</c> lines also catches fully qualified names and types of an enclosing namespace.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>
    /// Keyed by the signed 16-bit Value. One-byte codes keep their byte, while two-byte codes come
    /// out negative: ceq, bytes FE 01, is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not blamed
    /// on a subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Assembly assembly;
    private readonly string prefix;

    // For each namespace, the namespaces it uses, each with one use to show why.
    private readonly Dictionary<string, Dictionary<string, string>> uses = new();
    /// <summary>
    /// Also holds namespaces that use nothing, since source names are matched against this set.
    /// </summary>
    private readonly HashSet<string> namespaces = new();

    private NamespaceGraph(Assembly assembly, string prefix)
    {
        this.assembly = assembly;
        this.prefix = prefix;
    }

    /// <summary>The graph of the namespaces of <paramref name="assembly"/> that start with <paramref name="prefix"/>.</summary>
    public static NamespaceGraph Of(Assembly assembly, string prefix)
    {
        var graph = new NamespaceGraph(assembly, prefix);
        // GetTypes also returns nested types, including the classes the compiler makes for
        // iterators and lambdas, so code moved into those is read too.
        foreach (var type in assembly.GetTypes())
        {
            if (graph.Owner(type) is string ns) graph.namespaces.Add(ns);
            graph.Read(type);
        }
        return graph;
    }

    /// <summary>
    /// Adds what the source files under <paramref name="folder"/> name in their <c>using</c> lines
    /// and by full name: a constant is copied into the code that uses it, so only the source shows
    /// that use.
    /// </summary>
    public NamespaceGraph WithSources(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file);
            if (relative.StartsWith("bin" + Path.DirectorySeparatorChar) || relative.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            string text = File.ReadAllText(file);
            // The first namespace declared in a file stands for the whole file; a file without
            // one, or with one outside the prefix, is skipped.
            var declared = DeclaredNamespace.Match(text);
            if (!declared.Success || !Within(declared.Groups[1].Value)) continue;
            string from = declared.Groups[1].Value;
            foreach (Match named in FullName.Matches(text))
            {
                string? to = KnownPrefix(named.Value, namespaces);
                if (to == null || to == from) continue;
                if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new();
                // TryAdd keeps the reason already there, so a use seen in compiled code is not
                // replaced by its source name.
                targets.TryAdd(to, $"{Path.GetFileNameWithoutExtension(file)} names {named.Value}");
            }
        }
        return this;
    }

    private static readonly Regex DeclaredNamespace = new(@"^namespace\s+([\w.]+)", RegexOptions.Multiline);
    /// <summary>
    /// The lookbehind keeps a match from starting in the middle of a longer dotted name.
    /// </summary>
    private static readonly Regex FullName = new(@"(?<![\w.])MetroCab(\.\w+)+");

    /// <summary>
    /// Drops parts from the end until a known namespace is left: MetroCab.Game.Cab.CabPanel gives
    /// MetroCab.Game.Cab if that is known. Null means no leading part is known.
    /// </summary>
    private static string? KnownPrefix(string name, HashSet<string> known)
    {
        while (!known.Contains(name))
        {
            int dot = name.LastIndexOf('.');
            if (dot < 0) return null;
            name = name[..dot];
        }
        return name;
    }

    /// <summary>
    /// Folders side by side in one folder that use one another round a loop, each loop named with
    /// the uses that close it. A folder counts with everything inside it; a folder and the
    /// folders inside it are one piece, so their uses of each other are their own business.
    /// </summary>
    public List<string> Cycles()
    {
        var cycles = new List<string>();
        var parents = namespaces.SelectMany(Ancestors).Distinct().OrderBy(n => n, StringComparer.Ordinal);
        foreach (var parent in parents)
        {
            // Uses between the direct children of this parent. Under MetroCab.Game, a use of
            // Motion by Scenes.Cab counts as Scenes using Motion.
            var sides = new Dictionary<string, Dictionary<string, string>>();
            foreach (var (from, targets) in uses)
            {
                foreach (var (to, why) in targets)
                {
                    string? a = ChildOf(parent, from), b = ChildOf(parent, to);
                    // A null side lies outside the parent or is the parent itself. Equal sides
                    // mean a use within one child, which is judged when that child is the parent.
                    if (a == null || b == null || a == b) continue;
                    if (!sides.TryGetValue(a, out var t)) sides[a] = t = new();
                    t.TryAdd(b, why);
                }
            }
            foreach (var group in StronglyConnected(sides))
            {
                // Uses of a folder by itself were dropped above, so a group of one is no loop.
                if (group.Count < 2) continue;
                var members = group.ToHashSet();
                // Every member of a larger group has a use leading out of it, so sides[a] exists.
                // Sorting keeps the message the same from run to run.
                var reasons = group.OrderBy(n => n, StringComparer.Ordinal)
                    .SelectMany(a => sides[a].Where(u => members.Contains(u.Key))
                        .OrderBy(u => u.Key, StringComparer.Ordinal)
                        .Select(u => $"{a} -> {u.Key} ({u.Value})"));
                cycles.Add(string.Join("; ", reasons));
            }
        }
        return cycles;
    }

    /// <summary>
    /// The added dot keeps MetroCab.GameTools from counting as part of MetroCab.Game.
    /// </summary>
    private bool Within(string ns) => ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);

    // Every namespace from the prefix down to the one above ns.
    private IEnumerable<string> Ancestors(string ns)
    {
        // With prefix MetroCab.Game, MetroCab.Game.Scenes.Cab yields MetroCab.Game.Scenes and then
        // MetroCab.Game. The prefix itself yields nothing.
        for (int dot = ns.LastIndexOf('.'); dot > 0 && Within(ns[..dot]); dot = ns.LastIndexOf('.', dot - 1))
            yield return ns[..dot];
    }

    // The folder directly inside parent that holds ns; null when ns is not inside it.
    private static string? ChildOf(string parent, string ns)
    {
        if (!ns.StartsWith(parent + ".", StringComparison.Ordinal)) return null;
        // The search starts after the parent's dot: for parent MetroCab.Game,
        // MetroCab.Game.Scenes.Cab is cut to MetroCab.Game.Scenes.
        int next = ns.IndexOf('.', parent.Length + 1);
        return next < 0 ? ns : ns[..next];
    }

    private void Read(Type type)
    {
        string? from = Owner(type);
        if (from == null) return;
        Note(from, type, type.BaseType);
        foreach (var i in type.GetInterfaces()) Note(from, type, i);
        foreach (var field in type.GetFields(Declared)) Note(from, type, field.FieldType);
        foreach (var property in type.GetProperties(Declared)) Note(from, type, property.PropertyType);
        // Constructors matter beyond their parameters, because field and property initialisers are
        // compiled into them.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo m) Note(from, type, m.ReturnType);
            foreach (var p in method.GetParameters()) Note(from, type, p.ParameterType);
            ReadBody(from, type, method);
        }
    }

    private void ReadBody(string from, Type type, MethodBase method)
    {
        // Abstract and extern methods have no body.
        var body = method.GetMethodBody();
        if (body == null) return;
        foreach (var local in body.LocalVariables) Note(from, type, local.LocalType);
        var il = body.GetILAsByteArray();
        if (il == null) return;
        // Tokens inside generic code may refer to type parameters, which can be resolved only with
        // these arguments.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // The byte FE announces a two-byte instruction; the second byte is joined to it to
            // form the table key.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // The size has to be exact, or the next operand byte would be read as an instruction.
            int size = OperandSize(op, il, at);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod
                or OperandType.InlineField or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                NoteMember(from, type, member);
            }
            at += size;
        }
    }

    /// <summary>
    /// A called method counts through its declaring type and its own generic arguments; its
    /// parameter and return types are not noted here.
    /// </summary>
    private void NoteMember(string from, Type user, MemberInfo? member)
    {
        switch (member)
        {
            case Type t: Note(from, user, t); break;
            case FieldInfo f: Note(from, user, f.DeclaringType); Note(from, user, f.FieldType); break;
            case MethodBase m:
                Note(from, user, m.DeclaringType);
                if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) Note(from, user, a);
                break;
        }
    }

    /// <summary>
    /// A switch holds a count and then one four-byte target per case, so three cases take 4 + 12 =
    /// 16 bytes.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private void Note(string from, Type user, Type? used)
    {
        if (used == null) return;
        // Compound types are taken apart first: List<Foo[]> is noted as List<> and Foo, and Owner
        // then rejects what belongs to another assembly.
        if (used.HasElementType) { Note(from, user, used.GetElementType()); return; }
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
        {
            foreach (var a in used.GetGenericArguments()) Note(from, user, a);
            Note(from, user, used.GetGenericTypeDefinition());
            return;
        }
        if (used.IsGenericParameter) return;
        string? to = Owner(used);
        if (to == null || to == from) return;
        if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new();
        targets.TryAdd(to, $"{Outermost(user).Name} uses {Outermost(used).Name}");
    }

    private string? Owner(Type type)
    {
        if (type.Assembly != assembly) return null;
        string? ns = Outermost(type).Namespace;
        return ns != null && Within(ns) ? ns : null;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    // Tarjan's algorithm: every group of namespaces that reach one another.
    private static List<List<string>> StronglyConnected(Dictionary<string, Dictionary<string, string>> uses)
    {
        // Targets are included so that folders which are used but use nothing also become nodes.
        var nodes = uses.Keys.Concat(uses.Values.SelectMany(v => v.Keys)).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();

        void Visit(string node)
        {
            // The count is read before the entry is added, so nodes are numbered 0, 1, 2 in the
            // order of their first visit.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            if (uses.TryGetValue(node, out var targets))
            {
                foreach (var next in targets.Keys)
                {
                    // A visited node that has left the stack belongs to a finished group and must
                    // not lower this one.
                    if (!index.TryGetValue(next, out int reached)) { Visit(next); low[node] = Math.Min(low[node], low[next]); }
                    else if (onStack.Contains(next)) low[node] = Math.Min(low[node], reached);
                }
            }
            // Only the first visited node of a group keeps its own number. For A -> B -> A, B
            // drops to 0 and returns, then A pops both.
            if (low[node] != index[node]) return;
            var group = new List<string>();
            string member;
            do { member = stack.Pop(); onStack.Remove(member); group.Add(member); } while (member != node);
            groups.Add(group);
        }

        foreach (var node in nodes) if (!index.ContainsKey(node)) Visit(node);
        return groups;
    }
}
