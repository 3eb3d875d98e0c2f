namespace Armory.Engine.Core;

/// <summary>A scene: a name and the root object its design builds under.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    /// <summary>The scene's registered name; the persistent scene is called "DontDestroyOnLoad".</summary>
    public string Name { get; }

    /// <summary>The root object; its rectangle is the whole canvas.</summary>
    public GameObject Root { get; internal set; } = null!;

    public override string ToString() => Name;
}
