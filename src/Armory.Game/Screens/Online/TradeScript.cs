using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>
/// Trade: the list of other players' trades, a trade's two sides of up to ten skins each, the two rounds of
/// accepting, and the end panel with the skins received. The skins offered wait as a pending stake, out of the
/// inventory, until the trade ends or closes; a new offer replaces the last one.
/// </summary>
public sealed class TradeScript : OnlineScreenScript
{
    public const int MaxSkins = 10;
    public const string ListTemplateName = "TradePanel";
    public const string CheatedText = "We found that you have cheated items!";
    public const string LeftText = "Someone left trade...";

    public GameObject TradeBtn = null!;
    public const int PageSize = 20;
    /// <summary>The picker of the skins offered: the skins chosen, the pages loaded.</summary>
    public StakePicker Picker = null!;
    public TradeRoom? current_room;
    public Text count_text = null!;
    public SkinCellView[] CreatorSkins = new SkinCellView[MaxSkins];
    public Text CreatorAllSkinsValue = null!;
    public SkinCellView[] OpponentSkins = new SkinCellView[MaxSkins];
    public Text OpponentAllSkinsValue = null!;
    public GameObject InventoryPanel = null!;
    public GameObject RoomPanel = null!;
    public GameObject RoomScrollview = null!;
    public GameObject EndPanel = null!;
    public GameObject EndPanelScrollview = null!;
    public GameObject Image = null!;
    public List<TradeRoom> rooms = [];
    public GameObject MessagePanel = null!;
    public Text MessageText = null!;
    public GameObject ExitPanel = null!;
    public Button CreateButton = null!;
    public GameObject waiting_image = null!;
    public bool waiting_for_user = true;
    public GameObject CreatorSkinsButton = null!;
    public GameObject OpponentSkinsButton = null!;
    public Text CreatorText = null!;
    public Text OpponentText = null!;
    public Button AcceptButton = null!;
    /// <summary>The accept button's look: nobody, the creator only, the other player only, both accepted.</summary>
    public Color[] AcceptButtonSprites = new Color[4];
    public GameObject CreateNewTradePanel = null!;
    public TextInput InputField = null!;
    public TextInput InputFieldName = null!;
    public GameObject AcceptPanel = null!;
    /// <summary>Says which of the two accept rounds the trade is in and who it waits for.</summary>
    public Text AcceptStatus = null!;
    public GameObject TickYou = null!;
    public GameObject TickOther = null!;
    public Text nick = null!;
    public Image avatar = null!;

    /// <summary>The player's side and the other player's, always in the same places; the creator's and opponent's fields point at them by role.</summary>
    public TradeSide YourSide = null!;
    public TradeSide PartnerSide = null!;
    /// <summary>The trade's title over both sides.</summary>
    public Text RoomTitle = null!;
    /// <summary>The end panel: its heading naming the other player, the list of skins given and both totals.</summary>
    public Text EndHeading = null!;
    public GameObject EndGivenScrollview = null!;
    public Text EndGivenTotal = null!;
    public Text EndReceivedTotal = null!;

    /// <summary>The skins chosen for the offer.</summary>
    public List<Item> bet_items { get => Picker.Chosen; set => Picker.Chosen = value; }

    public string? Refusal(Item item) => bet_items.Count < MaxSkins ? null : "A trade holds up to 10 skins from each side.";

    protected override void Prepare(GlobalControl global) =>
        ShowPlayer(global, nick, avatar);

    protected override void Received(Message message)
    {
        if (message.type == "trades")
        {
            Listed(message.trades);
            return;
        }
        if (message.type == "error")
        {
            // Skins this screen brought home already come back silently: the player has seen them.
            if (Settlement?.Refunded(message) == true || message.items.Count == 0) ShowMessage(message.msg);
            return;
        }
        if (message.traderoom is not { } room) return;
        // Joining enters the trade first, so the same update then fills it.
        if (message.type == "update_trade" && current_room is null && room.opponent == Device) Enter(room);
        var mine = current_room is not null && current_room.id == room.id;
        switch (message.type)
        {
            case "new_trade": Created(room); break;
            case "update_trade":
                if (mine) UpdateRoomData(room);
                DestroyEntry(room.id);
                break;
            case "close_trade":
                if (mine)
                {
                    Settlement?.PutBackSentHere();
                    current_room = null;
                    foreach (var panel in new[] { AcceptPanel, RoomPanel, InventoryPanel }) panel.SetActive(false);
                    ShowMessage(LeftText);
                }
                DestroyEntry(room.id);
                break;
            case "pre-end_trade" when mine:
                AcceptPanel.SetActive(true);
                CreatorSkinsButton.SetActive(false);
                OpponentSkinsButton.SetActive(false);
                break;
            case "creator_tick" when mine: TickYou.SetActive(true); break;
            case "opponent_tick" when mine: TickOther.SetActive(true); break;
            case "end_trade": Ended(room, message.key); break;
        }
    }

