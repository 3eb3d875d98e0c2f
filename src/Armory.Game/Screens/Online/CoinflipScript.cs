using System.Globalization;
using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>
/// Coinflip: the server's list of games, the picker that stakes 1 to 5 skins to open or join one, and the
/// game view with the coin. Stakes leave the inventory when sent, pending until the server settles them;
/// the winner's client adds both stakes.
/// </summary>
public sealed class CoinflipScript : OnlineScreenScript
{
    public const int MaxSkins = 5;
    public const uint MinimumCreateValue = 10_000;
    public const string ListTemplateName = "CoinflipPanel";
    public const string TickName = "tick";
    public const string EndState = "end";
    public const string CreateText = "You need to deposit:\n min. $100";
    public const string ChooseSkinsText = "Choose skins.";
    public const string CheatedText = "We found that you have cheated items!";
    public const string JoinedEarlyText = "Someone joined early to the game that you wanted.";
    public const string FullText = "A stake holds up to 5 skins.";
    public const string WonTitle = "You won!";
    public const string LostTitle = "You lost";
    public const string LostText = "The coin fell for your opponent. Better luck in the next game!";
    /// <summary>The device id the server gives the house in the games it plays.</summary>
    public const string HouseId = Fairness.HouseId;

    public GameObject CoinflipBtn = null!;
    public Room? current_room;
    public const int PageSize = 20;
    /// <summary>The stake picker: the skins chosen, the pages loaded.</summary>
    public StakePicker Picker = null!;
    public Text count_text = null!;
    public Text deposit_text = null!;
    public Text Deposit_value = null!;
    public uint deposit_value;
    public GameObject InventoryPanel = null!;
    public GameObject RoomPanel = null!;
    public GameObject RoomScrollview = null!;
    public Button ct_button = null!;
    public Button tt_button = null!;
    /// <summary>Where the side buttons stand in their row: side by side when opening a game, the joiner's side alone when joining.</summary>
    public Vector2 CtOpeningPlace;
    public Vector2 TtOpeningPlace;
    public Vector2 JoiningPlace;
    public Text[] coins_texts = new Text[2];
    public Text sendButtonText = null!;
    public bool ct = true;
    public List<Room> rooms = [];
    public Text[] InfoTexts = new Text[3];
    public SkinCellView[] Creator_skins = new SkinCellView[MaxSkins];
    public SkinCellView[] Opponent_skins = new SkinCellView[MaxSkins];
    public Image[] Room_coins = new Image[2];
    public Text Room_value = null!;
    public Text[] Player = new Text[2];
    public GameObject MessagePanel = null!;
    public Text MessageText = null!;
    public Animator coinAnimator = null!;
    public AudioSource audio = null!;
    public GameObject Conffeti = null!;
    public Toggle OnlineToggle = null!;
    public Button CreateButton = null!;
    /// <summary>Says how a game the player was in ended, once the coin has landed.</summary>
    public ResultBanner ResultBanner = null!;
    /// <summary>"Verified", or what failed, on the game view once a result is checked.</summary>
    public Text FairnessMark = null!;
    public FairnessView FairnessPanel = null!;
    /// <summary>The middle of the game view while nobody has taken the other side: a turning ring and who is coming.</summary>
    public GameObject OpponentWaiting = null!;
    public Text OpponentWaitingText = null!;
    /// <summary>Says the two sides win half the time each; shown while a game is being opened.</summary>
    public GameObject SidesHint = null!;

    // A game against the house waits for its commitment before its seed is made and its stake sent.
    [NotCopied] private (Bet Bet, List<Item> Items)? awaitingCommitment;

    [NotCopied] private readonly CoinflipProofs proofs = new();

    /// <summary>The skins chosen for the stake.</summary>
    public List<Item> bet_items { get => Picker.Chosen; set => Picker.Chosen = value; }

    public string? Refusal(Item item) => bet_items.Count < MaxSkins ? null : FullText;

    protected override void Prepare(GlobalControl global)
    {
        if (global.block_audio) audio.Volume = 0;
        proofs.HouseCatalogue = HouseStakes.ByValueOnce(global.skins.all_skins);
    }

