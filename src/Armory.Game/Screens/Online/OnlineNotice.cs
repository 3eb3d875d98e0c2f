using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>
/// The online screens' line for what the player must know about the link: a handshake the server refused,
/// else why there is no game server, else a link that was lost and is being tried again, else the skins
/// staked on these endpoints that still wait for the server's answer (pending, not lost). While a note on
/// the screen already says why there is no server, the line leaves that to the note and goes on to the stakes.
/// </summary>
public sealed class OnlineNotice : Behaviour
{
    public const string LostText = "Lost the link to the game server: trying again…";
    public const string KeyMismatchText = "The game server refused this device: its key does not match. Restore the prefs.json this device was made with to play online.";
    public const string TooManyNewDevicesText = "The game server takes no more new devices from your network for now. Try again later.";
    public const string StorageFullText = "The game server is short of disk space and takes no new devices for now. Try again later.";

    public Text text = null!;
    public Color normal_color;
    public Color refused_color;
    /// <summary>The stakes of the player's save that wait for a server's answer.</summary>
    public Func<IEnumerable<PendingStake>> PendingStakes = () => [];

    [NotCopied] private SocketIOConnection[] sockets = [];
    [NotCopied] private ServerProblemNote[] notes = [];

    /// <summary>What the line says about <paramref name="pending"/> skins staked worth <paramref name="cents"/>; empty for none.</summary>
    public static string PendingText(int pending, ulong cents) => pending == 0
        ? ""
        : $"Waiting for the server to settle {pending} staked skin{(pending == 1 ? "" : "s")} ({Money.Format(cents)}): kept safe until it answers.";

    protected override void Start()
    {
        sockets = GameObject.Parent?.GetComponentsInChildren<SocketIOConnection>(includeInactive: true).ToArray() ?? [];
        notes = GameObject.Parent?.GetComponentsInChildren<ServerProblemNote>(includeInactive: true).ToArray() ?? [];
    }

    protected override void Update()
    {
        if (sockets.Select(socket => socket.Refusal).FirstOrDefault(reason => reason is not null) is { } refusal)
        {
            Show(text, RefusalText(refusal), refused_color);
            return;
        }
        var problem = sockets.Select(socket => socket.ServerProblem).FirstOrDefault(reason => reason is not null);
        // Said once: on the note where the spinner was, else here (a game under way, a screen with no note).
        if (problem is not null && !notes.Any(note => note.GameObject.ActiveInHierarchy))
        {
            Show(text, problem, refused_color);
            return;
        }
        // The reason on the note says why the link is down as well.
        if (problem is null && sockets.Any(socket => socket.IsLost))
        {
            Show(text, LostText, refused_color);
            return;
        }
        var endpoints = sockets.Select(socket => socket.endpoint).ToHashSet();
        var pending = PendingStakes().Where(stake => endpoints.Contains(stake.endpoint)).SelectMany(stake => stake.items).ToList();
        Show(text, PendingText(pending.Count, InventoryRules.TotalValue(pending)), normal_color);
    }

    private static string RefusalText(string refusal) => refusal switch
    {
        HandshakeRefusedException.DeviceKeyMismatch => KeyMismatchText,
        HandshakeRefusedException.TooManyNewDevices => TooManyNewDevicesText,
        HandshakeRefusedException.ServerStorageFull => StorageFullText,
        _ => $"The game server refused this device ({refusal}).",
    };

    private static void Show(Text line, string content, Color color)
    {
        if (line.Content != content) line.Content = content;
        line.Color = color;
    }
}
