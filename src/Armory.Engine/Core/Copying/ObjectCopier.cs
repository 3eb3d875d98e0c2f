namespace Armory.Engine.Core.Copying;

/// <summary>
/// Deep-copies a subtree of objects with their components. Every field of every component is carried
/// over, except fields marked [NotCopied], which keep the value a new component starts with:
/// - a reference to an object or component inside the copied subtree points to its copy; one outside is kept;
/// - a <c>List&lt;T&gt;</c> or an array of objects or components is a new container whose elements follow
///   the rule above;
/// - a delegate bound to a copied component's method is bound to the copy's method; a lambda that captures
///   copied objects or components is bound to a copy of its closure that captures the copies (the other
///   variables it captures are then copied too: a captured counter is no longer shared with the original);
/// - values implementing <see cref="ICopyable"/> (event listener lists) copy themselves the same way;
/// - any other reference (pictures, clips, records such as a catalogue item, lists of anything else) is
///   shared, not copied.
/// References held inside structs, or inside other shared objects, are not re-pointed.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(GameObject template, GameObject parent)
    {
        var context = new CopyContext();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = MakeShell(template, parent, context, pairs);
        root.Name = template.Name + "(Clone)";
        foreach (var (original, copy) in pairs) CopyFields(original, copy, context);
        return root;
    }

    private static GameObject MakeShell(GameObject source, GameObject parent, CopyContext context, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(parent.Host, source.Name, parent.Scene) { Tag = source.Tag };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.SetParent(parent);
        context.Register(source, copy);
        context.Register(source.Transform, copy.Transform);
        pairs.Add((source.Transform, copy.Transform));

        foreach (var component in source.Components)
        {
            if (component is UI.Transform || component.IsDestroyed) continue;
            var made = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"Cannot copy {component}: its type needs a parameterless constructor."));
            context.Register(component, made);
            pairs.Add((component, made));
            if (made is Behaviour b) b.SetEnabledSilently(((Behaviour)component).Enabled);
            copy.AttachComponent(made);
        }
        foreach (var child in source.Children.ToArray()) MakeShell(child, copy, context, pairs);
        return copy;
    }

    private static void CopyFields(Component original, Component copy, CopyContext context)
    {
        foreach (var field in CopyPlan.For(original.GetType()))
            field.SetValue(copy, context.CopyValue(field.GetValue(original)));
    }
}
