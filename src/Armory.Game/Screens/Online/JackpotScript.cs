using System.Globalization;
using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>
/// Jackpot: players deposit skins into one pot; after the server's countdown one depositor takes it all,
/// with a chance equal to their share. The draw runs a strip of avatars that stops on the winner's.
/// </summary>
public sealed class JackpotScript : OnlineScreenScript
{
    public const int MaxSkins = 10;
    public const float CountdownSeconds = 30f;
    /// <summary>The largest room, which takes a deposit of any size.</summary>
    public const uint OpenRoom = 10000;

    /// <summary>How the menus and the screen name the room of size <paramref name="max"/>.</summary>
    public static string RoomName(uint max) => "Room " + max.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a deposit in the room of size <paramref name="max"/> may be worth, as the player reads it.</summary>
    public static string RoomRule(uint max) =>
        max >= OpenRoom ? "Deposits of any size" : "Deposits up to $" + max.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The line of a pot's card that names whose deposit the skin came in.</summary>
    public const string OwnerName = "Owner";
    public const string StripTemplateName = "Image";

    public Image LoadingBar = null!;
    public GameObject InventoryPanel = null!;
    public GameObject ScrollView = null!;
    public GameObject Image = null!;
    public const int PageSize = 25;
    /// <summary>The deposit picker: the skins chosen, the pages loaded.</summary>
    public StakePicker Picker = null!;
    public Image avatar = null!;
    public Text nick = null!;
    public GameObject Jackpotpanel = null!;
    public Text DepositButtonText = null!;
    public Text InventoryValueText = null!;
    public Text CountSkinsText = null!;
    public Text SkinsText = null!;
    public Text PlayersText = null!;
    public Text ChanceText = null!;
    public Text JackpotValueText = null!;
    public double your_bet;
    public GameObject panelcircle = null!;
    public GameObject panelwinner = null!;
    public GameObject panelavatars = null!;
    public Text inputwinner = null!;
    /// <summary>Where the avatar strip starts and waits between draws, and where it stops with the winner on the marker.</summary>
    public Vector2 StripStart;
    public Vector2 win_number_position;
    /// <summary>The inactive avatar in the strip that the draw copies, a pitch apart; the winner's copy sits at the offset.</summary>
    public Image AvatarTemplate = null!;
    public float AvatarPitch;
    public float AvatarOffset;
    public float speed = 1600;
    public bool start_animation;
    public JackpotRoom? room;
    public bool request;
    public GameObject Conffetti = null!;
    public AudioSource audio_f = null!;
    public AudioSource audio2 = null!;
    public uint max_bet;
    public GameObject TextMore = null!;
    public GameObject MorePanel = null!;
    public GameObject MorePanelInfos = null!;
    public float timer;
    public bool start_timer;
    public Button DepositButton = null!;
    /// <summary>"Verified", or what failed, under the winner once the draw is checked.</summary>
    public Text FairnessMark = null!;
    public FairnessView FairnessPanel = null!;

    // The round's commitment as first seen, before any of its deposits: its draw must answer to it.
    [NotCopied] private string committedRound = "";
    [NotCopied] private string committedHash = "";
    [NotCopied] private readonly List<string> ownSeeds = [];
    [NotCopied] private JackpotRoom? lastDrawn;
    [NotCopied] private FairnessCheck? lastCheck;
    [NotCopied] private IReadOnlyList<Item> houseCatalogue = [];
    [NotCopied] private double houseLimit = double.MaxValue;
    // The winner the strip is heading for; a "game" during the draw replaces room without one.
    [NotCopied] private Player? drawn;

    /// <summary>The most one deposit may be worth, in cents; wraps in 32 bits as the room sizes were always computed.</summary>
    public uint DepositLimit => unchecked(max_bet * 100);

    /// <summary>The skins chosen for the deposit.</summary>
    public List<Item> bet_items { get => Picker.Chosen; set => Picker.Chosen = value; }

    // One connection object per room; the room is the one the player chose.
    protected override string ConnectionName => ConnectionObjects.ForJackpotRoom(GlobalControl.Instance.max);

    protected override void Prepare(GlobalControl global)
    {
        if (global.block_audio)
            foreach (var sound in new[] { audio_f, audio2 }) sound.Volume = 0;
        ShowPlayer(global, nick, avatar);
        houseCatalogue = HouseStakes.ByValueOnce(global.skins.all_skins);
        // The house's deposit keeps to the room's size, as every deposit does; the largest room has none.
        houseLimit = global.max == OpenRoom ? double.MaxValue : global.max * 100.0;
        max_bet = global.max == OpenRoom ? uint.MaxValue : global.max;
    }

