using System.Collections.Concurrent;
using Armory.Engine.Diagnostics;
using Armory.Engine.Platform;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Engine.World;

namespace Armory.Engine.Core;

/// <summary>
/// Owns everything a running game has: the loaded scene and the persistent objects, the frame clock,
/// input, random source, audio, text measurer and log. A backend (or a test) calls <see cref="Frame"/>
/// once per frame and <see cref="Draw"/> when it paints.
/// </summary>
public sealed partial class GameHost
{
    private static readonly AsyncLocal<GameHost?> current = new();

    private readonly SceneRegistry scenes;
    private readonly GameHostOptions options;
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<Behaviour> frameBehaviours = [];
    private readonly List<Behaviour> pauseListeners = [];
    private readonly WorldPainter worldPainter;
    private bool inFrame;

    /// <summary>Makes a host with an empty scene; load the first scene with <see cref="LoadScene"/>.</summary>
    public GameHost(SceneRegistry scenes, GameHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        this.scenes = scenes;
        this.options = options ?? new GameHostOptions();
        Log = new GameLog(this.options.Log);
        TextMeasurer = new TextMeasureCache(this.options.TextMeasurer);
        Random = new GameRandom(this.options.RandomSeed);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Ui = new UiSystem(this);
        Window = this.options.Window ?? new RememberedWindow();
        Clipboard = this.options.Clipboard ?? new RememberedClipboard();
        Physics = new PhysicsWorld(this);
        worldPainter = new WorldPainter(this);
        PersistentScene = MakeScene("DontDestroyOnLoad");
        CurrentScene = MakeScene("");
    }

    /// <summary>
    /// The host that last ran game code (a frame, a hook, a handler, a sequence step) in this flow of control,
    /// and so the one that game code running now belongs to; null where no host has run. It follows the flow
    /// across awaits and into tasks started from it, so hosts on other threads or in other tests never show
    /// here. A static accessor reaches the calling host's objects through it.
    /// </summary>
    public static GameHost? Current => current.Value;

    /// <summary>The objects the game shares across its scenes, one of each type, kept for this host alone.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The scenes this host can load.</summary>
    public SceneRegistry SceneRegistry => scenes;

    /// <summary>The loaded scene.</summary>
    public Scene CurrentScene { get; private set; }

    /// <summary>The loaded scene's name; empty before the first load.</summary>
    public string CurrentSceneName => CurrentScene.Name;

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The frame clock.</summary>
    public FrameClock Time { get; } = new();

    /// <summary>The current frame's input.</summary>
    public FrameInput Input { get; } = new();

    /// <summary>The one random source of the game.</summary>
    public GameRandom Random { get; }

    /// <summary>The sound output.</summary>
    public IAudioOutput Audio => options.Audio;

    /// <summary>The player's master and effects volumes, applied to every sound played.</summary>
    public Audio.SoundLevels Volume { get; } = new();

    /// <summary>The window's fullscreen and size.</summary>
    public IWindowControl Window { get; }

    /// <summary>Where texts the player copies go.</summary>
    public IClipboard Clipboard { get; }

    /// <summary>Measures text the way the backend draws it, each text, size and weight once.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>The diagnostic log.</summary>
    public GameLog Log { get; }

    /// <summary>Layout, pointer, focus and drawing of the canvases.</summary>
    public UiSystem Ui { get; }

    /// <summary>Colliders, point queries and the physics step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>True while the application is in the background.</summary>
    public bool Paused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the backend closes the window when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised with the scene's name after a load has built the scene and woken its objects.</summary>
    public event Action<string>? SceneLoaded;

    internal Lifecycle Lifecycle { get; }

    internal SequenceScheduler Sequences { get; }

