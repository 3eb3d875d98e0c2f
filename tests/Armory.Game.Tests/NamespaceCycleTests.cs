using Armory.Game.State;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Armory.Game.Tests;

/// <summary>
/// The game's namespaces depend one way: engine-like pieces at the bottom, screens and designs at the top.
/// Read from the compiled assembly, method bodies included, so a dependency hidden in a lambda counts too.
/// </summary>
public sealed class NamespaceCycleTests
{
    private static readonly Lazy<Dictionary<string, Dictionary<string, string>>> Graph =
        new(() => NamespaceGraph.Read(typeof(GlobalControl).Assembly.Location));

    [Fact]
    public void No_namespace_of_the_game_depends_on_itself_through_others()
    {
        var cycles = NamespaceGraph.Cycles(Graph.Value);

        Assert.True(cycles.Count == 0, "namespaces in a cycle:\n" + string.Join("\n", cycles.Select(cycle =>
            string.Join(", ", cycle.SelectMany(from => Graph.Value[from].Where(edge => cycle.Contains(edge.Key))
                .Select(edge => $"{from} -> {edge.Key} ({edge.Value})"))))));
    }

    [Fact]
    public void The_graph_sees_dependencies_inside_method_bodies()
    {
        // A design attaches its controller with AddComponent<T>() and names it nowhere else.
        Assert.Contains("Armory.Game.Screens.Cases", Graph.Value["Armory.Game.Designs"].Keys);
    }

    [Fact]
    public void Cycles_are_found_whatever_their_length_and_only_among_their_members()
    {
        static Dictionary<string, Dictionary<string, string>> Of(params (string From, string To)[] edges) =>
            edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.ToDictionary(e => e.To, e => ""));

        Assert.Empty(NamespaceGraph.Cycles(Of(("A", "B"), ("B", "C"), ("A", "C"))));
        var cycle = Assert.Single(NamespaceGraph.Cycles(Of(("A", "B"), ("B", "C"), ("C", "A"), ("C", "D"))));
        Assert.Equal(["A", "B", "C"], cycle.Order());
    }
}

/// <summary>Which namespace of an assembly uses which, with one use of each pair as the witness.</summary>
internal static class NamespaceGraph
{
    public static Dictionary<string, Dictionary<string, string>> Read(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var graph = new Dictionary<string, Dictionary<string, string>>();

        void Use(TypeDefinition user, TypeReference? used)
        {
            switch (used)
            {
                case null or GenericParameter:
                    return;
                case GenericInstanceType generic:
                    foreach (var argument in generic.GenericArguments) Use(user, argument);
                    Use(user, generic.ElementType);
                    return;
                case TypeSpecification composite: // arrays, by-ref, pointers
                    Use(user, composite.ElementType);
                    return;
            }
            if (used.Scope != module && used.Module != module) return;
            var from = Outermost(user);
            var to = Outermost(used);
            if (from.Namespace == to.Namespace || to.Namespace.Length == 0 || to.Resolve()?.Module != module) return;
            if (!graph.TryGetValue(from.Namespace, out var uses)) graph[from.Namespace] = uses = [];
            uses.TryAdd(to.Namespace, $"{from.Name} uses {to.Name}");
        }

        foreach (var type in module.GetTypes())
        {
            Use(type, type.BaseType);
            foreach (var implemented in type.Interfaces) Use(type, implemented.InterfaceType);
            foreach (var field in type.Fields) Use(type, field.FieldType);
            foreach (var property in type.Properties) Use(type, property.PropertyType);
            foreach (var method in type.Methods)
            {
                Use(type, method.ReturnType);
                foreach (var parameter in method.Parameters) Use(type, parameter.ParameterType);
                if (!method.HasBody) continue;
                foreach (var variable in method.Body.Variables) Use(type, variable.VariableType);
                foreach (var instruction in method.Body.Instructions) UseOperand(type, instruction, Use);
            }
        }
        return graph;
    }

    private static void UseOperand(TypeDefinition type, Instruction instruction, Action<TypeDefinition, TypeReference?> use)
    {
        switch (instruction.Operand)
        {
            case TypeReference typeUsed:
                use(type, typeUsed);
                break;
            case MethodReference method:
                use(type, method.DeclaringType);
                use(type, method.ReturnType);
                foreach (var parameter in method.Parameters) use(type, parameter.ParameterType);
                if (method is GenericInstanceMethod generic)
                    foreach (var argument in generic.GenericArguments) use(type, argument);
                break;
            case FieldReference field:
                use(type, field.DeclaringType);
                use(type, field.FieldType);
                break;
        }
    }

    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }

    /// <summary>The strongly connected groups of more than one namespace (Tarjan's algorithm).</summary>
    public static List<List<string>> Cycles(Dictionary<string, Dictionary<string, string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<List<string>>();

        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            foreach (var next in graph.GetValueOrDefault(node)?.Keys ?? Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (stack.Contains(next))
                {
                    low[node] = Math.Min(low[node], index[next]);
                }
            }
            if (low[node] != index[node]) return;
            var group = new List<string>();
            string member;
            do group.Add(member = stack.Pop()); while (member != node);
            if (group.Count > 1) cycles.Add(group);
        }

        foreach (var node in graph.Keys.ToList()) if (!index.ContainsKey(node)) Visit(node);
        return cycles;
    }
}
