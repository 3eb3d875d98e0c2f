namespace Armory.Engine.Core;

/// <summary>The scenes a game can load, each a design that builds objects under the scene's root.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<GameObject, GameHost>> builders = new(StringComparer.Ordinal);

    /// <summary>The registered names, in registration order.</summary>
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Registers the design of scene <paramref name="name"/>; it receives the new root and the host.</summary>
    public SceneRegistry Register(string name, Action<GameObject, GameHost> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.TryAdd(name, build)) throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        return this;
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<GameObject, GameHost> Get(string name) =>
        builders.TryGetValue(name, out var build)
            ? build
            : throw new KeyNotFoundException($"No scene named '{name}' is registered (known: {string.Join(", ", builders.Keys)}).");
}
