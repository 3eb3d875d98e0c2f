using System.Runtime.CompilerServices;
using Armory.Engine.Core;
using Armory.Engine.Testing;
using Armory.Engine.World;

namespace Armory.Engine.Tests;

/// <summary>Builds a runner with one scene "Test" made by <paramref name="design"/>, loaded and run for one frame.</summary>
internal static class Fixtures
{
    public static HeadlessRunner Run(Action<GameObject, GameHost> design, params (string Name, Action<GameObject, GameHost> Design)[] others)
    {
        var scenes = new SceneRegistry().Register("Test", design);
        foreach (var (name, d) in others) scenes.Register(name, d);
        var runner = new HeadlessRunner(scenes);
        runner.LoadScene("Test");
        return runner;
    }
}

/// <summary>Writes every hook call as "name.Hook" into the list of its host.</summary>
internal sealed class Recorder : Behaviour
{
    private static readonly ConditionalWeakTable<GameHost, List<string>> Lists = [];

    /// <summary>The calls recorded on <paramref name="host"/>, oldest first.</summary>
    public static List<string> CallsOf(GameHost host) => Lists.GetOrCreateValue(host);

    protected internal override void Awake() => Record(nameof(Awake));
    protected internal override void OnEnable() => Record(nameof(OnEnable));
    protected internal override void Start() => Record(nameof(Start));
    protected internal override void Update() => Record(nameof(Update));
    protected internal override void OnDisable() => Record(nameof(OnDisable));
    protected internal override void OnDestroy() => Record(nameof(OnDestroy));
    protected internal override void OnTriggerEnter(Collider2D other) => Record($"{nameof(OnTriggerEnter)}({other.GameObject.Name})");
    protected internal override void OnTriggerExit(Collider2D other) => Record($"{nameof(OnTriggerExit)}({other.GameObject.Name})");
    protected internal override void OnApplicationPause(bool paused) => Record($"{nameof(OnApplicationPause)}({paused})");

    private void Record(string hook) => CallsOf(Host).Add($"{GameObject.Name}.{hook}");
}
