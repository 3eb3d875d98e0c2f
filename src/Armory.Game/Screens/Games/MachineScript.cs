using System.Globalization;
using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Effects;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Games;

/// <summary>
/// The slot machine's controller. A spin is free and gives experience; one draw decides the prize symbol,
/// which every reel stops on at the win line, and the prize is paid when the first reel stops. The deposit
/// panel trades inventory skins for a number of spins.
/// </summary>
public sealed class MachineScript : Behaviour
{
    public const int Reels = 3;
    public const int OpeningSymbols = 20;
    public const int SpinSymbols = 7;
    /// <summary>Which of a spin's new symbols is the prize symbol.</summary>
    public const int PrizeSymbol = 4;
    /// <summary>A reel keeps its template and the symbols of the screen's opening.</summary>
    public const int KeptChildren = 1 + OpeningSymbols;
    public const float FullSpeed = 1600;
    public const float CreepDistance = 150;
    public const int ExperiencePerSpin = 20;
    public const int PageSize = 25;
    public static readonly Vector2 SpinStart = new(0, -1375.3f);

    public GameObject InventoryPanel = null!;
    /// <summary>The deposit picker: the skins chosen, the pages loaded.</summary>
    public StakePicker Picker = null!;
    public bool start_animation;
    public GameObject[] skins_panel = new GameObject[Reels];
    public GameObject[] IconImage = new GameObject[Reels];
    public AudioSource end_animation = null!;
    public Vector2 win_position = new(0, 443);
    public float speed = FullSpeed;
    public int winner = MachineSymbols.NoWin;
    public Text DepositButtonText = null!;
    public Text InventoryValueText = null!;
    public Text CostSpinInventoryText = null!;
    public TextInput inputfield = null!;
    public int spins = 1;
    public Button SelectButton = null!;
    public Button DepositButtonQ = null!;
    public Button PlayButton = null!;
    public Text SpinsText = null!;
    public Text CostText = null!;
    public WinListParts WinCasePanel = null!;
    public GameObject WinPanel = null!;
    public Image WinImage = null!;
    public Text WinText = null!;
    public Text WinValue = null!;
    public PixelImage GrumoSprite = null!;
    public GameObject MessagePanel = null!;
    public AudioSource start_machine = null!;
    public LevelUpDisplay level_up_display = null!;
    /// <summary>Tells a prize that is no skin: experience.</summary>
    public ResultBanner result_banner = null!;
    /// <summary>Says how the last spin ended, or why the machine cannot spin.</summary>
    public Text SpinResult = null!;
    /// <summary>The light behind the single prize, tinted by its rarity.</summary>
    public Colorizer WinLight = null!;
    /// <summary>The result's title: a win, or the joke that pays nothing.</summary>
    public Text WinTitle = null!;
    public const string WinTitleText = "You won!";
    public const string JokeTitle = "Nothing this time!";

    private static GlobalControl Global => GlobalControl.Instance;

    /// <summary>The skins chosen for the deposit.</summary>
    public List<Item> bet_items { get => Picker.Chosen; set => Picker.Chosen = value; }

    protected override void Start()
    {
        var global = Global;
        if (global.block_audio) start_machine.Volume = 0;
        global.level_up = false;
        ShowStake();
        // A deposit that stands from an earlier visit keeps the machine open.
        var deposited = global.inventory.spins > 0;
        PlayButton.Interactable = deposited;
        SelectButton.Interactable = !deposited;
        DepositButtonQ.Interactable = !deposited;
        SpinsText.Content = global.inventory.spins.ToString(CultureInfo.InvariantCulture);
        for (var reel = 0; reel < Reels; reel++) AddSkins(reel, skins_panel[reel], OpeningSymbols);
        ShowSpinResult(deposited ? "" : NoSpins);
    }

    private const string NoSpins = "No spins yet: deposit skins to start the machine.";

    private void ShowSpinResult(string text)
    {
        SpinResult.Content = text;
    }

