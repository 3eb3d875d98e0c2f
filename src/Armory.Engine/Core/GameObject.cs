using Armory.Engine.UI;

namespace Armory.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent, ordered children and components.
/// Objects belong to one <see cref="GameHost"/> and are made through it.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(GameHost host, string name, Scene scene)
    {
        Host = host;
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    /// <summary>The host that owns this object.</summary>
    public GameHost Host { get; }

    /// <summary>The object's name, as found by <see cref="GameHost.Find"/> and <see cref="FindChild"/>.</summary>
    public string Name { get; set; }

    /// <summary>A free label that trigger handlers compare, such as "DeadZone".</summary>
    public string Tag { get; set; } = "";

    /// <summary>The rectangle and position of the object; always present.</summary>
    public Transform Transform { get; }

    /// <summary>The loaded scene or the persistent scene that holds this object.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The parent, or null for a scene root.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>Children in order; drawing and updates follow this order.</summary>
    public IReadOnlyList<GameObject> Children => children;

    /// <summary>Components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed; it is then detached and inert.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True for the root object of a scene, which cannot be moved or destroyed.</summary>
    public bool IsSceneRoot => Scene.Root == this;

    /// <summary>
    /// How many components taking part in layout this object and its descendants hold; the layout pass
    /// skips the subtrees without any (the cells of a long list, say).
    /// </summary>
    internal int LayoutPartsBelow { get; private set; }

    /// <summary>How many behaviours with a Start or an Update this object and its descendants hold; the frame loop skips subtrees without any.</summary>
    internal int FramedBehavioursBelow { get; private set; }

    /// <summary>
    /// Set on a scroll view's content: its children are cells that keep their descendants inside their own
    /// rectangles, so a cell out of view is neither drawn nor hit tested.
    /// </summary>
    internal bool HoldsScrollCells { get; set; }

    /// <summary>Position among the parent's children.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public override string ToString() => Name;

    /// <summary>Sets the own active flag; behaviours below get enable or disable callbacks as their state changes.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: its scene's root) at <paramref name="index"/>
    /// (null: last). An object joins the scene of its new parent.
    /// </summary>
    public void SetParent(GameObject? parent, int? index = null)
    {
        ThrowIfDestroyed();
        if (IsSceneRoot) throw new InvalidOperationException($"The scene root '{Name}' cannot be moved.");
        parent ??= Scene.Root;
        if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot move '{Name}' under the destroyed object '{parent.Name}'.");
        if (parent.Host != Host) throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different hosts.");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot move '{Name}' under its own descendant '{parent.Name}'.");

        Detach();
        var at = index ?? parent.children.Count;
        if (at < 0 || at > parent.children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), at, $"'{parent.Name}' has {parent.children.Count} children.");
        parent.children.Insert(at, this);
        Parent = parent;
        parent.CountParts(LayoutPartsBelow, FramedBehavioursBelow);
        SetSceneRecursive(parent.Scene);
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        ThrowIfDestroyed();
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Adds a component; behaviours are woken at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        if (typeof(T) == typeof(Transform))
            throw new InvalidOperationException($"'{Name}' already has its transform; every object has exactly one.");
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/>; fails with a clear message when missing.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>Every component of type <typeparamref name="T"/>, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A direct child by name, or a descendant by a path such as "Panel/Title"; inactive ones count.</summary>
    public GameObject? FindChild(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Every object of this subtree, this one first, depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        CountParts(component.TakesPartInLayout ? 1 : 0, component.TakesFrames ? 1 : 0);
        if (component is Behaviour behaviour) Host.Lifecycle.OnBehaviourAdded(behaviour);
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component)) CountParts(component.TakesPartInLayout ? -1 : 0, component.TakesFrames ? -1 : 0);
    }

    internal void AttachAsRoot() => ActiveInHierarchy = activeSelf;

    internal void DetachForDestroy() => Detach();

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    internal void RefreshActiveInHierarchy()
    {
        var now = activeSelf && (Parent == null ? !IsDestroyed : Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) Host.Lifecycle.OnBecameActive(this);
        else Host.Lifecycle.OnBecameInactive(this);
        foreach (var child in children.ToArray())
            if (child.Parent == this) child.RefreshActiveInHierarchy();
    }

    private void Detach()
    {
        if (Parent is not { } parent) return;
        parent.children.Remove(this);
        parent.CountParts(-LayoutPartsBelow, -FramedBehavioursBelow);
        Parent = null;
    }

    private void CountParts(int layout, int framed)
    {
        if (layout == 0 && framed == 0) return;
        for (var o = this; o is not null; o = o.Parent)
        {
            o.LayoutPartsBelow += layout;
            o.FramedBehavioursBelow += framed;
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    private void SetSceneRecursive(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
    }
}
