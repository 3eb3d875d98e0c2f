/*
 * Runs the trade screen from server messages: Start attaches the socket and a Settlement, OnOpen
 * logs in, and OnMessage routes each message to the trade list, the current trade or the end
 * panel. Most button handlers only emit a request and leave the visible change to the server's
 * reply. current_room decides which room messages apply and what the back key does; Enter and
 * UpdateRoomData set it, a closed or finished trade clears it. Picked skins gather in bet_items,
 * then pass to Settlement, which keeps them pending until the swap, a refund or a put-back.
 */
using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Scenes.Ui;
using Armory.Game.Shell;
using Armory.Game.Shell.Adverts;
using Armory.Game.State;
using Armory.Game.Ui;

namespace Armory.Game.Online.Screens;

/// <summary>
/// Trade: the list of other players' trades, a trade's two sides of up to ten skins each, the two rounds of
/// accepting, and the end panel with the skins received. The skins offered wait as a pending stake, out of the
/// inventory, until the trade ends or closes; a new offer replaces the last one.
/// </summary>
public sealed class TradeScript : Behaviour, IStakePicker
{
    /// <summary>
    /// Also the length of both slot arrays and the bound in FillSide. The sentence in Refusal
    /// spells out 10 itself, so the two change together.
    /// </summary>
    public const int MaxSkins = 10;
    /// <summary>
    /// RemoveRooms spares the list child with this name; the entries are named by room id, so they
    /// cannot collide with it.
    /// </summary>
    public const string ListTemplateName = "TradePanel";
    public const string CheatedText = "We found that you have cheated items!";
    public const string LeftText = "Someone left trade...";

    public GameObject? TradeBtn;
    public GameObject? InventoryBtn;
    /// <summary>
    /// Cells made so far, which is also the index of the next skin in the sorted inventory. The
    /// "plus" cell is not counted.
    /// </summary>
    public int loaded_skins;
    public int count_load = 20;
    [NotCopied] public SocketIOConnection? socket;
    public TradeRoom? current_room;
    /// <summary>
    /// Picked but not yet staked, so still in the inventory. Emptied by assigning a new list, which
    /// leaves a list already handed to Settlement untouched.
    /// </summary>
    public List<Item> bet_items = [];
    public Text? count_text;
    public SkinCellView?[] CreatorSkins = new SkinCellView?[MaxSkins];
    public Text? CreatorAllSkinsValue;
    public SkinCellView?[] OpponentSkins = new SkinCellView?[MaxSkins];
    public Text? OpponentAllSkinsValue;
    public GameObject? InventoryPanel;
    public GameObject? InventoryScrollview;
    public GameObject? RoomPanel;
    public GameObject? RoomScrollview;
    public GameObject? EndPanel;
    public GameObject? EndPanelScrollview;
    /// <summary>
    /// The template RenderSkins clones for each skin received, not a picture itself.
    /// </summary>
    public GameObject? Image;
    public List<TradeRoom> rooms = [];
    public GameObject? MessagePanel;
    public Text? MessageText;
    public GameObject? ExitPanel;
    public GameObject? loading_image;
    public bool loading = true;
    public Button? CreateButton;
    public GameObject? waiting_image;
    /// <summary>
    /// True from entering a trade until the first update that names an opponent; meanwhile the
    /// status line stays blank and Accept stays disabled.
    /// </summary>
    public bool waiting_for_user = true;
    public GameObject? CreatorSkinsButton;
    public GameObject? OpponentSkinsButton;
    public Text? CreatorText;
    public Text? OpponentText;
    public Button? AcceptButton;
    /// <summary>The accept button's look: nobody, the creator only, the other player only, both accepted.</summary>
    public Color[] AcceptButtonSprites = new Color[4];
    public GameObject? CreateNewTradePanel;
    public TextInput? InputField;
    public TextInput? InputFieldName;
    public GameObject? AcceptPanel;
    /// <summary>Says which of the two accept rounds the trade is in and who it waits for.</summary>
    public Text? AcceptStatus;
    public GameObject? TickYou;
    public GameObject? TickOther;
    public Text? nick;
    public Image? avatar;
    public string nickname = "";

    /// <summary>
    /// Compared with a room's creator and opponent to tell which side, if either, is this player's.
    /// </summary>
    [NotCopied] private string device = "";
    /// <summary>
    /// Made whenever the socket is, so a connected socket implies a settlement.
    /// </summary>
    [NotCopied] private Settlement? settlement;

