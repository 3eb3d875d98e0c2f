using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Online;

/// <summary>
/// What every online screen does alike: it names the device, attaches to its connection object, logs in
/// whenever the link opens, settles its stakes over that link, shows a "connecting" note until the server
/// first answers and leaves on the back key. A screen adds its own parts through the hooks below.
/// </summary>
public abstract class OnlineScreenScript : Behaviour
{
    /// <summary>The "connecting" note, shown until <see cref="EndLoading"/>.</summary>
    public GameObject loading_image = null!;
    public bool loading = true;
    [NotCopied] public SocketIOConnection? socket;
    /// <summary>The player as the others see them here.</summary>
    public string nickname = "";
    public string current_avatar = "01";

    /// <summary>The device's id, as the server knows this player.</summary>
    protected string Device { get; private set; } = "";

    /// <summary>The stakes sent over <see cref="socket"/>; null when the design built no connection object.</summary>
    protected Settlement? Settlement { get; private set; }

    protected sealed override void Start()
    {
        var global = GlobalControl.Instance;
        Device = DeviceId.Get(global.Prefs);
        nickname = global.inventory.nick;
        current_avatar = global.inventory.avatar;
        Prepare(global);
        socket = SocketIOConnection.Attach(Host, ConnectionName, _ => LogIn(), OnMessage);
        if (socket is not null)
        {
            Settlement = new Settlement(socket, global);
            Settlement.NotSent += StakeNotSent;
        }
        // A connection object that connects by itself is on its way already; one told not to is brought up here.
        if (ConnectsAtStart) socket?.Connect();
    }

    // A send that fails late still brings its skins home (the settlement does), but the screen that
    // would have said so may be gone by then.
    protected override void OnDestroy()
    {
        if (Settlement is not null) Settlement.NotSent -= StakeNotSent;
    }

    protected sealed override void Update()
    {
        if (BackKey.WentDown(Host))
        {
            BackButton();
            return;
        }
        Frame();
    }

    /// <summary>Hands one "message" event of the link to <see cref="Received"/>.</summary>
    public void OnMessage(SocketIOEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.data is { } message) Received(message);
    }

    /// <summary>The back button and the back key.</summary>
    public abstract void BackButton();

    /// <summary>The connection object this screen talks through.</summary>
    protected virtual string ConnectionName => ConnectionObjects.Default;

    /// <summary>False for a screen that brings the link up itself, when the player first asks for what the server holds.</summary>
    protected virtual bool ConnectsAtStart => true;

    /// <summary>At start, before the link is attached: what the screen sets up without the server (the player's card, muted sounds).</summary>
    protected virtual void Prepare(GlobalControl global) { }

    /// <summary>Every frame the back key was not pressed.</summary>
    protected virtual void Frame() { }

    /// <summary>One message from the server, on the main thread.</summary>
    protected abstract void Received(Message message);

    /// <summary>A stake came straight back unsent; its skins are in the inventory again.</summary>
    protected virtual void StakeNotSent() { }

    /// <summary>Hides the connecting note at the server's answer; true only the first time.</summary>
    protected bool EndLoading()
    {
        if (!loading) return false;
        loading_image.SetActive(false);
        loading = false;
        return true;
    }

    /// <summary>The player's nickname and avatar on the screen's card.</summary>
    protected void ShowPlayer(GlobalControl global, Text nick, Image avatar)
    {
        ArgumentNullException.ThrowIfNull(global);
        ArgumentNullException.ThrowIfNull(nick);
        ArgumentNullException.ThrowIfNull(avatar);
        nick.Content = nickname;
        avatar.Sprite = global.GetAvatarSprite(current_avatar);
    }

    // Every open of the link, the first and each reconnect, logs in again: the server answers with the screen's state.
    private void LogIn()
    {
        if (socket?.Id is not null) socket.Emit("login");
    }
}
