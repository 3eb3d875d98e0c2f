using Armory.Engine.Core.Copying;

namespace Armory.Engine.Core;

public sealed partial class GameHost
{
    private readonly List<object> pendingDestroys = [];

    /// <summary>Cameras enabled on active objects; while there are none, drawing looks for no world to paint.</summary>
    internal int EnabledCameras { get; set; }

    /// <summary>Makes an active, empty object last under <paramref name="parent"/> (null: the loaded scene's root).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var at = parent ?? CurrentScene.Root;
        if (at.Host != this) throw new InvalidOperationException($"'{at.Name}' belongs to another host.");
        if (at.IsDestroyed) throw new InvalidOperationException($"Cannot create '{name}' under the destroyed object '{at.Name}'.");
        var obj = new GameObject(this, name, at.Scene);
        obj.SetParent(at);
        return obj;
    }

    /// <summary>
    /// The first active object named <paramref name="name"/> (or at a path "a/b"), searching the loaded scene
    /// and then the persistent objects, each in hierarchy order; null when there is none.
    /// </summary>
    public GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/');
        var first = slash < 0 ? name : name[..slash];
        var found = FindActive(CurrentScene.Root, first) ?? FindActive(PersistentScene.Root, first);
        if (found == null || slash < 0) return found;
        var rest = found.FindChild(name[(slash + 1)..]);
        return rest is { ActiveInHierarchy: true } ? rest : null;
    }

    /// <summary>The first <typeparamref name="T"/> on an active object, in the order of <see cref="Find"/>.</summary>
    public T? FindComponent<T>() where T : class =>
        CurrentScene.Root.GetComponentInChildren<T>() ?? PersistentScene.Root.GetComponentInChildren<T>();

    /// <summary>
    /// Copies <paramref name="template"/> with its subtree and components last under <paramref name="parent"/>
    /// (null: the loaded scene's root). References into the copied subtree point to the copies; see
    /// <see cref="ObjectCopier"/>. The copy's root is named after the template with "(Clone)" appended, and
    /// is active when the template's own flag is set.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy the destroyed object '{template.Name}'.");
        if (template.IsSceneRoot) throw new InvalidOperationException($"Cannot copy the scene root '{template.Name}'.");
        var at = parent ?? CurrentScene.Root;
        GameObject copy;
        Lifecycle.Suspend();
        try
        {
            copy = ObjectCopier.Copy(template, at);
        }
        finally
        {
            Lifecycle.Resume();
        }
        Lifecycle.WakeSubtree(copy);
        return copy;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame; until then it stays in place.</summary>
    public void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsSceneRoot) throw new InvalidOperationException($"The scene root '{obj.Name}' cannot be destroyed.");
        if (!obj.IsDestroyed) pendingDestroys.Add(obj);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfTransform(component);
        if (!component.IsDestroyed) pendingDestroys.Add(component);
    }

    /// <summary>Destroys the object and its subtree now.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsSceneRoot) throw new InvalidOperationException($"The scene root '{obj.Name}' cannot be destroyed.");
        DestroyNow(obj);
    }

    /// <summary>Removes the component now.</summary>
    public void DestroyImmediate(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfTransform(component);
        DestroyNow(component);
    }

    /// <summary>Moves the object (with its subtree) among the persistent objects, which survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Scene == PersistentScene) return;
        obj.SetParent(PersistentScene.Root);
    }

    /// <summary>
    /// The rule of an object the game keeps once: the first <typeparamref name="T"/> to wake becomes this host's
    /// one in <see cref="Services"/> and survives scene loads; a later one, carried by another scene, destroys
    /// its object at once. Call it from Awake, and <see cref="ServiceRegistry.Remove{T}"/> from OnDestroy.
    /// </summary>
    public void KeepFirst<T>(T behaviour) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (Services.Find<T>() is not { } live)
        {
            Services.Add(behaviour);
            DontDestroyOnLoad(behaviour.GameObject);
        }
        else if (live != behaviour)
        {
            DestroyImmediate(behaviour.GameObject);
        }
    }

    private void ApplyDestroys()
    {
        // Destroys asked for by OnDestroy join this same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            switch (pendingDestroys[i])
            {
                case GameObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        pendingDestroys.Clear();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = obj.SelfAndDescendants().ToList();
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                DestroyComponent(c);
        obj.DetachForDestroy();
        foreach (var o in subtree) o.MarkDestroyed();
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed) return;
        DestroyComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Lifecycle.Destroy(b);
        else c.MarkDestroyed();
    }

    private static void ThrowIfTransform(Component component)
    {
        if (component is UI.Transform) throw new InvalidOperationException($"The transform of '{component.GameObject.Name}' cannot be removed.");
    }

    private static GameObject? FindActive(GameObject root, string name)
    {
        // The root itself is the scene, not one of its objects.
        if (!root.ActiveInHierarchy) return null;
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            if (child.Name == name) return child;
            var found = FindActive(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