    protected override void Received(Message message)
    {
        switch (message.type)
        {
            case "games": Listed(message.games); break;
            case "new_game" when message.room is not null: Opened(message.room); break;
            case "end_game" when message.room is not null: Decided(message.room, message.key); break;
            case "confirm": Confirmed(message.id, message.stake_key); break;
            case "commit": Committed(message.seed_hash, message.id); break;
            case "error": Refused(message); break;
        }
    }

    // A new game needs the link: a stake made without it would only come straight back.
    protected override void Frame() => CreateButton.Interactable = !loading && socket is { IsConnected: true };

    protected override void StakeNotSent() => ShowMessage(Settlement.NotSentText);

    public void CreateGame()
    {
        if (!CreateButton.Interactable) return;
        current_room = null;
        OpenPicker();
    }

    /// <summary>The view or join button of a listed game.</summary>
    public void ButtonClicked(Room room, string type)
    {
        ArgumentNullException.ThrowIfNull(room);
        current_room = room;
        if (type == CoinflipButton.View)
        {
            SetRoomData(room);
            RoomPanel.SetActive(true);
            CoinOff();
            if (IsDecided(room)) StartSequence(StartAnimation(room));
        }
        else if (type == CoinflipButton.Join) OpenPicker();
    }

    /// <summary>Picks the side while opening a game: 0 "ct", 1 "tt".</summary>
    public void CoinClick(int id)
    {
        if (current_room is not null || id is not (0 or 1)) return;
        ct = id == 0;
        ct_button.Interactable = !ct;
        tt_button.Interactable = ct;
    }

    public void InventoryClick(Item item, bool add) => Picker.Choose(item, add);

    /// <summary>The picker's choice changed: its worth and count.</summary>
    public void ChoiceChanged()
    {
        deposit_value = (uint)InventoryRules.TotalValue(bet_items);
        ShowSelection();
    }

    public void InventoryGameSend()
    {
        var global = GlobalControl.Instance;
        var joining = current_room;
        if (joining is not null)
        {
            if (bet_items.Count is 0 or > MaxSkins) { ShowMessage(ChooseSkinsText); return; }
            if (Cheated(global)) return;
            if (joining.winner.Length > 0) { ShowMessage(JoinedEarlyText); return; }
            if (!JoinRange(joining.value, deposit_value) || socket is not { IsConnected: true }) { ShowMessage(JoinText(joining.value)); return; }
        }
        else
        {
            if (bet_items.Count is 0 or > MaxSkins || deposit_value < MinimumCreateValue || socket is not { IsConnected: true })
            {
                ShowMessage(CreateText);
                return;
            }
            if (Cheated(global)) return;
        }

        bet_items.Sort(ItemsComparer.Instance);
        var bet = new Bet(joining?.id ?? 0, Device, ct ? CoinFace.Ct : CoinFace.Tt, [.. bet_items], (uint)InventoryRules.TotalValue(bet_items));
        var eventName = joining is not null ? "join_game" : !OnlineToggle.IsOn ? "create_game_offline" : "create_game";
        if (eventName == "create_game_offline")
        {
            // Against the house the player's seed is the only one: it is made after the server has committed.
            awaitingCommitment = (bet, [.. bet_items]);
            if (!socket.Emit("commit", new CommitRequest { device_id = Device }, CommitNotSent)) CommitNotSent();
        }
        else SendStake(eventName, bet, bet_items);
        bet_items = [];
        deposit_value = 0;
    }

    private void Committed(string seedHash, int id)
    {
        if (awaitingCommitment is not var (bet, items)) return;
        awaitingCommitment = null;
        bet.seed_hash = seedHash;
        proofs.Committed(seedHash, id);
        SendStake("create_game_offline", bet, items);
    }

    // A request for the house's commitment that never left stakes nothing: the player is told and may send again.
    private void CommitNotSent()
    {
        awaitingCommitment = null;
        ShowMessage(Settlement.NotSentText);
    }

