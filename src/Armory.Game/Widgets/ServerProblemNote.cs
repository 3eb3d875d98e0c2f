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
    /// <summary>The turning ring, hidden while there is a problem; null for a note of text alone.</summary>
    public GameObject? Ring;
    public Text Line = null!;

    [NotCopied] private SocketIOConnection[] sockets = [];
    // What the line said before the problem, given back when a server listens again.
    [NotCopied] private string? textBefore;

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
        if (problem is not null)
        {
            textBefore ??= Line.Content;
            if (Line.Content != problem) Line.Content = problem;
        }
        else if (textBefore is not null)
        {
            Line.Content = textBefore;
            textBefore = null;
        }
        if (Ring is not null && Ring.ActiveSelf != (problem is null)) Ring.SetActive(problem is null);
    }
}
