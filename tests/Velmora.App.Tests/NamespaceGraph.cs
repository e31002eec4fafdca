/*
 * Builds a directed graph of namespaces from reflection data and raw IL, and finds the cycles in
 * it. The constructor does all the reading: AddType goes through a type's declarations, AddBody
 * walks its method bodies, and both hand every type they meet to Use. Use strips that type down to
 * its outermost named type, maps both ends to nodes and records the edge. Cycles then works on the
 * finished edges with state of its own, so it can be called repeatedly.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Velmora.App.Tests;

/// <summary>
/// Which namespace uses which, read from built assemblies: every type a type names in its signatures, fields,
/// locals and method bodies, with the types that make each edge so a failure can say where to look.
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not
    /// charged to every subclass.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Operand sizes of every IL opcode, so a method body can be walked token by token.
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>
    /// The key is a pair of nodes and the value the type pairs behind it. Use fills this while the
    /// constructor runs.
    /// </summary>
    private readonly Dictionary<(string From, string To), SortedSet<string>> edges = [];
    private readonly Func<string, string?> node;

    /// <param name="node">the node a namespace belongs to, or null for one that is not ours</param>
    public NamespaceGraph(Func<string, string?> node, IEnumerable<Assembly> assemblies)
    {
        // Has to be set before the loop, because Use calls it for each type found.
        this.node = node;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                AddType(type);
            }
        }
    }

    /// <summary>Each edge between two different nodes, with the "user → used" type pairs that make it.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => edges;

    /// <summary>The namespaces that lie on a cycle, each cycle as one group (Tarjan's strongly connected components).</summary>
    public List<List<string>> Cycles()
    {
        // A node that is used but uses nothing has no entry here, which is why Visit falls back to
        // an empty list.
        var next = edges.Keys.GroupBy(edge => edge.From).ToDictionary(group => group.Key, group => group.Select(edge => edge.To).ToList());
        var nodes = edges.Keys.SelectMany(edge => new[] { edge.From, edge.To }).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var cycles = new List<List<string>>();

        // With edges A→B, B→A and B→C, A gets index 0 and B gets 1, and B's low drops to 0 through
        // A. C gets 2, equals its own low and pops alone. Back at A, low and index are both 0, so
        // B and A pop as one group.
        void Visit(string node)
        {
            // Count is read before either entry is stored, so the first node gets 0.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var to in next.GetValueOrDefault(node) ?? [])
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[node] = Math.Min(low[node], low[to]);
                }
                else if (onStack.Contains(to))
                {
                    // A visited node that has left the stack belongs to a finished group and
                    // cannot lead back here. Counting it would lower this node's low wrongly and
                    // hide a group.
                    low[node] = Math.Min(low[node], index[to]);
                }
            }

            if (low[node] != index[node])
            {
                // This node reaches an earlier one still on the stack, so it stays there to be
                // popped with that one's group.
                return;
            }

            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            }
            while (member != node);
            // A lone node is no cycle, since Use does not record an edge from a node to itself.
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                cycles.Add(group);
            }
        }

        // The filter runs lazily, just before each Visit, so nodes reached from an earlier start
        // are skipped. Filtering the whole list beforehand would visit them again.
        foreach (var node in nodes.Where(node => !index.ContainsKey(node)))
        {
            Visit(node);
        }

        return cycles;
    }

    private void AddType(Type type)
    {
        // Lambdas, iterators and other nested types count for the type that holds them.
        var owner = type;
        while (owner.DeclaringType is { } outer)
        {
            owner = outer;
        }

        if (type.BaseType is { } baseType)
        {
            Use(owner, baseType);
        }

        foreach (var implemented in type.GetInterfaces())
        {
            Use(owner, implemented);
        }

        // Reads the attribute's type from metadata, without creating the attribute.
        foreach (var attribute in type.GetCustomAttributesData())
        {
            Use(owner, attribute.AttributeType);
        }

        foreach (var field in type.GetFields(Declared))
        {
            Use(owner, field.FieldType);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            Use(owner, property.PropertyType);
        }

        foreach (var handler in type.GetEvents(Declared))
        {
            Use(owner, handler.EventHandlerType);
        }

        // Includes property and event accessors, and static constructors, so code in getters and
        // static field initialisers is walked too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo { ReturnType: var returned })
            {
                Use(owner, returned);
            }

            foreach (var parameter in method.GetParameters())
            {
                Use(owner, parameter.ParameterType);
            }

            AddBody(owner, method);
        }
    }

    private void AddBody(Type owner, MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body is null)
        {
            // Abstract, interface and extern methods have no IL to walk.
            return;
        }

        foreach (var local in body.LocalVariables)
        {
            Use(owner, local.LocalType);
        }

        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to the type's or method's own parameters, and
        // ResolveMember needs these to resolve them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
            {
                // 0xFE opens a two-byte opcode. The bytes FE 01 become 0xFE01, which is -511 as a
                // short, matching the signed key in OpCodesByValue.
                value = (short)(0xFE00 | il[at++]);
            }

            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    var member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                    // A type token counts as itself, a method or field token as the type that
                    // declares it.
                    Use(owner, member as Type ?? member?.DeclaringType);
                    if (member is MethodInfo called)
                    {
                        // In a call such as Make<Foo>(), Foo is named by the method's arguments
                        // and not by its declaring type.
                        foreach (var argument in called.IsGenericMethod ? called.GetGenericArguments() : [])
                        {
                            Use(owner, argument);
                        }
                    }

                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte targets: three targets take
                    // 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Bytes to skip after an opcode. The default of 4 covers long branches, 32-bit integers, short
    /// floats, and string and signature tokens. One wrong size would make the walk read operand
    /// bytes as opcodes from there on.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private void Use(Type owner, Type? used)
    {
        if (used is null)
        {
            return;
        }

        // Unwraps arrays, pointers and by-ref types layer by layer: Foo[]& becomes Foo[] and then
        // Foo.
        while (used.HasElementType)
        {
            used = used.GetElementType()!;
        }

        // For List<Foo>, Foo is recorded by the recursive call and List itself by the code below.
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
        {
            foreach (var argument in used.GetGenericArguments())
            {
                Use(owner, argument);
            }
        }

        // Must come before the DeclaringType loop, which would take a parameter T for a use of the
        // type that declares it.
        if (used.IsGenericParameter)
        {
            return;
        }

        var usedOwner = used;
        while (usedOwner.DeclaringType is { } outer)
        {
            usedOwner = outer;
        }

        var from = node(owner.Namespace ?? string.Empty);
        var to = node(usedOwner.Namespace ?? string.Empty);
        // A null node lies outside the graph, and use within one node makes no edge.
        if (from is null || to is null || from == to)
        {
            return;
        }

        if (!edges.TryGetValue((from, to), out var pairs))
        {
            edges[(from, to)] = pairs = new SortedSet<string>(StringComparer.Ordinal);
        }

        // The set drops repeats, so a hundred calls between two types leave one line.
        pairs.Add($"{owner.Name} → {usedOwner.Name}");
    }
}