    /// <summary>
    /// Runs one frame, in this order:
    /// 1. a scene load asked for between frames is applied;
    /// 2. the clock advances by <paramref name="deltaSeconds"/>, capped at <see cref="FrameClock.MaxDeltaTime"/>;
    /// 3. actions queued with <see cref="Post"/> run, in order;
    /// 4. the input is taken: layout runs, then the pointer and keys go to the UI (hover, press, clicks,
    ///    scrolling, typing);
    /// 5. behaviours not yet started get Start, then every behaviour gets Update, in hierarchy order
    ///    (loaded scene, then persistent objects);
    /// 6. timed sequences resume;
    /// 7. physics steps at a fixed 1/60 s, each followed by its trigger callbacks;
    /// 8. destroys are applied, then a requested scene load; a scene loaded here starts and gets one update
    ///    of no time and no input events, so the frame drawn next is already its started look.
    /// Drawing is separate: the backend calls <see cref="Draw"/>.
    /// </summary>
    public void Frame(float deltaSeconds, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (inFrame) throw new InvalidOperationException("Frame was called from inside a frame.");
        MakeCurrent();
        inFrame = true;
        try
        {
            ApplyPendingScene();
            Time.Advance(deltaSeconds);
            RunPosted();
            Input.State = input;
            Ui.ProcessInput(input);
            RunBehaviours();
            Sequences.ResumeAll();
            Physics.Run(Time.DeltaTime);
            ApplyDestroys();
            if (ApplyPendingScene()) SettleLoadedScene(input);
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>
    /// Paints the frame: layout runs, then canvases below order 0, the world sprites through the camera,
    /// then the other canvases, each in hierarchy order.
    /// </summary>
    public void Draw(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        MakeCurrent();
        Ui.Draw(renderer, worldPainter);
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Tells every active behaviour that the application went to or came back from the background.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        MakeCurrent();
        Paused = paused;
        CollectActiveBehaviours(pauseListeners);
        foreach (var b in pauseListeners)
            if (b.IsEnabledState) Guard(b, nameof(Behaviour.OnApplicationPause), paused, static (x, p) => x.OnApplicationPause(p));
    }

    /// <summary>Asks the program to close.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Logs a failure of game code; true when the frame should go on rather than rethrow.</summary>
    internal bool ReportFailure(Exception e, string where)
    {
        Log.Error($"{where} failed", e);
        return !options.ThrowHookExceptions;
    }

    internal void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        MakeCurrent();
        try
        {
            call(b);
        }
        catch (Exception e) when (ReportFailure(e, $"{hook} of {b}"))
        {
        }
    }

    internal void Guard<T>(Behaviour b, string hook, T arg, Action<Behaviour, T> call)
    {
        MakeCurrent();
        try
        {
            call(b, arg);
        }
        catch (Exception e) when (ReportFailure(e, $"{hook} of {b}"))
        {
        }
    }

    /// <summary>Runs a handler of game code (a click, a posted action) under the same failure rule as hooks.</summary>
    internal void Guard(Action action, string what)
    {
        MakeCurrent();
        try
        {
            action();
        }
        catch (Exception e) when (ReportFailure(e, what))
        {
        }
    }

    /// <summary>
    /// Makes this host <see cref="Current"/> before it calls game code. It stays current afterwards, so code a
    /// test calls directly between frames still reaches it; setting only on a change keeps frames free of
    /// allocations.
    /// </summary>
    internal void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    private void RunPosted()
    {
        // Only what was queued before this frame: actions posted meanwhile wait for the next one.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
            Guard(action, "A posted action");
    }

    private void RunBehaviours()
    {
        CollectFramedBehaviours(frameBehaviours);
        foreach (var b in frameBehaviours)
            if (b.IsEnabledState && !b.IsStarted) Lifecycle.Start(b);
        foreach (var b in frameBehaviours)
            if (b.IsEnabledState && b.IsStarted) Guard(b, nameof(Behaviour.Update), static x => x.Update());
    }

    /// <summary>Every enabled behaviour on an active object, loaded scene first, in hierarchy order.</summary>
    internal void CollectActiveBehaviours(List<Behaviour> into)
    {
        into.Clear();
        Collect(CurrentScene.Root, into);
        Collect(PersistentScene.Root, into);

        static void Collect(GameObject obj, List<Behaviour> into)
        {
            if (!obj.ActiveInHierarchy) return;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { IsEnabledState: true } b) into.Add(b);
            var children = obj.Children;
            for (var i = 0; i < children.Count; i++) Collect(children[i], into);
        }
    }

    /// <summary>
    /// The enabled behaviours on active objects that have a Start or an Update of their own, in the same order;
    /// subtrees without any (the pictures and texts of a long list) are not walked.
    /// </summary>
    private void CollectFramedBehaviours(List<Behaviour> into)
    {
        into.Clear();
        Collect(CurrentScene.Root, into);
        Collect(PersistentScene.Root, into);

        static void Collect(GameObject obj, List<Behaviour> into)
        {
            if (!obj.ActiveInHierarchy || obj.FramedBehavioursBelow == 0) return;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { IsEnabledState: true, TakesFrames: true } b) into.Add(b);
            var children = obj.Children;
            for (var i = 0; i < children.Count; i++) Collect(children[i], into);
        }
    }

    private Scene MakeScene(string name)
    {
        var scene = new Scene(name);
        scene.Root = new GameObject(this, name, scene);
        scene.Root.Transform.Stretch();
        scene.Root.AttachAsRoot();
        return scene;
    }
}