    /// <summary>
    /// Null lets the skin in: with 9 picked a tenth passes, with 10 the next is refused. StakeCell
    /// asks only about unselected cells, so taking a skin back out is not limited.
    /// </summary>
    public string? Refusal(Item item) => bet_items.Count < MaxSkins ? null : "A trade holds up to 10 skins from each side.";

    protected override void Start()
    {
        var global = GlobalControl.Instance;
        nickname = global.inventory.nick;
        Required(nick, nameof(nick)).Content = nickname;
        Required(avatar, nameof(avatar)).Sprite = global.GetAvatarSprite(global.inventory.avatar);
        device = DeviceId.Get(global.Prefs);
        socket = SocketIOConnection.Attach(Host, ConnectionObjects.Default, OnOpen, OnMessage);
        if (socket is not null)
        {
            settlement = new Settlement(socket, global);
            settlement.NotSent += () => ShowMessage(Settlement.NotSentText);
        }
        // Connecting comes last, so Settlement's own handlers are in place before the connection
        // can open.
        socket?.Connect();
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void OnOpen(SocketIOEvent e)
    {
        if (socket?.Id is not null) socket.Emit("login");
    }

    public void OnMessage(SocketIOEvent e)
    {
        var message = e.data;
        if (message is null) return;
        if (message.type == "trades")
        {
            Listed(message.trades);
            return;
        }
        // Refunded has to run whether or not the text is shown, since it returns the skins and
        // acknowledges the key. It answers false for an error without items, so the item count is
        // what lets a plain error through.
        if (message.type == "error")
        {
            // Skins this screen brought home already come back silently: the player has seen them.
            if (settlement?.Refunded(message) == true || message.items.Count == 0) ShowMessage(message.msg);
            return;
        }
        if (message.traderoom is not { } room) return;
        // Joining enters the trade first, so the same update then fills it.
        if (message.type == "update_trade" && current_room is null && room.opponent == device) Enter(room);
        // Worked out after Enter, so the update that brings a joining player in already counts as
        // their own.
        var mine = current_room is not null && current_room.id == room.id;
        switch (message.type)
        {
            case "new_trade": Created(room); break;
            case "update_trade":
                if (mine) UpdateRoomData(room);
                // Runs for players outside the trade too: an updated trade leaves their list.
                // Without a matching entry it does nothing.
                DestroyEntry(room.id);
                break;
            case "close_trade":
                if (mine)
                {
                    settlement?.PutBackSentHere();
                    // From here later messages for this room are no longer treated as current, and
                    // the back key leaves the screen instead of asking.
                    current_room = null;
                    foreach (var panel in new[] { AcceptPanel, RoomPanel, InventoryPanel }) panel?.SetActive(false);
                    ShowMessage(LeftText);
                }
                DestroyEntry(room.id);
                break;
            // Opens the second accept round. Both add buttons go, so no side is changed from here
            // during it; the next UpdateRoomData brings the player's own button back.
            case "pre-end_trade" when mine:
                AcceptPanel?.SetActive(true);
                CreatorSkinsButton?.SetActive(false);
                OpponentSkinsButton?.SetActive(false);
                break;
            case "creator_tick" when mine: TickYou?.SetActive(true); break;
            case "opponent_tick" when mine: TickOther?.SetActive(true); break;
            // Not limited to the current room: the swap must be settled even if this screen no
            // longer shows the trade. Ended checks by device whether it concerns this player.
            case "end_trade": Ended(room, message.key); break;
        }
    }

    public void CreateTradeButton()
    {
        if (CreateButton is { Interactable: true }) CreateNewTradePanel?.SetActive(true);
    }

    public void CloseNewTradePanel() => CreateNewTradePanel?.SetActive(false);

    public void NewTradeButton()
    {
        // Returns before the form is hidden, so without a connection the typed text stays. The
        // room itself opens only when "new_trade" comes back with this device as creator.
        if (socket is not { IsConnected: true }) return;
        CreateNewTradePanel?.SetActive(false);
        // The list shows 32 bits of cents; a collection worth more shows the most it can.
        var total = (uint)Math.Min(InventoryRules.TotalValue(GlobalControl.Instance.inventory.all_skins), uint.MaxValue);
        socket.Emit("create_trade", new Trade(Required(InputField, nameof(InputField)).Text, device, total,
            Required(InputFieldName, nameof(InputFieldName)).Text));
    }

    /// <summary>A listed trade tapped: asks to join it.</summary>
    public void ButtonClicked(TradeRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        // Nothing opens yet: the room appears once "update_trade" names this device as the
        // opponent.
        if (socket is { IsConnected: true }) socket.Emit("join_trade", new Trade(room.id, device));
    }

    /// <summary>
    /// The put-back has to precede LoadInventory, because the picker lists only skins in the
    /// inventory and would miss those just offered.
    /// </summary>
    public void AddItemsToTrade()
    {
        // The side offered comes home so the player can pick it again; the next offer replaces it.
        settlement?.PutBackSentHere();
        bet_items = [];
        // Goes with clearing the cells: a count left over would make the first page start partway
        // through the inventory.
        loaded_skins = 0;
        ShowCount();
        PickerPages.Clear(Required(InventoryScrollview, nameof(InventoryScrollview)));
        LoadInventory();
        Required(InventoryPanel, nameof(InventoryPanel)).SetActive(true);
    }

    public void InventoryClick(Item item, bool add)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsPlus)
        {
            // The old "plus" goes before loading, since LoadNext adds a new one at the end if
            // skins still remain.
            if (Host.Find(Item.PlusName) is { } plus) Host.Destroy(plus);
            LoadInventory();
            return;
        }
        if (add) bet_items.Add(item);
        else bet_items.Remove(item);
        ShowCount();
    }

    public void SelectSkinsButton()
    {
        // A failed check leaves the picker open with its selection intact.
        if (current_room is not { } room || bet_items.Count is 0 or > MaxSkins || socket is not { IsConnected: true }) return;
        // One failing skin drops the whole selection; nothing is staked or sent and the inventory
        // keeps the skins.
        if (GlobalControl.Instance.CheckAllCheatedItems(bet_items))
        {
            ShowMessage(CheatedText);
            bet_items = [];
        }
        else
        {
            bet_items.Sort(ItemsComparer.Instance);
            // Takes its own copy of the list. The stake key is filled in later, when Settlement
            // builds the payload after the save has landed.
            var side = new TradeSkins { id = room.id, device_id = device, items = [.. bet_items] };
            // The callback ties the offer to its pending stake, so a later error can name it.
            // Replacing brings any side sent earlier home in the same save.
            settlement!.Stake("send_skins", bet_items, key =>
            {
                side.stake_key = key;
                return side;
            }, replacesPending: true);
            bet_items = [];
        }
        InventoryPanel?.SetActive(false);
    }

    /// <summary>
    /// The side brought home when the picker opened stays home. If the trade then ends with that
    /// side, Settlement finds no matching pending stake and takes the skins from the inventory.
    /// </summary>
    public void CloseInventory()
    {
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
        InventoryPanel?.SetActive(false);
    }

    public void AcceptTradeButton()
    {
        if (AcceptButton is { Interactable: true }) SendAccept("accept_trade");
    }

    public void AcceptTrade2Button()
    {
        // Closed without waiting for the server, so one showing of the box gives one answer.
        AcceptPanel?.SetActive(false);
        SetText(AcceptStatus, ConfirmedText);
        SendAccept("accept_trade2");
    }

    public void UnAcceptTrade2Button()
    {
        AcceptPanel?.SetActive(false);
        SendAccept("unaccept_trade2");
    }

    /// <summary>Asks to leave; the player is out when the server's "close_trade" comes back.</summary>
    public void ExitTrade()
    {
        if (socket is not { IsConnected: true } || current_room is null) return;
        ExitPanel?.SetActive(false);
        socket.Emit("close_trade", current_room);
    }

    public void CloseExitPanel() => ExitPanel?.SetActive(false);

    public void CloseMessage() => MessagePanel?.SetActive(false);

    public void EndPanelConfirm()
    {
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
        EndPanel?.SetActive(false);
        // The room stays open beneath the end panel until now, because Ended clears only
        // current_room.
        RoomPanel?.SetActive(false);
    }

    public void BackButton()
    {
        // After a finished trade current_room is already null, so back leaves at once even with
        // the end panel showing.
        if (current_room is not null) ExitPanel?.SetActive(true);
        else Initiate.GoTo(Host, SceneNames.Tools);
    }

    /// <summary>Shows a change of the trade: both sides' skins and totals, who may add skins, who has accepted.</summary>
    public void UpdateRoomData(TradeRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        current_room = room;
        // Any change to the trade cancels the second round on screen: the confirmation box and
        // both ticks go.
        foreach (var hidden in new[] { AcceptPanel, TickOther, TickYou }) hidden?.SetActive(false);
        ShowOwnAddButton(room);
        // Passes once per trade, at the first update with an opponent; ResetRoomData arms it
        // again.
        if (waiting_for_user && room.opponent.Length > 0)
        {
            waiting_image?.SetActive(false);
            waiting_for_user = false;
            Required(AcceptButton, nameof(AcceptButton)).Interactable = true;
        }
        // FillSide only switches cards on, so without this a side that shrank from 5 skins to 3
        // would keep showing two old cards.
        ClearSlots();
        FillSide(CreatorSkins, CreatorAllSkinsValue, room.creator_items);
        FillSide(OpponentSkins, OpponentAllSkinsValue, room.opponent_items);
        // Packs both flags into 0 to 3: the creator adds 1, the opponent 2. Comes after
        // current_room and waiting_for_user are set, as ShowAccepted reads both.
        ShowAccepted((room.creator_accept ? 1 : 0) + (room.opponent_accept ? 2 : 0));
    }

    private void Listed(List<TradeRoom> trades)
    {
        Required(loading_image, nameof(loading_image)).SetActive(false);
        Required(CreateButton, nameof(CreateButton)).Interactable = true;
        loading = false;
        // A copy, so sorting leaves the message's own list in its order.
        rooms = [.. trades];
        rooms.Sort(TradeRoomComparer.Instance);
        RemoveRooms();
        foreach (var room in rooms.Where(r => r.creator != device)) MakeEntry(room);
    }

    private void Created(TradeRoom room)
    {
        // The player's own new trade is entered rather than listed.
        if (room.creator == device)
        {
            Enter(room);
            return;
        }
        // An empty name opens the trade to everyone; otherwise only the player with exactly that
        // nickname sees it.
        if (room.specific_user.Length > 0 && room.specific_user != nickname) return;
        rooms.Add(room);
        // Second among its siblings, ahead of the entries made earlier.
        MakeEntry(room).SetSiblingIndex(1);
    }

    private void Enter(TradeRoom room)
    {
        ResetRoomData(room);
        Required(RoomPanel, nameof(RoomPanel)).SetActive(true);
    }

    private void ResetRoomData(TradeRoom room)
    {
        Required(AcceptButton, nameof(AcceptButton)).Interactable = false;
        waiting_image?.SetActive(true);
        waiting_for_user = true;
        // Runs before current_room is set; the status text that depends on it is blank while
        // waiting_for_user is true.
        ShowAccepted(0);
        ClearSlots();
        AcceptPanel?.SetActive(false);
        current_room = room;
        TickOther?.SetActive(false);
        TickYou?.SetActive(false);
        var creator = ShowOwnAddButton(room);
        SetText(CreatorText, creator ? "Your skins" : "Trader skins");
        SetText(OpponentText, creator ? "Trader skins" : "Your skins");
        // Has to follow ClearSlots, which blanks both totals.
        SetText(CreatorAllSkinsValue, Money.Format(0));
        SetText(OpponentAllSkinsValue, Money.Format(0));
    }

    private void Ended(TradeRoom room, string key)
    {
        List<Item> given, received;
        if (room.creator == device) (given, received) = (room.creator_items, room.opponent_items);
        else if (room.opponent == device) (given, received) = (room.opponent_items, room.creator_items);
        else return;

        // A swap delivered again changes nothing and shows nothing.
        if (settlement?.Traded(key, given, received) != true) return;
        // Below the duplicate check, so a swap delivered twice counts once.
        GlobalControl.Instance.counter++;
        current_room = null;
        RenderSkins(received);
        Required(EndPanel, nameof(EndPanel)).SetActive(true);
    }

    private void RenderSkins(List<Item> items)
    {
        var list = Required(EndPanelScrollview, nameof(EndPanelScrollview));
        list.Transform.LocalPosition = default;
        PickerPages.Clear(list);
        var template = Required(Image, nameof(Image));
        // Sorts a view, leaving the received list itself in its order.
        foreach (var item in items.OrderBy(i => i, ItemsComparer.Instance))
        {
            var cell = Host.Instantiate(template, template.Parent);
            cell.SetActive(true);
            // The template needs at least two Image components; the first two found are drawn in
            // that order, so rearranging its children changes which is which.
            var pictures = cell.GetComponentsInChildren<Image>(includeInactive: true);
            SkinCell.Draw(GlobalControl.Instance.CellPictures, pictures[0], pictures[1], item);
            cell.GetComponentInChildren<Text>(includeInactive: true)!.Content = Money.Format(item.value);
        }
    }

    private bool ShowOwnAddButton(TradeRoom room)
    {
        // Anyone but the creator counts as the opponent, so exactly one side is open to this
        // player.
        var creator = room.creator == device;
        CreatorSkinsButton?.SetActive(creator);
        OpponentSkinsButton?.SetActive(!creator);
        return creator;
    }

    /// <summary>The sentence of the first round, by who has accepted; the second round is the confirmation box.</summary>
    public static string AcceptText(bool you, bool them) => (you, them) switch
    {
        (false, false) => "Round 1 of 2: press Accept when the skins on both sides suit you.",
        (true, false) => "You accepted. Waiting for the other side to accept…",
        (false, true) => "The other side accepted. Press Accept if the skins suit you.",
        (true, true) => "Both accepted. Round 2 of 2: confirm in the box and the skins change hands.",
    };

    public const string ConfirmedText = "You confirmed. Waiting for the other side to confirm…";

    /// <summary>
    /// Takes 0 to 3, bit 0 for the creator and bit 1 for the opponent, and AcceptButtonSprites
    /// needs an entry for each. For 2, the creator reads that the other side accepted, while the
    /// opponent, with the arguments swapped, reads "You accepted".
    /// </summary>
    private void ShowAccepted(int index)
    {
        var creator = current_room?.creator == device;
        bool creatorAccepted = (index & 1) != 0, opponentAccepted = (index & 2) != 0;
        SetText(AcceptStatus, waiting_for_user ? "" : creator ? AcceptText(creatorAccepted, opponentAccepted) : AcceptText(opponentAccepted, creatorAccepted));
        if (AcceptButton?.TargetGraphic is { } look) look.Color = AcceptButtonSprites[index];
        if (AcceptButton is not null) AcceptButton.NormalColor = AcceptButtonSprites[index];
    }

    private void ClearSlots()
    {
        // An empty slot shows only its panel.
        foreach (var card in CreatorSkins.Concat(OpponentSkins)) card?.GameObject.SetActive(false);
        SetText(CreatorAllSkinsValue, "");
        SetText(OpponentAllSkinsValue, "");
    }

    private static void FillSide(SkinCellView?[] cards, Text? total, List<Item> items)
    {
        // Items beyond the tenth get no card but still count in the total below; a missing card is
        // skipped without shifting the others.
        for (var i = 0; i < Math.Min(items.Count, MaxSkins); i++)
        {
            if (cards[i] is not { } card) continue;
            card.GameObject.SetActive(true);
            card.Show(items[i]);
        }
        SetText(total, Money.Format(InventoryRules.TotalValue(items)));
    }

    private GameObject MakeEntry(TradeRoom room)
    {
        var template = Required(TradeBtn, nameof(TradeBtn));
        var entry = Host.Instantiate(template, template.Parent);
        // DestroyEntry finds the entry by this text, so both must format the id alike.
        entry.Name = room.id.ToString(CultureInfo.InvariantCulture);
        entry.SetActive(true);
        entry.RequireComponent<TradeButton>().SetData(room);
        return entry;
    }

    private void DestroyEntry(int id)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (Required(RoomScrollview, nameof(RoomScrollview)).Children.FirstOrDefault(c => c.Name == name) is { } entry) Host.Destroy(entry);
    }

    private void RemoveRooms()
    {
        // Iterates over a copy, so destroying children cannot disturb the loop.
        foreach (var child in Required(RoomScrollview, nameof(RoomScrollview)).Children.ToArray())
            if (child.Name != ListTemplateName) Host.Destroy(child);
    }

    /// <summary>
    /// With 45 skins and pages of 20 the count goes 20, 40, 45, and a "plus" cell follows the first
    /// two pages.
    /// </summary>
    private void LoadInventory() => loaded_skins = PickerPages.LoadNext(Required(InventoryBtn, nameof(InventoryBtn)), loaded_skins, count_load);

    private void SendAccept(string eventName)
    {
        // Without a trade or a connection the press is dropped silently.
        if (current_room is { } room && socket is { IsConnected: true }) socket.Emit(eventName, new TradeAccept { id = room.id, device_id = device });
    }

    private void ShowCount() => SetText(count_text, $"Skins: {bet_items.Count}/{MaxSkins}");

    private void ShowMessage(string text)
    {
        SetText(MessageText, text);
        Required(MessagePanel, nameof(MessagePanel)).SetActive(true);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    /// <summary>
    /// For references the screen cannot work without: a missing one fails with its field name.
    /// Optional ones are reached with null checks instead.
    /// </summary>
    private static T Required<T>(T? value, string name) where T : class =>
        value ?? throw new InvalidOperationException($"TradeScript.{name} is not set by the scene design.");
}