    protected override void StakeNotSent() => ShowMessage(Settlement.NotSentText);

    public void CreateTradeButton()
    {
        if (CreateButton.Interactable) CreateNewTradePanel.SetActive(true);
    }

    public void CloseNewTradePanel() => CreateNewTradePanel.SetActive(false);

    public void NewTradeButton()
    {
        if (socket is not { IsConnected: true }) return;
        CreateNewTradePanel.SetActive(false);
        // The list shows 32 bits of cents; a collection worth more shows the most it can.
        var total = (uint)Math.Min(InventoryRules.TotalValue(GlobalControl.Instance.inventory.all_skins), uint.MaxValue);
        socket.Emit("create_trade", new Trade(InputField.Text, Device, total,
            InputFieldName.Text, nickname, current_avatar));
    }

    /// <summary>A listed trade tapped: asks to join it.</summary>
    public void ButtonClicked(TradeRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (socket is { IsConnected: true }) socket.Emit("join_trade", new Trade(room.id, Device, nickname, current_avatar));
    }

    public void AddItemsToTrade()
    {
        // The side offered comes home so the player can pick it again; the next offer replaces it.
        Settlement?.PutBackSentHere();
        var owned = GlobalControl.Instance.inventory.all_skins;
        DearestFirst.Sort(owned);
        Picker.Open(owned);
        ShowCount();
        InventoryPanel.SetActive(true);
    }

    public void InventoryClick(Item item, bool add) => Picker.Choose(item, add);

    /// <summary>The picker's choice changed: its count.</summary>
    public void ChoiceChanged() => ShowCount();

    public void SelectSkinsButton()
    {
        if (current_room is not { } room || bet_items.Count is 0 or > MaxSkins || socket is not { IsConnected: true }) return;
        if (GlobalControl.Instance.CheckAllCheatedItems(bet_items))
        {
            ShowMessage(CheatedText);
            bet_items = [];
        }
        else
        {
            bet_items.Sort(ItemsComparer.Instance);
            var side = new TradeSkins { id = room.id, device_id = Device, items = [.. bet_items] };
            Settlement!.Stake("send_skins", bet_items, key =>
            {
                side.stake_key = key;
                return side;
            }, replacesPending: true);
            bet_items = [];
        }
        InventoryPanel.SetActive(false);
    }

    public void CloseInventory()
    {
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
        InventoryPanel.SetActive(false);
    }

    public void AcceptTradeButton()
    {
        if (AcceptButton.Interactable) SendAccept("accept_trade");
    }

    public void AcceptTrade2Button()
    {
        AcceptPanel.SetActive(false);
        AcceptStatus.Content = ConfirmedText;
        SendAccept("accept_trade2");
    }

    public void UnAcceptTrade2Button()
    {
        AcceptPanel.SetActive(false);
        SendAccept("unaccept_trade2");
    }

    /// <summary>Asks to leave; the player is out when the server's "close_trade" comes back.</summary>
    public void ExitTrade()
    {
        if (socket is not { IsConnected: true } || current_room is null) return;
        ExitPanel.SetActive(false);
        socket.Emit("close_trade", current_room);
    }

    public void CloseExitPanel() => ExitPanel.SetActive(false);

    public void CloseMessage() => MessagePanel.SetActive(false);

    public void EndPanelConfirm()
    {
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
        EndPanel.SetActive(false);
        RoomPanel.SetActive(false);
    }

    public override void BackButton()
    {
        if (current_room is not null) ExitPanel.SetActive(true);
        else Initiate.GoTo(Host, SceneNames.Tools);
    }

