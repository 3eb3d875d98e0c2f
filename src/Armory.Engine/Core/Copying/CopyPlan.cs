using System.Collections.Concurrent;
using System.Reflection;

namespace Armory.Engine.Core.Copying;

/// <summary>The fields a copy carries over, worked out once per type.</summary>
internal static class CopyPlan
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    /// <summary>
    /// Instance fields of <paramref name="type"/> and its bases, without those marked [NotCopied] (run-time
    /// state) and without the engine's own bookkeeping in <see cref="Component"/> and <see cref="Behaviour"/>.
    /// </summary>
    public static FieldInfo[] For(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at != null && at != typeof(Behaviour) && at != typeof(Component) && at != typeof(object); at = at.BaseType)
            foreach (var f in at.GetFields(Declared))
                if (!f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) fields.Add(f);
        return fields.ToArray();
    });
}
