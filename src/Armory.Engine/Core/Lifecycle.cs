namespace Armory.Engine.Core;

/// <summary>
/// Calls the behaviour hooks when objects and behaviours change state. While a scene design or a copy is
/// being built the calls are held back, so that fields are set before Awake, and made when the build ends.
/// </summary>
internal sealed class Lifecycle(GameHost host)
{
    private int suspended;

    public bool IsSuspended => suspended > 0;

    /// <summary>Holds back Awake and OnEnable until the matching <see cref="Resume"/>.</summary>
    public void Suspend() => suspended++;

    public void Resume() => suspended--;

    /// <summary>Wakes and enables what is active in <paramref name="subtree"/>, parents before children.</summary>
    public void WakeSubtree(GameObject subtree)
    {
        if (!subtree.IsDestroyed && subtree.ActiveInHierarchy) OnBecameActive(subtree, recursive: true);
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        if (!IsSuspended && b.GameObject.ActiveInHierarchy) Wake(b);
    }

    public void OnBecameActive(GameObject obj) => OnBecameActive(obj, recursive: false);

    public void OnBecameInactive(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Disable(b);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.Enabled) Disable(b);
        else if (!IsSuspended && b.GameObject.ActiveInHierarchy) Wake(b);
    }

    /// <summary>Disables and destroys the behaviour: OnDisable if enabled, OnDestroy if it was ever awake.</summary>
    public void Destroy(Behaviour b)
    {
        Disable(b);
        if (b.IsAwake) host.Guard(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
        b.MarkDestroyed();
    }

    public void Start(Behaviour b)
    {
        b.IsStarted = true;
        host.Guard(b, nameof(Behaviour.Start), static x => x.Start());
    }

    private void OnBecameActive(GameObject obj, bool recursive)
    {
        if (IsSuspended) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed) Wake(b);
        if (!recursive) return;
        // A snapshot: an Awake may move its object away (persistence) or destroy it, and its later
        // siblings must still wake.
        foreach (var child in obj.Children.ToArray())
            if (child.ActiveInHierarchy) OnBecameActive(child, recursive: true);
    }

    private void Wake(Behaviour b)
    {
        if (!b.IsAwake)
        {
            b.IsAwake = true;
            host.Guard(b, nameof(Behaviour.Awake), static x => x.Awake());
        }
        if (b.Enabled && !b.IsEnabledState && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.IsEnabledState = true;
            host.Guard(b, nameof(Behaviour.OnEnable), static x => x.OnEnable());
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsEnabledState) return;
        b.IsEnabledState = false;
        b.StopAllSequences();
        host.Guard(b, nameof(Behaviour.OnDisable), static x => x.OnDisable());
    }
}
