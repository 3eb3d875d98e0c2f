using Armory.Engine.Core.Copying;

namespace Armory.Engine.UI;

/// <summary>
/// A list of listeners a widget calls, such as a button's click. When the widget is copied, listeners
/// bound to components of the copied subtree are bound to their copies (see <see cref="CopyContext.RemapDelegate{TDelegate}"/>),
/// so a copied list cell calls its own handler.
/// </summary>
public abstract class UiEventBase<TListener> : ICopyable where TListener : Delegate
{
    private readonly List<TListener> listeners = [];

    /// <summary>How many listeners are bound.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Binds a listener; it is called after those bound before it.</summary>
    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one binding of <paramref name="listener"/>, if bound.</summary>
    public void RemoveListener(TListener listener) => listeners.Remove(listener);

    /// <summary>Unbinds every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    object ICopyable.CopyFor(CopyContext context)
    {
        var copy = CreateEmpty();
        foreach (var l in listeners) copy.listeners.Add(context.RemapDelegate(l)!);
        return copy;
    }

    /// <summary>The listeners at the moment of the call; those added meanwhile wait for the next one.</summary>
    protected TListener[] Snapshot() => listeners.ToArray();

    private protected abstract UiEventBase<TListener> CreateEmpty();
}

/// <summary>An event without a value, such as a click.</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        foreach (var l in Snapshot()) l();
    }

    private protected override UiEventBase<Action> CreateEmpty() => new UiEvent();
}

/// <summary>An event that carries a value, such as a toggle's new state or an input's text.</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    /// <summary>Calls every listener with <paramref name="value"/>, in the order they were added.</summary>
    public void Invoke(T value)
    {
        foreach (var l in Snapshot()) l(value);
    }

    private protected override UiEventBase<Action<T>> CreateEmpty() => new UiEvent<T>();
}