    protected override void Frame()
    {
        if (start_timer && timer > 0)
        {
            timer -= Host.Time.DeltaTime;
            SkinsText.Content = timer < 0 ? "Timer: 0.00s" : TimerText(timer);
            LoadingBar.FillAmount = Math.Clamp(1 - timer / CountdownSeconds, 0, 1);
        }
        if (start_animation) SpinPanel();
    }

    protected override void Received(Message message)
    {
        if (message.type is "game" or "update" or "new_game" && message.current_game is { } seen) Commitment(seen);
        switch (message.type)
        {
            case "game": State(message.current_game, message.timer); break;
            case "update" when message.current_game is { } game && !start_animation: Updated(game); break;
            case "timer_start":
                timer = message.timer;
                SkinsText.Content = TimerText(timer);
                start_timer = true;
                break;
            case "pre_roll": DepositButton.Interactable = false; break;
            case "end_game" when message.current_game is { } game:
                // The pot is paid even while the last draw still spins; only the picture waits.
                if (game.winner is { } winner && winner.device_id.Length > 0 && winner.device_id == Device)
                    Settlement?.Paid(message.key, game.players.SelectMany(bet => bet.items));
                Verify(game);
                if (!start_animation) Drawn(game);
                break;
            case "confirm":
                Settlement?.Confirmed(message.stake_key);
                GlobalControl.Instance.AddExp(10);
                GlobalControl.Instance.counter++;
                your_bet += message.value;
                ShowChance();
                break;
            case "new_game": NewGame(message.current_game); break;
            case "error": Settlement?.Refunded(message); break;
        }
    }

    public string? Refusal(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (bet_items.Count >= MaxSkins) return "A deposit holds up to 10 skins.";
        return InventoryRules.TotalValue(bet_items) + item.value <= DepositLimit ? null
            : $"This skin would take your deposit past this room's limit of {Money.Format(DepositLimit)}.";
    }

    public void AddSkins()
    {
        var limit = DepositLimit;
        Picker.Open(DearestFirst.Of(GlobalControl.Instance.inventory.all_skins, item => item.value <= limit));
        InventoryValueText.Content = "";
        InventoryPanel.SetActive(true);
        CountSkinsText.Content = $"0/{MaxSkins}";
    }

    public void InventoryClick(Item item, bool add) => Picker.Choose(item, add);

    /// <summary>The picker's choice changed: its worth and count.</summary>
    public void ChoiceChanged()
    {
        var sum = InventoryRules.TotalValue(bet_items);
        DepositButtonText.Content = $"Deposit ({Money.Format(sum)})";
        InventoryValueText.Content = Money.Format(sum);
        CountSkinsText.Content = $"{bet_items.Count}/{MaxSkins}";
    }

    public void SelectInventory() => InventoryPanel.SetActive(false);

    public void CloseInventory()
    {
        bet_items = [];
        DepositButtonText.Content = "Deposit";
        InventoryPanel.SetActive(false);
    }

    public void Deposit()
    {
        if (!DepositButton.Interactable || room is null || bet_items.Count == 0) return;
        var global = GlobalControl.Instance;
        if (!global.CheckAllCheatedItems(bet_items))
        {
            if (socket is not { IsConnected: true }) return;
            bet_items.Sort(ItemsComparer.Instance);
            var bet = new JackpotBet
            {
                items = [.. bet_items],
                player = new Player { name = nickname, device_id = Device, avatar_id = current_avatar },
                value = InventoryRules.TotalValue(bet_items),
                client_seed = Fairness.NewClientSeed(),
            };
            ownSeeds.Add(bet.client_seed);
            Settlement!.Stake("join_game", bet_items, key =>
            {
                bet.stake_key = key;
                return bet;
            });
        }
        bet_items = [];
        DepositButtonText.Content = "Deposit";
    }

