using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;
using Armory.Game.Online;

namespace Armory.Game.Widgets;

/// <summary>
/// Turns a "connecting" note into the reason there is no game server (it could not start, or it stopped)
/// while the screen's links have none, and back when one listens again: no spinner turns for a server
/// that is not coming.
/// </summary>
public sealed class ServerProblemNote : Behaviour
{
    public GameObject Ring = null!;
    public Text Line = null!;
    public string ConnectingText = "";

    [NotCopied] private SocketIOConnection[] sockets = [];

    protected override void Start()
    {
        var root = GameObject;
        while (root.Parent is { } parent) root = parent;
        sockets = root.GetComponentsInChildren<SocketIOConnection>(includeInactive: true).ToArray();
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var problem = sockets.Select(socket => socket.ServerProblem).FirstOrDefault(reason => reason is not null);
        var content = problem ?? ConnectingText;
        if (Line.Content != content) Line.Content = content;
        if (Ring.ActiveSelf != (problem is null)) Ring.SetActive(problem is null);
    }
}