    private void SendStake(string eventName, Bet bet, List<Item> items)
    {
        bet.client_seed = Fairness.NewClientSeed();
        Settlement!.Stake(eventName, items, key =>
        {
            bet.stake_key = key;
            proofs.Sent(key, bet.client_seed, againstTheHouse: eventName == "create_game_offline");
            return bet;
        });
    }

    /// <summary>Opens the proof of the game in view: whether it was verified, its seeds, rule and how to check it by hand.</summary>
    public void ShowFairness()
    {
        if (current_room is not { } room) return;
        FairnessPanel.Show(CheckOf(room.id), Fairness.ProofOf(room));
    }

    /// <summary>The check of a result this screen has seen; null while the game is open.</summary>
    public FairnessCheck? CheckOf(int id) => proofs.CheckOf(id);

    /// <summary>What results are checked by, and their checks, which the fairness mark and panel show.</summary>
    public CoinflipProofs Proofs => proofs;

    public void CloseRoom() => ClosePanel(RoomPanel);

    public void CloseInventory() => ClosePanel(InventoryPanel);

    /// <summary>Takes decided games off the list; the totals keep them until the next list or new game.</summary>
    public void RefreshButtonClick()
    {
        foreach (var room in rooms.Where(IsDecidedByWinner))
            if (Entry(room.id) is { } entry) Host.Destroy(entry);
    }

    public void CloseMessage() => MessagePanel.SetActive(false);

    public override void BackButton() => Initiate.GoTo(Host, SceneNames.Casino);

    /// <summary>A joiner's stake is taken within 7% of the game's value either way.</summary>
    public static bool JoinRange(uint gameValue, uint stake) => stake >= gameValue * 0.93 && stake <= gameValue * 1.07;

    /// <summary>The joining rule as the player reads it: 5% either side of the game's whole dollars.</summary>
    public static string JoinText(uint gameValue)
    {
        var dollars = (double)(gameValue / 100);
        return $"You need to deposit:\n ${Number(dollars * 0.95)} - ${Number(dollars * 1.05)}";
    }

    /// <summary>Shows <paramref name="room"/> in the game view: both stakes, both coins, the value and who is who.</summary>
    public void SetRoomData(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        Conffeti.SetActive(false);
        ResultBanner.Close();
        ResetImagesTexts();
        current_room = room;
        var againstTheHouse = room.opponent == HouseId || proofs.AgainstTheHouse(room.id);
        var opponent = againstTheHouse ? "The house" : "Opponent";
        if (room.creator == Device) SetPlayers("You", opponent);
        else if (room.opponent == Device) SetPlayers("Opponent", "You");
        // Until someone takes the other side, the middle says who is coming.
        var waiting = room.opponent.Length == 0 && room.creator == Device;
        OpponentWaiting.SetActive(waiting);
        OpponentWaitingText.Content = againstTheHouse ? "The house is joining…" : "Waiting for an opponent to join…";
        Room_value.Content = Money.Format(room.value);
        ShowMark(proofs.CheckOf(room.id));
        FillSide(Creator_skins, room.creator_items);
        FillSide(Opponent_skins, room.opponent_items);
        var creatorCt = room.creator_bet == CoinFace.Ct;
        if (creatorCt || room.creator_bet == CoinFace.Tt)
        {
            CoinFace.Show(Room_coins[0], creatorCt);
            CoinFace.Show(Room_coins[1], !creatorCt);
        }
    }

    private void Listed(List<Room> games)
    {
        EndLoading();
        rooms = [.. games];
        proofs.Listed(rooms, Device);
        rooms.Sort(RoomComparer.Instance);
        UpdateInfoPanel();
        RemoveRooms();
        foreach (var room in rooms) MakeEntry(room);
    }

    private void Opened(Room room)
    {
        proofs.Opened(room, Device);
        rooms.Add(room);
        UpdateInfoPanel();
        MakeEntry(room).SetSiblingIndex(1);
    }

