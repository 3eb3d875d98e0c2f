using System.Collections.Concurrent;
using System.Reflection;
using Armory.Engine.Sequences;
using Armory.Engine.World;

namespace Armory.Engine.Core;

/// <summary>
/// A component with frame logic. The host calls the hooks below in this order over its life; each is
/// empty here, so a subclass overrides only what it needs.
/// </summary>
public abstract class Behaviour : Component
{
    // Whether a type has a Start or an Update of its own, worked out once per type.
    private static readonly ConcurrentDictionary<Type, bool> FramedTypes = new();
    private bool? takesFrames;

    private bool enabled = true;

    /// <summary>Once, when the object is first active (after a scene design or a copy has set its fields).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Whenever the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, at the start of the frame before its first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled on an active object, in hierarchy order.</summary>
    protected internal virtual void Update() { }

    /// <summary>When the behaviour is disabled, its object deactivated or destroyed; its sequences have stopped.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the behaviour or its object is destroyed, if it was ever awake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A collider of another object started touching a trigger of this object, or this trigger touched it.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>The contact reported by <see cref="OnTriggerEnter"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider2D other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Whether the behaviour runs; a disabled behaviour gets no updates and its sequences stop.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) Host.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an active object.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal override bool TakesFrames => takesFrames ??= FramedTypes.GetOrAdd(GetType(), static type => Overrides(type, nameof(Start)) || Overrides(type, nameof(Update)));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>OnEnable has been called and OnDisable not yet since.</summary>
    internal bool IsEnabledState { get; set; }

    internal List<SequenceHandle> Sequences { get; } = [];

    /// <summary>
    /// Runs <paramref name="sequence"/> up to its first yield now, then resumes it every frame after the updates.
    /// It stops with this behaviour (stop-all, disable, deactivation, destroy).
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator<object?> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (!IsEnabledState)
            throw new InvalidOperationException($"Cannot start a sequence on {this}: it is not enabled on an active object.");
        return Host.Sequences.Start(this, sequence);
    }

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllSequences()
    {
        foreach (var s in Sequences.ToArray()) s.Stop();
        Sequences.Clear();
    }

    /// <summary>Stops one sequence of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    internal void SetEnabledSilently(bool value) => enabled = value;
}