    /// <summary>Lists each depositor once, in the order of their first deposit, with their share of the pot.</summary>
    public void InfoButtonClick()
    {
        foreach (var row in MorePanelInfos.Children.Skip(1).ToArray()) Host.Destroy(row);
        if (room is { value: > 0 } game)
        {
            var template = TextMore;
            foreach (var deposits in game.players.GroupBy(bet => bet.player.device_id))
            {
                var share = deposits.Sum(bet => bet.value) / game.value * 100;
                var row = Host.Instantiate(template, template.Parent);
                row.SetActive(true);
                row.GetComponentInChildren<Text>(includeInactive: true)!.Content =
                    $"{deposits.First().player.name}({share.ToString("0.00", CultureInfo.InvariantCulture)}%)";
            }
        }
        MorePanel.SetActive(true);
    }

    public void ExitMorePlayers() => MorePanel.SetActive(false);

    /// <summary>Opens the proof of the last draw, or while none was seen the commitment of the round now open.</summary>
    public void ShowFairness()
    {
        if (lastDrawn is { } drawn) FairnessPanel.Show(lastCheck, Fairness.ProofOf(drawn));
        else FairnessPanel.Show(null, Fairness.ProofOf(room ?? new JackpotRoom()));
    }

    /// <summary>The check of the last draw this screen has seen.</summary>
    public FairnessCheck? LastCheck => lastCheck;

    private void Commitment(JackpotRoom seen)
    {
        if (seen.round.Length == 0 || seen.round == committedRound) return;
        committedRound = seen.round;
        committedHash = seen.seed_hash;
        ownSeeds.Clear();
    }

    /// <summary>
    /// Checks the draw against the round's commitment; a draw that fails is said so and logged, and its
    /// skins still go as the result says, since the server settles them.
    /// </summary>
    private void Verify(JackpotRoom game)
    {
        var check = game.round != committedRound ? FairnessCheck.Unchecked("the round's commitment was not seen before its deposits")
            : game.seed_hash != committedHash ? FairnessCheck.Failed("the draw names another commitment than the round had")
            : Fairness.Check(game, committedHash, ownSeeds.Count > 0 ? ownSeeds : null);
        if (check.Verified && houseCatalogue.Count > 0 && Fairness.HouseStakeCheck(game, houseCatalogue, houseLimit) is { } house) check = house;
        lastDrawn = game;
        lastCheck = check;
        if (check.State == FairnessState.Failed) Host.Log.Warning($"Jackpot: the draw of round {game.round} failed its check: {check.Problem}");
    }

    public override void BackButton() => Initiate.GoTo(Host, SceneNames.Games);

    /// <summary>The player's chance: their accepted deposits as a share of the pot; an empty pot reads as certain.</summary>
    public static string ChanceOf(double yourBet, double pot)
    {
        var chance = yourBet / pot * 100;
        return chance < 100 ? chance.ToString("0.00", CultureInfo.InvariantCulture) + "%" : "100.00%";
    }

    private void State(JackpotRoom? game, int seconds)
    {
        if (EndLoading()) Jackpotpanel.SetActive(true);
        if (game is null || start_animation)
        {
            room = new JackpotRoom();
            return;
        }
        room = game;
        timer = seconds;
        SkinsText.Content = timer < 0 ? "Timer: 30.00s" : TimerText(timer);
        if (game.players.Count > 0 && timer >= 0) start_timer = true;
        PlayersText.Content = "Bets: " + game.players.Count.ToString(CultureInfo.InvariantCulture);
        ChanceText.Content = "0.00%";
        JackpotValueText.Content = Pot(game.value);
        RemoveObjects();
        RenderSkins(game.players.SelectMany(SkinsOf).OrderBy(skin => skin.Item, ItemsComparer.Instance), update: false);
        if (game.winner is { device_id.Length: > 0 })
        {
            inputwinner.Content = "";
            panelavatars.Transform.LocalPosition = StripStart;
            StartStrip(game);
            DepositButton.Interactable = false;
        }
        else DepositButton.Interactable = true;
    }

    private void Updated(JackpotRoom game)
    {
        if (Conffetti.ActiveSelf) Conffetti.SetActive(false);
        if (timer > 3) DepositButton.Interactable = true;
        room = game;
        ShowTotals(game);
        if (game.players.Count > 0) RenderSkins(SkinsOf(game.players[^1]), update: true);
        panelcircle.SetActive(true);
        panelwinner.SetActive(false);
    }

    private void Drawn(JackpotRoom game)
    {
        room = game;
        start_timer = false;
        SkinsText.Content = "Timer: 0.00s";
        LoadingBar.FillAmount = 1;
        ShowTotals(game);
        inputwinner.Content = "";
        StartStrip(game);
    }