    private void Decided(Room result, string key)
    {
        Verify(result);
        // Paid before anything else: a result for a game this list never showed is still the player's win.
        if (result.winner == Device && result.winner.Length > 0)
            Settlement?.Paid(key, result.creator_items.Concat(result.opponent_items));
        var game = rooms.Find(r => r.id == result.id);
        if (game is null)
        {
            Host.Log.Warning($"Coinflip: a result for game {result.id}, which is not listed");
            return;
        }
        game.opponent = result.opponent;
        game.opponent_bet = result.opponent_bet;
        game.opponent_items = result.opponent_items;
        game.value = result.value;
        game.winner = result.winner;
        game.winner_side = result.winner_side;
        game.server_seed = result.server_seed;
        game.joiner_seed = result.joiner_seed;

        if (Entry(game.id) is { } entry)
        {
            entry.GetComponentsInChildren<CoinflipButton>(includeInactive: true)[1].button.Interactable = false;
            entry.FindChild(TickName)?.SetActive(true);
        }
        if (current_room?.id == game.id)
        {
            SetRoomData(game);
            if (IsDecided(game)) StartSequence(StartAnimation(game));
        }
    }

    /// <summary>
    /// Checks a result against the commitment seen before it; a result that fails is said so and logged,
    /// and its skins still go as the result says, since the server settles them.
    /// </summary>
    private void Verify(Room result)
    {
        var check = proofs.Decided(result);
        if (check.State == FairnessState.Failed) Host.Log.Warning($"Coinflip: the result of game {result.id} failed its check: {check.Problem}");
    }

    private void ShowMark(FairnessCheck? check) => FairnessMarks.Show(FairnessMark, check);

    private void Confirmed(int id, string stakeKey)
    {
        Settlement?.Confirmed(stakeKey);
        proofs.Confirmed(id, stakeKey);
        var global = GlobalControl.Instance;
        global.AddExp(10);
        global.counter++;
        var game = rooms.Find(r => r.id == id);
        if (game is null)
        {
            Host.Log.Warning($"Coinflip: a stake confirmed for game {id}, which is not listed");
            return;
        }
        SetRoomData(game);
        RoomPanel.SetActive(true);
        CoinOff();
        InventoryPanel.SetActive(false);
        if (IsDecided(game)) StartSequence(StartAnimation(game));
    }

    private void Refused(Message error)
    {
        if (error.stake_key.Length > 0) proofs.Refused(error.stake_key);
        Settlement?.Refunded(error);
        ShowMessage(error.msg);
    }

    private GameObject MakeEntry(Room room)
    {
        var entry = Host.Instantiate(CoinflipBtn, CoinflipBtn.Parent);
        entry.Name = room.id.ToString(CultureInfo.InvariantCulture);
        entry.SetActive(true);
        var buttons = entry.GetComponentsInChildren<CoinflipButton>(includeInactive: true);
        buttons[0].SetData(room, CoinflipButton.View);
        buttons[1].SetData(room, CoinflipButton.Join);
        buttons[1].button.Interactable = room.creator != Device && room.winner.Length == 0;
        entry.FindChild(TickName)?.SetActive(room.winner.Length > 0);
        return entry;
    }

