using Armory.Engine.UI;

namespace Armory.Engine.Core;

/// <summary>A piece of data or behaviour attached to one <see cref="Core.GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject =>
        gameObject ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to an object; add it with AddComponent.");

    /// <summary>The host that owns the object.</summary>
    public GameHost Host => GameObject.Host;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject owner)
    {
        if (gameObject != null) throw new InvalidOperationException($"{this} is already attached.");
        gameObject = owner;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>True for the parts the layout pass works on (groups, fitters, scroll views).</summary>
    internal virtual bool TakesPartInLayout => false;

    /// <summary>True for a behaviour the frame loop has something to call on (a Start or an Update of its own).</summary>
    internal virtual bool TakesFrames => false;
}
