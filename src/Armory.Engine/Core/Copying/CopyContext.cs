using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Core.Copying;

/// <summary>
/// One copy in progress: knows which objects and components are being copied and what their copies are,
/// so that references can be re-pointed.
/// </summary>
public sealed class CopyContext
{
    private static readonly Func<object, object> CloneShallow =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal CopyContext()
    {
    }

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied subtree, else the original.</summary>
    public T Remap<T>(T original) where T : class =>
        copies.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>
    /// A delegate whose targets inside the copied subtree are replaced by their copies. A method of a copied
    /// component or object is bound to the copy; a lambda's captured variables that name copied objects or
    /// components are re-pointed in a copy of the closure; anything else is kept as it is.
    /// </summary>
    public TDelegate? RemapDelegate<TDelegate>(TDelegate? original) where TDelegate : Delegate =>
        original == null ? null : (TDelegate)RemapAny(original);

    internal void Register(object original, object copy) => copies.Add(original, copy);

    /// <summary>The value a copied field takes: see <see cref="ObjectCopier"/> for the rules.</summary>
    internal object? CopyValue(object? value) => value switch
    {
        null or string => value,
        GameObject or Component => Remap(value),
        Delegate d => RemapAny(d),
        ICopyable c => c.CopyFor(this),
        Array a when IsEngineReference(a.GetType().GetElementType()!) => CopyArray(a),
        IList list when IsListOfEngineReferences(list.GetType()) => CopyList(list),
        _ => value,
    };

    private Array CopyArray(Array source)
    {
        var copy = (Array)source.Clone();
        for (var i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item) copy.SetValue(Remap(item), i);
        return copy;
    }

    private IList CopyList(IList source)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        foreach (var item in source) copy.Add(item == null ? null : Remap(item));
        return copy;
    }

    private Delegate RemapAny(Delegate d)
    {
        var parts = d.GetInvocationList();
        if (parts.Length == 1) return RemapSingle(d);
        var remapped = new Delegate[parts.Length];
        for (var i = 0; i < parts.Length; i++) remapped[i] = RemapSingle(parts[i]);
        return Delegate.Combine(remapped)!;
    }

    private Delegate RemapSingle(Delegate d)
    {
        if (d.Target is not { } target) return d;
        var newTarget = RemapTarget(target);
        return ReferenceEquals(newTarget, target) ? d : Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
    }

    private object RemapTarget(object target) => target switch
    {
        GameObject or Component => Remap(target),
        _ when IsClosure(target.GetType()) => RemapClosure(target),
        _ => target,
    };

    /// <summary>A closure keeps its identity unless it captures something copied; then it gets a re-pointed copy.</summary>
    private object RemapClosure(object closure)
    {
        if (copies.TryGetValue(closure, out var known)) return known;
        copies.Add(closure, closure);
        var fields = CopyPlan.For(closure.GetType());
        object? clone = null;
        foreach (var f in fields)
        {
            var value = f.GetValue(closure);
            if (value == null) continue;
            var remapped = value switch
            {
                GameObject or Component => Remap(value),
                Delegate d => RemapAny(d),
                _ when IsClosure(value.GetType()) => RemapClosure(value),
                _ => value,
            };
            if (ReferenceEquals(remapped, value)) continue;
            if (clone == null)
            {
                clone = CloneShallow(closure);
                copies[closure] = clone;
            }
            f.SetValue(clone, remapped);
        }
        return clone ?? closure;
    }

    private static bool IsClosure(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && type.Name.Contains("DisplayClass", StringComparison.Ordinal);

    private static bool IsEngineReference(Type type) => typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    private static bool IsListOfEngineReferences(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsEngineReference(type.GetGenericArguments()[0]);
}