    /// <summary>Shows a change of the trade: both sides' skins and totals, who may add skins, who has accepted.</summary>
    public void UpdateRoomData(TradeRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        current_room = room;
        foreach (var hidden in new[] { AcceptPanel, TickOther, TickYou }) hidden.SetActive(false);
        ShowOwnAddButton(room);
        if (waiting_for_user && room.opponent.Length > 0)
        {
            waiting_image.SetActive(false);
            waiting_for_user = false;
            AcceptButton.Interactable = true;
            ShowPlayers(room);
        }
        ClearSlots();
        FillSide(CreatorSkins, CreatorAllSkinsValue, room.creator_items);
        FillSide(OpponentSkins, OpponentAllSkinsValue, room.opponent_items);
        ShowAccepted((room.creator_accept ? 1 : 0) + (room.opponent_accept ? 2 : 0));
    }

    private void Listed(List<TradeRoom> trades)
    {
        EndLoading();
        CreateButton.Interactable = true;
        rooms = [.. trades];
        rooms.Sort(TradeRoomComparer.Instance);
        RemoveRooms();
        foreach (var room in rooms.Where(r => r.creator != Device)) MakeEntry(room);
    }

    private void Created(TradeRoom room)
    {
        if (room.creator == Device)
        {
            Enter(room);
            return;
        }
        if (room.specific_user.Length > 0 && room.specific_user != nickname) return;
        rooms.Add(room);
        MakeEntry(room).SetSiblingIndex(1);
    }

    private void Enter(TradeRoom room)
    {
        ResetRoomData(room);
        RoomPanel.SetActive(true);
    }

    private void ResetRoomData(TradeRoom room)
    {
        AcceptButton.Interactable = false;
        waiting_image.SetActive(true);
        waiting_for_user = true;
        ShowAccepted(0);
        ClearSlots();
        AcceptPanel.SetActive(false);
        current_room = room;
        TickOther.SetActive(false);
        TickYou.SetActive(false);
        var creator = room.creator == Device;
        // The player's side stays where it is; the creator's and opponent's fields follow the role.
        var (mine, theirs) = (YourSide, PartnerSide);
        (var creatorSide, var opponentSide) = creator ? (mine, theirs) : (theirs, mine);
        (CreatorSkins, CreatorAllSkinsValue, CreatorText, CreatorSkinsButton) = (creatorSide.Cards, creatorSide.Total, creatorSide.Caption, creatorSide.AddButton);
        (OpponentSkins, OpponentAllSkinsValue, OpponentText, OpponentSkinsButton) = (opponentSide.Cards, opponentSide.Total, opponentSide.Caption, opponentSide.AddButton);
        ShowOwnAddButton(room);
        RoomTitle.Content = TradeButton.Title(room);
        ShowPlayers(room);
        CreatorAllSkinsValue.Content = Money.Format(0);
        OpponentAllSkinsValue.Content = Money.Format(0);
    }

    /// <summary>Both sides named with their avatars; the other side waits for a trader until one joins.</summary>
    private void ShowPlayers(TradeRoom room)
    {
        var global = GlobalControl.Instance;
        ShowSide(YourSide, nickname, current_avatar, "Your skins");
        var partner = PartnerName(room);
        ShowSide(PartnerSide, partner ?? "Waiting for a trader", PartnerAvatar(room), partner is null ? "" : "Their skins");
        TickYou.RequireComponent<Text>().Content = room.creator == Device ? "✓ You confirmed" : $"✓ {partner ?? "Trader"} confirmed";
        TickOther.RequireComponent<Text>().Content = room.creator == Device ? $"✓ {partner ?? "Trader"} confirmed" : "✓ You confirmed";

        void ShowSide(TradeSide side, string name, string avatarCode, string caption)
        {
            side.Name.Content = name;
            side.Caption.Content = caption;
            side.Avatar.Sprite = avatarCode.Length == 0 ? null : global.GetAvatarSprite(avatarCode);
            side.Avatar.Enabled = side.Avatar.Sprite is not null;
        }
    }