    private void NewGame(JackpotRoom? next)
    {
        Conffetti.SetActive(false);
        FairnessMark.Content = "";
        if (start_animation) request = true;
        else
        {
            RemoveObjects();
            room = next ?? new JackpotRoom();
            your_bet = 0;
            SkinsText.Content = "Timer: 30.00s";
            PlayersText.Content = "Bets: 0";
            ChanceText.Content = "0.00%";
            JackpotValueText.Content = Money.Format(0);
            LoadingBar.FillAmount = 0;
            DepositButton.Interactable = true;
            panelavatars.Transform.LocalPosition = StripStart;
            panelcircle.SetActive(true);
            panelwinner.SetActive(false);
        }
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
    }

    private void StartStrip(JackpotRoom game)
    {
        speed = 1600;
        drawn = game.winner;
        CreateAvatars(game);
        start_animation = true;
        audio_f.Play();
    }

    // Forty-five avatars; the fortieth is the winner's, the others drawn from the deposits, each deposit alike.
    private void CreateAvatars(JackpotRoom game)
    {
        var template = AvatarTemplate.GameObject;
        foreach (var child in panelavatars.Children.ToArray())
            if (child != template) Host.Destroy(child);
        var global = GlobalControl.Instance;
        for (var n = 39; n >= -5; n--)
        {
            var code = n == 0 || game.players.Count == 0
                ? game.winner?.avatar_id ?? ""
                : game.players[Host.Random.Range(0, game.players.Count)].player.avatar_id;
            var picture = Host.Instantiate(template, panelavatars);
            picture.Transform.LocalPosition = new Vector2(AvatarOffset - n * AvatarPitch, 0);
            picture.RequireComponent<Image>().Sprite = global.GetAvatarSprite(code);
            picture.SetActive(true);
        }
    }

    private void SpinPanel()
    {
        panelcircle.SetActive(false);
        panelwinner.SetActive(true);
        var strip = panelavatars.Transform;
        var distance = MathF.Abs(strip.LocalPosition.X - win_number_position.X);
        if (distance is > 100 and < 1600) speed = distance;
        strip.LocalPosition = VectorMath.MoveTowards(strip.LocalPosition, win_number_position, speed * Host.Time.DeltaTime);
        if (distance != 0) return;

        audio2.Play();
        if (drawn is { } winner)
        {
            if (winner.device_id == Device) Conffetti.SetActive(true);
            inputwinner.Content = $"✪ {winner.name} ✪";
        }
        if (lastCheck is { } check) FairnessMarks.Show(FairnessMark, check);
        start_animation = false;
        if (request)
        {
            socket?.Emit("login");
            request = false;
        }
    }

    /// <summary>Adds a card for each skin of the pot, with whose deposit it came in; an update's go first.</summary>
    private void RenderSkins(IEnumerable<(Item Item, string Owner)> skins, bool update)
    {
        var template = Image;
        foreach (var (item, owner) in skins)
        {
            var card = Host.Instantiate(template, template.Parent);
            card.SetActive(true);
            card.GetComponentInChildren<SkinCellView>(includeInactive: true)!.Show(item);
            if (card.FindChild(OwnerName)?.GetComponent<Text>() is { } ownerText) ownerText.Content = owner;
            if (update) card.SetSiblingIndex(1);
        }
    }

    private static IEnumerable<(Item Item, string Owner)> SkinsOf(JackpotBet bet) => bet.items.Select(item => (item, bet.player.name));

    private void RemoveObjects()
    {
        foreach (var child in ScrollView.Children.ToArray())
            if (child.Name != StripTemplateName) Host.Destroy(child);
    }

    private void ShowTotals(JackpotRoom game)
    {
        PlayersText.Content = "Bets: " + game.players.Count.ToString(CultureInfo.InvariantCulture);
        JackpotValueText.Content = Pot(game.value);
        ShowChance();
    }

    private void ShowChance() => ChanceText.Content = ChanceOf(your_bet, room?.value ?? 0);

    private static string Pot(double dollars) => "$" + dollars.ToString("0.00", CultureInfo.InvariantCulture);

    // "≈", not "~", which reads as a minus sign before a number.
    private static string TimerText(float seconds) => "Timer: ≈" + seconds.ToString("0.00", CultureInfo.InvariantCulture) + "s";
}
