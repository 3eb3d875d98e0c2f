using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;
using Armory.Game.Online;

namespace Armory.Game.Widgets;

/// <summary>
/// Turns a "connecting" note into the reason there is no game server (it could not start, or it stopped)
/// while the screen's links have none, and back when one listens again: no spinner turns for a server
/// that is not coming. The line's own text (which its screen may change) comes back when the problem goes.
/// </summary>
public sealed class ServerProblemNote : Behaviour
{
    public GameObject Ring = null!;
    public Text Line = null!;

    [NotCopied] private SocketIOConnection[] sockets = [];
    [NotCopied] private string? shownProblem;
    [NotCopied] private string ownText = "";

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
        if (problem == shownProblem) return;
        if (shownProblem is null) ownText = Line.Content;
        Line.Content = problem ?? ownText;
        shownProblem = problem;
        Ring.SetActive(problem is null);
    }
}
