using System.Numerics;
using Armory.Engine.Core;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The connection object of an online screen, built the one way every online screen needs it.</summary>
public static class OnlineConnection
{
    /// <summary>
    /// A connection object named <paramref name="name"/> to <paramref name="endpoint"/> of the server in
    /// the settings. It carries the device's identity before any behaviour starts, so even a connection
    /// that connects by itself names the device in its first handshake.
    /// </summary>
    public static SocketIOConnection Build(GameObject root, string name, string endpoint, GameSettings settings, bool connectByItself = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(settings);
        var socket = root.Host.CreateObject(name, root).AddComponent<SocketIOConnection>();
        socket.server_url = settings.ServerUrl;
        socket.Server = settings.Server;
        socket.endpoint = endpoint;
        socket.connect_by_itself = connectByItself;
        socket.Device = DeviceId.Identity(GlobalControl.Of(root.Host).Prefs);
        socket.ClientFactory = settings.SocketClientFactory;
        return socket;
    }

    /// <summary>
    /// The screen's line about its link (a refused device, skins still pending), along the bottom edge,
    /// over the screen's connection objects; built last so it stays above the screen's panels.
    /// </summary>
    public static OnlineNotice Notice(GameObject root)
    {
        var line = UiKit.Label(root, "OnlineNotice", "", UiKit.BottomCentre, new Vector2(1800, 40), new Vector2(0, -4),
            fontSize: Theme.SmallSize, color: Theme.TextSecondary);
        var notice = line.GameObject.AddComponent<OnlineNotice>();
        notice.text = line;
        notice.normal_color = Theme.TextSecondary;
        notice.refused_color = Theme.Failure;
        var global = GlobalControl.Of(root.Host);
        notice.PendingStakes = () => global.inventory.pending_stakes;
        return notice;
    }
}
