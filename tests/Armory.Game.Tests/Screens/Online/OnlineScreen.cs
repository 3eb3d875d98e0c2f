using Armory.Engine.Testing;
using Armory.Game.Online;
using Armory.Game.State;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>
/// The game opened at one online screen against the live server, with flat skin pictures, and other
/// players as plain connections of their own (each a <see cref="LiveScene"/>) stepped alongside it.
/// </summary>
internal sealed class OnlineScreen : IDisposable
{
    private readonly List<LiveScene> peers = [];

    public OnlineScreen(LiveServer server, string scene, Inventory saved, Action<GlobalControl>? prepare = null)
    {
        Game = new ShellGame(saved: saved, adjust: s => s with { ServerUrl = server.Url });
        Game.Global.skins_sprites = new FlatPictures();
        prepare?.Invoke(Game.Global);
        Game.Runner.LoadScene(scene);
        Game.Runner.Step(2);
        Server = server;
    }

    public ShellGame Game { get; }
    public LiveServer Server { get; }
    public string Device => DeviceId.Get(Game.Global.Prefs);

    /// <summary>Another player on <paramref name="endpoint"/>, logged in by the time this returns.</summary>
    public LiveScene.Screen Peer(string endpoint, string firstAnswer)
    {
        var peer = new LiveScene(Server.Url, ("peer", endpoint));
        peers.Add(peer);
        StepUntil(() => peer["peer"].Types.Contains(firstAnswer), "the other player's login");
        return peer["peer"];
    }

    /// <summary>
    /// Steps the screen and every peer, with short real pauses for the network, until <paramref name="condition"/>
    /// holds; <paramref name="seconds"/> replaces the usual limit for waits on the server's own timers.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, double? seconds = null) =>
        Poll.Until(condition, what, () =>
        {
            Thread.Sleep(5);
            // The screen's game runs last, so a handler the test calls between frames reaches its state.
            foreach (var peer in peers) peer.Runner.Step();
            Game.Runner.Step();
        }, seconds is { } limit ? TimeSpan.FromSeconds(limit) : null);

    public void Dispose()
    {
        foreach (var peer in peers) peer.Leave();
        Game.Dispose();
    }
}