    protected override void Update()
    {
        if (start_animation)
            for (var reel = 0; reel < Reels; reel++) SpinPanel(reel, skins_panel[reel]);
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void Play()
    {
        if (!PlayButton.Interactable) return;
        var global = Global;
        global.AddExp(ExperiencePerSpin);
        level_up_display.CelebrateIfLevelled(global);
        ShowStake();
        start_machine.Play();
        PlayButton.Interactable = false;
        ShowSpinResult("");
        speed = FullSpeed;
        foreach (var panel in skins_panel) panel.Transform.LocalPosition = SpinStart;
        foreach (var panel in skins_panel) RemoveSkins(panel);
        winner = GetWinner();
        for (var reel = 0; reel < Reels; reel++) AddSkins(reel, skins_panel[reel], SpinSymbols);
        start_animation = true;
    }

    /// <summary>Leaves for the casino menu; a spin still turning is forfeited.</summary>
    public void BackButton() => Initiate.Fade(Host, SceneNames.Casino, Color.Black, 1f, false);

    public void ConfirmWin()
    {
        WinPanel.SetActive(false);
        WinCasePanel.Root.SetActive(false);
    }

    /// <summary>Adds <paramref name="count"/> filler symbols to a reel; on a winning spin the fifth is the prize symbol.</summary>
    public void AddSkins(int id, GameObject panel, int count)
    {
        var symbols = Global.slots_sprites ?? throw new InvalidOperationException("GlobalControl.slots_sprites is not set by the start-up design.");
        for (var i = 0; i < count; i++)
        {
            var symbol = MachineSymbols.Filler(Host.Random.Range(0, MachineSymbols.FillerDrawEnd));
            if (i == PrizeSymbol && winner != MachineSymbols.NoWin) symbol = winner;
            var icon = Host.Instantiate(IconImage[id], panel);
            icon.SetActive(true);
            icon.RequireComponent<Image>().Sprite = symbols.Get(symbol);
            icon.RequireComponent<SlotSymbol>().Index = symbol;
        }
    }

    public void RemoveSkins(GameObject panel)
    {
        var children = panel.Children;
        for (var i = KeptChildren; i < children.Count; i++) Host.Destroy(children[i]);
    }

    public void SpinPanel(int id, GameObject panel)
    {
        var position = panel.Transform.LocalPosition;
        var distance = Math.Abs((double)position.Y - win_position.Y);
        if (distance > CreepDistance && distance < FullSpeed) speed = (float)distance;
        panel.Transform.LocalPosition = VectorMath.MoveTowards(position, win_position, speed * Host.Time.DeltaTime);
        if (id != 0 || distance != 0) return;

        start_animation = false;
        if (winner != MachineSymbols.NoWin)
        {
            end_animation.Play();
            AddWinners();
        }
        else ShowSpinResult("No three of a kind on the line this time.");
        PlayButton.Interactable = true;
        var global = Global;
        global.counter++;
        AdsManager.ShowPacedInterstitial(global);
    }

    public int GetWinner() => MachineSymbols.Winner(Host.Random.Range(0, MachineSymbols.WinDrawEnd));

    /// <summary>Pays the prize of <see cref="winner"/>.</summary>
    public void AddWinners()
    {
        var global = Global;
        var stake = global.GetBetValue();
        switch (winner)
        {
            case >= 0 and <= 3:
                PayList(MachinePrizes.Bundle(global.skins, stake, MachineSymbols.BundleSizes[winner], Host.Random),
                    "Three of a kind on the line: a bundle of skins, now in your inventory.");
                break;
            case >= 4 and <= 6:
                global.AddExp(MachineSymbols.Experience[winner - 4]);
                level_up_display.CelebrateIfLevelled(global);
                global.SaveData();
                result_banner.Show(Outcome.Won, $"+{MachineSymbols.Experience[winner - 4]} XP",
                    "Three of a kind on the line: experience towards your next rank.", Global.slots_sprites?.Get(winner));
                break;
            case >= 7 and <= 14:
                RandomItem(MachineSymbols.Categories[winner - 7]);
                break;
            case >= 15 and <= 21:
                PayList(MachinePrizes.DoubleBet(global.Prices, stake, MachineSymbols.StakeMultiples[winner - 15]),
                    $"Three of a kind on the line: skins worth {Stakes(MachineSymbols.StakeMultiples[winner - 15])}, now in your inventory.");
                break;
            case MachineSymbols.Joke:
                RandomItem(MachinePrizes.JokeName);
                break;
        }
    }

    /// <summary>Shows and pays the single prize of a category; the joke symbol pays nothing.</summary>
    public void RandomItem(string type)
    {
        var global = Global;
        if (MachinePrizes.RandomItem(global.skins, global.GetBetValue(), type, Host.Random) is not { } item) return;
        if (item.name == MachinePrizes.JokeName)
        {
            WinImage.Sprite = GrumoSprite;
            WinText.Content = "( ͡° ͜ʖ ͡°)";
            WinText.Color = new Color(255, 0, 0, 255);
            // A grey light, so the red face reads, and a title that does not promise a prize.
            WinLight.TintColor = Theme.TextSecondary;
            WinTitle.Content = JokeTitle;
            WinValue.Content = "";
            WinPanel.SetActive(true);
            return;
        }
        WinImage.Sprite = global.GetSkinSprite(item.id);
        WinTitle.Content = WinTitleText;
        WinText.Content = item.name;
        WinText.Color = HtmlColour.TryParse("#" + item.quality_color, out var colour) ? colour : Theme.Text;
        WinLight.TintColor = WinText.Color;
        WinValue.Content = Money.Format(item.value);
        WinPanel.SetActive(true);
        global.inventory.all_skins.Add(new Item(item));
        global.SaveData();
    }

    private static string Stakes(int multiple) => multiple switch { 0 => "half a stake", 1 => "one stake", _ => $"{multiple} stakes" };

    private void PayList(List<Item> prizes, string sentence)
    {
        RenderSkins(prizes);
        WinCasePanel.Open(prizes, sentence);
    }

    /// <summary>Lists the prizes dearest first, adds a copy of each to the inventory and saves.</summary>
    public void RenderSkins(List<Item> items)
    {
        WinCasePanel.Show(items);
        var inventory = Global.inventory;
        foreach (var item in items) inventory.all_skins.Add(new Item(item));
        Global.SaveData();
    }

    // The deposit panel.

    /// <summary>Opens the deposit panel on the first page of the inventory, nothing selected.</summary>
    public void AddSkins()
    {
        if (!SelectButton.Interactable) return;
        var owned = Global.inventory.all_skins;
        DearestFirst.Sort(owned);
        Picker.Open(owned);
        InventoryValueText.Content = "";
        CostSpinInventoryText.Content = "$0.00";
        DepositButtonText.Content = "Deposit";
        InventoryPanel.SetActive(true);
    }

    public void InventoryClick(Item item, bool add) => Picker.Choose(item, add);

    /// <summary>The picker's choice changed: its worth and the cost of a spin.</summary>
    public void ChoiceChanged()
    {
        var total = InventoryRules.TotalValue(bet_items);
        DepositButtonText.Content = "Deposit (" + Money.Format(total) + ")";
        InventoryValueText.Content = Money.Format(total);
        ShowCostPerSpin();
    }

    /// <summary>Takes the typed spin count; text that is not a whole number is refused and the last count stays.</summary>
    public void InputChange()
    {
        if (!int.TryParse(inputfield.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var typed)) return;
        spins = typed;
        ShowCostPerSpin();
    }

    public void DepositButton()
    {
        if (!DepositButtonQ.Interactable || spins <= 0 || bet_items.Count == 0) return;
        var global = Global;
        var total = InventoryRules.TotalValue(bet_items);
        global.inventory.spins = spins;
        global.inventory.cost_spins = total / 100.0 / spins;
        if (bet_items.Count == 1) global.RemoveSkin(bet_items[0]);
        else global.RemoveSkins(bet_items);
        bet_items.Clear();
        SelectButton.Interactable = false;
        DepositButtonQ.Interactable = false;
        PlayButton.Interactable = true;
        ShowSpinResult("");
        SpinsText.Content = global.inventory.spins.ToString(CultureInfo.InvariantCulture);
        CostText.Content = "$" + global.inventory.cost_spins.ToString("0.00", CultureInfo.InvariantCulture);
        DepositButtonText.Content = "Deposit";
        InventoryPanel.SetActive(false);
    }

    public void SelectInventory() => InventoryPanel.SetActive(false);

    public void CloseInventory()
    {
        bet_items.Clear();
        DepositButtonText.Content = "Deposit";
        InventoryPanel.SetActive(false);
    }

    public void ResetButton() => MessagePanel.SetActive(true);

    public void HideMessage() => MessagePanel.SetActive(false);

    public void ResetSpins()
    {
        var global = Global;
        global.inventory.spins = 0;
        SpinsText.Content = "0";
        CostText.Content = "$0.00";
        global.SaveData();
        SelectButton.Interactable = true;
        DepositButtonQ.Interactable = true;
        PlayButton.Interactable = false;
        MessagePanel.SetActive(false);
        ShowSpinResult(NoSpins);
    }

    private void ShowCostPerSpin()
    {
        var total = InventoryRules.TotalValue(bet_items);
        CostSpinInventoryText.Content = spins > 0 && bet_items.Count > 0
            ? "$" + (total / 100.0 / spins).ToString("0.00", CultureInfo.InvariantCulture)
            : "$0.00";
    }

    private void ShowStake() => CostText.Content = Money.Format((ulong)Global.GetBetValue() * 100);
}
