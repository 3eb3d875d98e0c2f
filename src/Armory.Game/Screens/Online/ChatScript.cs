using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>
/// The chat: one public room under the player's nickname, rank and avatar, and the idle room that asks
/// the server for a skin every 30 seconds the screen stays open. Gifts by nickname arrive here too.
/// </summary>
public sealed class ChatScript : OnlineScreenScript
{
    public const float IdleSeconds = 30f;
    public const float SendCooldownSeconds = 5f;
    public const string SendText = "Send";
    public const string WelcomeText = "Welcome to the idle room (every 30s = random skin!) :)";
    public const string IdleAvatar = "41";

    public static readonly Color NormalName = new(255, 255, 255);
    public static readonly Color ModName = new(0, 255, 0);
    public static readonly Color AdminName = new(255, 0, 0);

    /// <summary>The inactive template of one line: pictures background, frame, avatar; texts name, message, time.</summary>
    public GameObject ChatObject = null!;
    public Image avatar = null!;
    public Text nick = null!;
    public TextInput inputfieldchat = null!;
    public GameObject ChatPanel = null!;
    /// <summary>The room's lines; kept at the newest while the follow toggle is on.</summary>
    public ScrollView scroll = null!;
    public bool dark = true;
    public Color UimaskDark;
    public Color UimaskLight;
    public Toggle toggle = null!;
    public Toggle toggle_idle = null!;
    public Button SendBtn = null!;
    /// <summary>The Send button's label, which counts the cool-down down.</summary>
    public Text SendLabel = null!;
    public float timer = IdleSeconds;
    public bool start_timer;
    public Text timer_text = null!;
    /// <summary>Shown while a chat that has loaded has lost its link and is reconnecting.</summary>
    public GameObject reconnecting = null!;

    protected override void Prepare(GlobalControl global) => ShowPlayer(global, nick, avatar);

    protected override void Frame()
    {
        var linked = socket is { IsConnected: true };
        reconnecting.SetActive(!loading && !linked);
        if (!loading && toggle.IsOn) scroll.VerticalNormalizedPosition = 0;

        // An ask sent while the link is down is lost, so the countdown holds until the link is back.
        if (start_timer && timer > 0 && linked)
        {
            timer -= Host.Time.DeltaTime;
            ShowTimer(timer);
            if (timer < 0)
            {
                ShowTimer(0);
                start_timer = false;
                SendIdle();
            }
        }
    }

    protected override void Received(Message message)
    {
        switch (message.type)
        {
            case "login": LoggedIn(); break;
            case "new_msg" when message.chatmessage is not null: AddText(message.chatmessage); break;
            case "idle" when message.chatmessage is not null: IdlePrize(message.chatmessage); break;
            case "skins": Gift(message.msg, message.items, message.key); break;
        }
    }

    /// <summary>Sends the typed line; the button rests for 5 seconds whatever happens, and the line shows when the server echoes it.</summary>
    public void SendButton()
    {
        if (!SendBtn.Interactable) return;
        DisableBtn();
        var text = inputfieldchat.Text;
        if (socket is not { IsConnected: true } || text.Length == 0) return;
        var rank = GlobalControl.Instance.GetRankName().ToUpperInvariant();
        socket.Emit("message", new ChatMessage($"{nickname} [{rank}]", current_avatar, text, Device));
    }

    public override void BackButton() => Initiate.GoTo(Host, SceneNames.Menu);

    /// <summary>The line's time as shown: minutes padded to two digits ("9:7" shows "9:07"); empty stays empty.</summary>
    public static string TimeText(string date)
    {
        ArgumentNullException.ThrowIfNull(date);
        if (date.Length == 0) return "";
        var pieces = date.Split(':');
        return pieces.Length >= 2 && pieces[1].Length == 1 ? pieces[0] + ":0" + pieces[1] : date;
    }

    /// <summary>Shows one line as the newest, on the next of the alternating backgrounds; a prize line shows the skin's card.</summary>
    public void AddText(ChatMessage line, Item? prize = null)
    {
        ArgumentNullException.ThrowIfNull(line);
        var copy = Host.Instantiate(ChatObject, ChatObject.Parent);
        copy.SetActive(true);
        var pictures = copy.GetComponentsInChildren<Image>(includeInactive: true);
        var texts = copy.GetComponentsInChildren<Text>(includeInactive: true);

        pictures[0].Color = dark ? UimaskDark : UimaskLight;
        dark = !dark;
        pictures[2].Sprite = GlobalControl.Instance.GetAvatarSprite(line.avatar);
        if (NameColour(line.type) is { } colour) texts[0].Color = colour;
        texts[0].Content = line.nickname;
        texts[1].Content = line.message;
        texts[2].Content = TimeText(line.date);
        if (copy.GetComponentInChildren<SkinCellView>(includeInactive: true) is { } card)
        {
            card.GameObject.SetActive(prize is not null);
            if (prize is not null) card.Show(prize);
        }
    }

    private static Color? NameColour(string type) => type switch
    {
        "normal" => NormalName,
        "mod" => ModName,
        "admin" => AdminName,
        _ => null,
    };

    // The server starts the idle period again at every login, a reconnect's too.
    private void LoggedIn()
    {
        if (EndLoading())
        {
            ChatPanel.SetActive(true);
            AddText(new ChatMessage("[IDLE]", IdleAvatar, WelcomeText, "information") { type = "mod" });
        }
        timer = IdleSeconds;
        start_timer = true;
    }

    private void IdlePrize(ChatMessage line)
    {
        var global = GlobalControl.Instance;
        var catalogue = global.skins.all_skins;
        if (line.random < 0 || line.random >= catalogue.Count)
        {
            Host.Log.Warning($"Chat: dropped an idle prize with index {line.random}, outside the catalogue");
            return;
        }
        var prize = catalogue[line.random];
        line.avatar = IdleAvatar;
        line.message += prize.name;

        var onlyMine = toggle_idle.IsOn;
        if (!onlyMine) AddText(line, prize);
        if (line.device_id != Device) return;
        if (onlyMine) AddText(line, prize);

        global.counter++;
        global.inventory.all_skins.Add(new Item(prize));
        global.SaveData();
        start_timer = true;
        timer = IdleSeconds;
    }

    private void Gift(string receivers, List<Item> items, string key)
    {
        if (!nickname.Contains(receivers, StringComparison.Ordinal)) return;
        // A gift delivered again is acknowledged, not shown or added twice.
        if (Settlement?.Paid(key, items) != true) return;
        AddText(new ChatMessage("Nimbus", IdleAvatar, $"Sent you {items.Count} skins :)", "admin") { type = "admin" });
    }

    private void SendIdle() =>
        socket?.Emit("idle", new Player { name = nickname, device_id = Device, avatar_id = current_avatar });

    private void DisableBtn()
    {
        SendBtn.Interactable = false;
        StartSequence(Cooldown());
    }

    // The button says how long it still rests, so the chat never looks stuck.
    private IEnumerator<object?> Cooldown()
    {
        for (var left = SendCooldownSeconds; left > 0; left -= Host.Time.DeltaTime)
        {
            SendLabel.Content = $"{Math.Ceiling(left):0} s";
            yield return null;
        }
        SendLabel.Content = SendText;
        SendBtn.Interactable = true;
    }

    private void ShowTimer(float seconds) => timer_text.Content = seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "s";
}