    private GameObject? Entry(int id)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        return RoomScrollview.Children.FirstOrDefault(c => c.Name == name);
    }

    private void RemoveRooms()
    {
        foreach (var child in RoomScrollview.Children.ToArray())
            if (child.Name != ListTemplateName) Host.Destroy(child);
    }

    private void UpdateInfoPanel()
    {
        var open = rooms.Where(r => r.winner.Length == 0).ToList();
        InfoTexts[0].Content = Money.Format(open.Aggregate(0UL, (sum, r) => sum + r.value));
        InfoTexts[1].Content = open.Sum(r => r.creator_items.Count + r.opponent_items.Count).ToString(CultureInfo.InvariantCulture);
        InfoTexts[2].Content = open.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void OpenPicker()
    {
        UpdateInventoryPanel();
        var owned = GlobalControl.Instance.inventory.all_skins;
        DearestFirst.Sort(owned);
        Picker.Open(owned);
        deposit_value = 0;
        ShowSelection();
        InventoryPanel.SetActive(true);
    }

    private void UpdateInventoryPanel()
    {
        var ctButton = ct_button;
        var ttButton = tt_button;
        if (current_room is not { } joining)
        {
            OnlineToggle.GameObject.SetActive(true);
            ct = true;
            ctButton.GameObject.SetActive(true);
            ttButton.GameObject.SetActive(true);
            ctButton.Interactable = false;
            ttButton.Interactable = true;
            ttButton.Transform.LocalPosition = TtOpeningPlace;
            ctButton.Transform.LocalPosition = CtOpeningPlace;
            coins_texts[0].Content = "0-50";
            coins_texts[1].Content = "50-100";
            SidesHint.SetActive(true);
            sendButtonText.Content = "Create game";
            deposit_text.Content = CreateText;
            return;
        }

        if (joining.creator_bet is CoinFace.Ct or CoinFace.Tt)
        {
            ct = joining.creator_bet == CoinFace.Tt;
            var side = ct ? ctButton : ttButton;
            ctButton.GameObject.SetActive(ct);
            ttButton.GameObject.SetActive(!ct);
            // The joiner's side is set by the game: it shows as chosen and takes no press.
            side.Interactable = false;
            side.Transform.LocalPosition = JoiningPlace;
        }
        OnlineToggle.GameObject.SetActive(false);
        coins_texts[0].Content = "";
        coins_texts[1].Content = "";
        SidesHint.SetActive(false);
        sendButtonText.Content = "Join";
        deposit_text.Content = JoinText(joining.value);
    }

    private void ShowSelection()
    {
        Deposit_value.Content = Money.Format(deposit_value);
        count_text.Content = $"Skins: {bet_items.Count}/{MaxSkins}";
    }

    private bool Cheated(GlobalControl global)
    {
        if (!global.CheckAllCheatedItems(bet_items)) return false;
        ShowMessage(CheatedText);
        InventoryPanel.SetActive(false);
        deposit_value = 0;
        bet_items = [];
        return true;
    }

    private IEnumerator<object?> StartAnimation(Room game)
    {
        var coin = coinAnimator;
        var won = game.winner == Device;
        var played = game.creator == Device || game.opponent == Device;
        audio.Play();
        coin.GameObject.SetActive(true);
        coin.ResetToInitial();
        yield return Wait.Seconds(2);
        coin.SetBool("ct", game.winner_side == CoinFace.Ct);
        coin.SetBool("end", true);
        if (!played) yield break;
        while (!coin.IsInState(EndState)) yield return null;
        if (won) Conffeti.SetActive(true);
        ResultBanner.Show(won ? Outcome.Won : Outcome.Lost, won ? WonTitle : LostTitle, won ? WonText(game) : LostText);
    }

    /// <summary>The sentence of a win: both stakes, at their worth.</summary>
    public static string WonText(Room game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var pot = InventoryRules.TotalValue(game.creator_items.Concat(game.opponent_items).ToList());
        return $"The coin fell your way: both stakes are yours, {Money.Format(pot)} in skins.";
    }

    private void CoinOff() => coinAnimator.GameObject.SetActive(false);

    private void ClosePanel(GameObject panel)
    {
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
        StopAllSequences();
        current_room = null;
        ResultBanner.Close();
        panel.SetActive(false);
    }

    private void ResetImagesTexts()
    {
        SetPlayers("Creator", "Opponent");
        // An empty slot shows only its panel.
        foreach (var card in Creator_skins.Concat(Opponent_skins)) card.GameObject.SetActive(false);
    }

    private void SetPlayers(string creator, string opponent)
    {
        Player[0].Content = creator;
        Player[1].Content = opponent;
    }

    private static void FillSide(SkinCellView[] cards, List<Item> items)
    {
        for (var i = 0; i < Math.Min(items.Count, MaxSkins); i++)
        {
            cards[i].GameObject.SetActive(true);
            cards[i].Show(items[i]);
        }
    }

    private void ShowMessage(string text)
    {
        MessageText.Content = text;
        MessagePanel.SetActive(true);
    }

    private static bool IsDecided(Room room) => room.winner.Length > 0 && room.winner_side.Length > 0;

    private static bool IsDecidedByWinner(Room room) => room.winner.Length > 0;

    private static string Number(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
