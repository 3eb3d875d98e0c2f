using System.Runtime.CompilerServices;
using Armory.Engine.Core;
using Armory.Engine.Testing;
using Armory.Game.Online;

namespace Armory.Game.Tests.Online;

/// <summary>
/// A scene of real connection objects to a running server, each with a screen's handlers: "login" on
/// every "open" once the id exists, and every message kept in order of arrival.
/// </summary>
internal sealed class LiveScene
{
    // Frames at about the game's own pace, so that the server's pings come as often as they would.
    private const int FramePauseMs = 16;

    private readonly Dictionary<string, Screen> screens = [];

    public LiveScene(string serverUrl, params (string ObjectName, string Endpoint)[] connections)
    {
        var scenes = new SceneRegistry().Register("Online", (root, host) =>
        {
            foreach (var (objectName, endpoint) in connections)
            {
                var socket = host.CreateObject(objectName, root).AddComponent<SocketIOConnection>();
                socket.server_url = serverUrl;
                socket.endpoint = endpoint;
                socket.Device = new DeviceIdentity("dev-" + Guid.NewGuid().ToString("N"), Convert.ToHexStringLower(Guid.NewGuid().ToByteArray()) + Convert.ToHexStringLower(Guid.NewGuid().ToByteArray()));
                socket.connect_by_itself = true;
                var screen = new Screen(socket);
                socket.On(SocketIOConnection.OpenEvent, _ =>
                {
                    screen.Opens.Add(socket.Id!);
                    if (socket.Id is not null) socket.Emit("login");
                });
                socket.On(SocketIOConnection.MessageEvent, e => screen.Messages.Add(e.data!));
                screens.Add(objectName, screen);
            }
        });
        Runner = new HeadlessRunner(scenes);
        Runner.LoadScene("Online");
    }

    public HeadlessRunner Runner { get; }

    public Screen this[string objectName] => screens[objectName];

    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Runner.StepUntil(condition, what, pauseMs: FramePauseMs);

    /// <summary>
    /// Leaves the screen: the connection objects are destroyed and close their links. Every message the
    /// server sent must have been read: one refused as malformed means our records and its disagree.
    /// </summary>
    public void Leave()
    {
        foreach (var screen in screens.Values) Runner.Host.Destroy(screen.Socket.GameObject);
        Runner.Step();
        Assert.DoesNotContain(Runner.LogLines!.Messages, line => line.Contains("ignored a"));
    }

    public sealed class Screen(SocketIOConnection socket)
    {
        public SocketIOConnection Socket { get; } = socket;
        public string Device => Socket.Device.Id;
        public List<string> Opens { get; } = [];
        public List<Message> Messages { get; } = [];

        public IEnumerable<string> Types => Messages.Select(m => m.type);

        public Message Last(string type) => Messages.Last(m => m.type == type);
    }
}