    /// <summary>The other player's nickname; "Trader" for one whose game did not send it, null while nobody has joined.</summary>
    private string? PartnerName(TradeRoom room)
    {
        var (device, nick) = room.creator == Device ? (room.opponent, room.opponent_nick) : (room.creator, room.creator_nick);
        if (device.Length == 0) return null;
        return nick.Length > 0 ? nick : "Trader";
    }

    private string PartnerAvatar(TradeRoom room) => room.creator == Device ? room.opponent_avatar : room.creator_avatar;

    private void Ended(TradeRoom room, string key)
    {
        List<Item> given, received;
        if (room.creator == Device) (given, received) = (room.creator_items, room.opponent_items);
        else if (room.opponent == Device) (given, received) = (room.opponent_items, room.creator_items);
        else return;

        // A swap delivered again changes nothing and shows nothing.
        if (Settlement?.Traded(key, given, received) != true) return;
        GlobalControl.Instance.counter++;
        EndHeading.Content = $"Trade with {PartnerName(room) ?? "the trader"} complete";
        current_room = null;
        RenderSkins(EndGivenScrollview, EndGivenTotal, given);
        RenderSkins(EndPanelScrollview, EndReceivedTotal, received);
        EndPanel.SetActive(true);
    }

    private void RenderSkins(GameObject list, Text total, List<Item> items)
    {
        list.Transform.LocalPosition = default;
        foreach (var child in list.Children.Where(c => c != Image).ToArray()) Host.Destroy(child);
        foreach (var item in items.OrderBy(i => i, ItemsComparer.Instance))
        {
            var cell = Host.Instantiate(Image, list);
            cell.SetActive(true);
            cell.RequireComponent<SkinCellView>().Show(item);
        }
        total.Content = Money.Format(InventoryRules.TotalValue(items));
    }

    private void ShowOwnAddButton(TradeRoom room)
    {
        var creator = room.creator == Device;
        CreatorSkinsButton.SetActive(creator);
        OpponentSkinsButton.SetActive(!creator);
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

    private void ShowAccepted(int index)
    {
        var creator = current_room?.creator == Device;
        bool creatorAccepted = (index & 1) != 0, opponentAccepted = (index & 2) != 0;
        AcceptStatus.Content = waiting_for_user ? "" : creator ? AcceptText(creatorAccepted, opponentAccepted) : AcceptText(opponentAccepted, creatorAccepted);
        if (AcceptButton.TargetGraphic is { } look) look.Color = AcceptButtonSprites[index];
        AcceptButton.NormalColor = AcceptButtonSprites[index];
    }

    private void ClearSlots()
    {
        // An empty slot shows only its panel.
        foreach (var card in CreatorSkins.Concat(OpponentSkins)) card.GameObject.SetActive(false);
        CreatorAllSkinsValue.Content = "";
        OpponentAllSkinsValue.Content = "";
    }

    private static void FillSide(SkinCellView[] cards, Text total, List<Item> items)
    {
        for (var i = 0; i < Math.Min(items.Count, MaxSkins); i++)
        {
            cards[i].GameObject.SetActive(true);
            cards[i].Show(items[i]);
        }
        total.Content = Money.Format(InventoryRules.TotalValue(items));
    }

    private GameObject MakeEntry(TradeRoom room)
    {
        var entry = Host.Instantiate(TradeBtn, TradeBtn.Parent);
        entry.Name = room.id.ToString(CultureInfo.InvariantCulture);
        entry.SetActive(true);
        entry.RequireComponent<TradeButton>().SetData(room);
        return entry;
    }

    private void DestroyEntry(int id)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (RoomScrollview.Children.FirstOrDefault(c => c.Name == name) is { } entry) Host.Destroy(entry);
    }

    private void RemoveRooms()
    {
        foreach (var child in RoomScrollview.Children.ToArray())
            if (child.Name != ListTemplateName) Host.Destroy(child);
    }

    private void SendAccept(string eventName)
    {
        if (current_room is { } room && socket is { IsConnected: true }) socket.Emit(eventName, new TradeAccept { id = room.id, device_id = Device });
    }

    private void ShowCount() => count_text.Content = $"Skins: {bet_items.Count}/{MaxSkins}";

    private void ShowMessage(string text)
    {
        MessageText.Content = text;
        MessagePanel.SetActive(true);
    }
}
