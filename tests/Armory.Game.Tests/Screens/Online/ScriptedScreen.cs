using System.Runtime.CompilerServices;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>
/// The game opened at one online screen through its real design, with a scripted server behind every
/// connection it makes: the clients in the order given, then plain ones; each handshake is noted.
/// </summary>
internal sealed class ScriptedScreen : IDisposable
{
    private readonly Queue<ScriptedSocketClient> scripted;

    public ScriptedScreen(string scene, Inventory saved, params ScriptedSocketClient[] clients)
        : this(scene, saved, s => s, clients)
    {
    }

    /// <param name="adjust">Changes the game's settings beside the scripted server's.</param>
    public ScriptedScreen(string scene, Inventory saved, Func<GameSettings, GameSettings> adjust, params ScriptedSocketClient[] clients)
    {
        scripted = new Queue<ScriptedSocketClient>(clients);
        Game = new ShellGame(saved: saved, adjust: s => adjust(s) with { SocketClientFactory = Make });
        Game.Global.skins_sprites = new FlatPictures();
        Open(scene);
    }

    public ShellGame Game { get; }
    public List<(string Endpoint, DeviceIdentity Device)> Handshakes { get; } = [];
    public List<ScriptedSocketClient> Clients { get; } = [];
    public ScriptedSocketClient Client => Clients[^1];
    public string Device => DeviceId.Get(Game.Global.Prefs);

    /// <summary>Loads <paramref name="scene"/> and runs frames until a connection it made has opened and logged in.</summary>
    public void Open(string scene)
    {
        Game.Runner.LoadScene(scene);
        Game.Runner.Step(3);
        LoggedIn();
    }

    /// <summary>Runs frames until the latest connection, when one that may open was made, has sent its "login".</summary>
    public void LoggedIn()
    {
        if (Clients.Count > 0 && Client.OnConnect == ScriptedSocketClient.Outcome.Connect)
            StepUntil(() => Client.Sent.Any(sent => sent.Event == "login"), "the screen logs in");
    }

    /// <summary>The server sends <paramref name="json"/> on the current link; the screen has handled it on return.</summary>
    public void Send(string json)
    {
        Client.Send(json);
        Game.Runner.Step();
    }

    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Game.Runner.StepUntil(condition, what);

    /// <summary>
    /// Returns once everything the screen's connection on <paramref name="objectName"/> has queued has
    /// reached the current client, so that what it sent can be counted.
    /// </summary>
    public void WaitForOutbox(string objectName = ConnectionObjects.Default) =>
        Client.WaitForOutbox(SocketIOConnection.Find(Game.Host, objectName) ?? throw new Xunit.Sdk.XunitException($"No connection object '{objectName}'."));

    /// <summary>
    /// Runs frames until the screen has sent <paramref name="eventName"/> <paramref name="times"/> times,
    /// then, once its outbox has emptied, makes sure it sent no more: the payloads, as JSON text.
    /// </summary>
    public List<string?> UntilSent(string eventName, int times)
    {
        StepUntil(() => Client.SentAs(eventName).Count >= times, $"the screen has sent \"{eventName}\" {times} times");
        WaitForOutbox();
        var sent = Client.SentAs(eventName);
        Assert.Equal(times, sent.Count);
        return sent;
    }

    public void Dispose() => Game.Dispose();

    private ISocketClient Make(Uri address, DeviceIdentity device)
    {
        Handshakes.Add((address.AbsolutePath, device));
        var client = scripted.Count > 0 ? scripted.Dequeue() : new ScriptedSocketClient("sid-" + (Clients.Count + 1));
        Clients.Add(client);
        return client;
    }
}
