using Armory.Engine.Core;
using Armory.Engine.Core.Copying;

namespace Armory.Engine.Animation;

/// <summary>
/// A small state machine on the frame clock. Each frame it first takes the first transition whose bool
/// condition holds (from the current state or from any state), then advances the state's time, passing to
/// the next state at the end or holding there, then applies the state's curves. Enabling it starts over
/// from the first state added.
/// </summary>
public sealed class Animator : Behaviour
{
    // A chain of zero-length states must not spin forever within one frame.
    private const int MaxStatesPerFrame = 16;

    private readonly Graph graph = new();
    [NotCopied] private AnimatorState? current;
    [NotCopied] private float time;

    /// <summary>Playback speed; 1 is real time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name; empty before the animator has run or without states.</summary>
    public string CurrentStateName => current?.Name ?? "";

    /// <summary>How far the current state has played, 0 to 1 (1 for a state of no length).</summary>
    public float NormalizedTime => current == null ? 0 : current.Duration > 0 ? Math.Min(1f, time / current.Duration) : 1f;

    /// <summary>True while the current state is <paramref name="name"/>.</summary>
    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, float duration, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        if (graph.States.ContainsKey(name)) throw new InvalidOperationException($"{this} already has a state named '{name}'.");
        var state = new AnimatorState(name, duration, next);
        graph.States.Add(name, state);
        graph.Order.Add(name);
        return state;
    }

    /// <summary>Goes from <paramref name="from"/> (null: any state) to <paramref name="to"/> while the bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public void AddTransition(string? from, string parameter, bool value, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentException.ThrowIfNullOrEmpty(to);
        graph.Transitions.Add(new Transition(from, parameter, value, to));
    }

    /// <summary>Sets a bool that transitions test.</summary>
    public void SetBool(string name, bool value) => graph.Bools[name] = value;

    /// <summary>The bool's value; false when never set.</summary>
    public bool GetBool(string name) => graph.Bools.GetValueOrDefault(name);

    /// <summary>Jumps to the start of <paramref name="state"/>.</summary>
    public void Play(string state) => Enter(Get(state));

    /// <summary>Back to the first state at its start, with every bool cleared, so the animation plays from the beginning.</summary>
    public void ResetToInitial()
    {
        graph.Bools.Clear();
        EnterInitial();
    }

    protected internal override void OnEnable() => EnterInitial();

    protected internal override void Update()
    {
        // States added after the animator woke start it on its next frame.
        if (current == null) EnterInitial();
        if (current == null) return;
        TakeTransition();
        time += Host.Time.DeltaTime * Speed;
        for (var hops = 0; current.Duration <= time && current.Next != null && hops < MaxStatesPerFrame; hops++)
        {
            // A state that plays out lands its curves on their end values.
            Apply(current, 1f);
            time -= current.Duration;
            current = Get(current.Next);
        }
        if (current.Next == null) time = Math.Min(time, current.Duration);
        Apply(current, NormalizedTime);
    }

    private void TakeTransition()
    {
        foreach (var t in graph.Transitions)
        {
            if ((t.From == null || t.From == current!.Name) && t.To != current!.Name && GetBool(t.Parameter) == t.Value)
            {
                Enter(Get(t.To));
                return;
            }
        }
    }

    private void EnterInitial()
    {
        if (graph.Order.Count > 0) Enter(graph.States[graph.Order[0]]);
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        time = 0;
        Apply(state, NormalizedTime);
    }

    private void Apply(AnimatorState state, float t)
    {
        foreach (var curve in state.Curves) Host.Guard(this, "A curve", (curve, t), static (_, c) => c.curve(c.t));
    }

    private AnimatorState Get(string name) =>
        graph.States.TryGetValue(name, out var state) ? state : throw new InvalidOperationException($"{this} has no state named '{name}'.");

    private sealed record Transition(string? From, string Parameter, bool Value, string To);

    /// <summary>The states, transitions and bools; a copied animator gets its own, with curves re-pointed.</summary>
    private sealed class Graph : ICopyable
    {
        public Dictionary<string, AnimatorState> States { get; } = [];
        public List<string> Order { get; } = [];
        public List<Transition> Transitions { get; } = [];
        public Dictionary<string, bool> Bools { get; } = [];

        public object CopyFor(CopyContext context)
        {
            var copy = new Graph();
            foreach (var name in Order) copy.States[name] = States[name].CopyWith(c => context.RemapDelegate(c)!);
            copy.Order.AddRange(Order);
            copy.Transitions.AddRange(Transitions);
            foreach (var (k, v) in Bools) copy.Bools[k] = v;
            return copy;
        }
    }
}
