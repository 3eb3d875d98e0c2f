using Armory.Engine.Animation;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Effects;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Tools;

/// <summary>
/// The upgrade screen's controller: one owned skin is staked at a multiplier for the dearest catalogue skin
/// below the stake times it; the animation runs, the draw wins at the shown chance plus 18 points, and a won
/// skin is staked again at once.
/// </summary>
public sealed class UpgradeScript : Behaviour
{
    public const int PageSize = 24;
    /// <summary>Dearer skins are never offered as a stake.</summary>
    public const uint StakeLimit = 20_000_000;
    /// <summary>Percentage points the real chance has over the shown one.</summary>
    public const double HiddenBonus = 18;
    public const int Experience = 10;
    public const string EndState = "end";
    public const float SecondsBeforeResult = 3f;
    public static readonly IReadOnlyList<double> Multipliers = [1.5, 2.0, 5.0, 10.0];

    public GameObject UpgradeBtn = null!;
    public Image item_image = null!;
    public Text item_value = null!;
    public Animator upgradeAnimator = null!;
    public Button[] UpgradeButtons = [];
    public double multipler = Multipliers[0];
    public Item? current_item;
    public Text chance = null!;
    public Image upgrade_image = null!;
    public Text upgrade_value = null!;
    public Item? upgrade_item;
    public GameObject SkinPanel = null!;
    public Image skin_image = null!;
    public Text skin_text = null!;
    public Text skin_value = null!;
    public List<Item> skip_items = [];
    public Button upgradebtn = null!;
    public GameObject UpgradePanel = null!;
    public Image UpgradeImage = null!;
    public Text UpgradeInfo = null!;
    public Text UpgradeItemText = null!;
    public PixelImage SkullSprite = null!;
    public PixelImage GrumoSprite = null!;
    /// <summary>How many cells the list holds.</summary>
    public int loaded_skins => Pager.Listed.Count;
    public bool upgrading;
    public GameObject ExplosionAnimation = null!;
    public AudioSource[] audio_sources = [];
    /// <summary>Used only for the win draw; tests give it a fixed source.</summary>
    public Random rand = new();
    public GameObject MessagePanel = null!;

    /// <summary>Name lines and rarity cards of the stake and the target; the dial that shows the chance and rolls.</summary>
    public Text item_name = null!;
    public Text upgrade_name = null!;
    public Image item_card = null!;
    public Image upgrade_card = null!;
    public ChanceDial dial = null!;
    /// <summary>The won skin's price, or the lost stake's, on the result panel.</summary>
    public Text UpgradeItemValue = null!;
    /// <summary>Held from the press until the result shows, so its value does not tell the result early.</summary>
    public TopBarScript top_bar = null!;

    /// <summary>The stakeable skins as the screen opened, dearest first, a page at a time, with won skins put on top.</summary>
    public Pager Pager = null!;

    /// <summary>The skins the list shows, top first.</summary>
    public List<Item> Listed => Pager.Listed;

    private static GlobalControl Global => GlobalControl.Instance;

    protected override void Start()
    {
        if (Global.block_audio)
            foreach (var source in audio_sources) source.Volume = 0;
        if (Global.inventory.all_skins.Count == 0) MessagePanel.SetActive(true);
        upgradeAnimator.Enabled = false;
        // Sorted once as the screen opens: won skins are new records put on top and a stake that left was listed
        // already, so neither shifts the pages.
        Pager.Open(DearestFirst.Of(Global.inventory.all_skins, skin => skin.value < StakeLimit));
        dial.Rest();
        ShowStake();
        ClearTarget();
        ShowReady();
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    /// <summary>Fills a grid cell with a listed skin.</summary>
    public void ShowCell(GameObject cell, Item item) => cell.RequireComponent<UpgradeButton>().SetData(item);

    public void ButtonClicked(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (upgrading) return;
        if (item.IsPlus)
        {
            Pager.LoadNext();
            return;
        }
        current_item = item;
        skip_items = [];
        ShowStake();
        CalculateSkin(current_item);
        Pager.Grid.Rebind();
    }

    public void UpgradeClick(int id)
    {
        // A change mid-draw could leave no target, and the result panel would never open.
        if (upgrading) return;
        foreach (var button in UpgradeButtons) button.Interactable = true;
        UpgradeButtons[id].Interactable = false;
        if (id >= 0 && id < Multipliers.Count) multipler = Multipliers[id];
        if (current_item is not null) CalculateSkin(current_item);
    }

    /// <summary>Names the next cheaper target: the current one is left out from now on.</summary>
    public void RefreshButton()
    {
        if (upgrading || current_item is null) return;
        if (upgrade_item is not null) skip_items.Add(upgrade_item);
        CalculateSkin(current_item);
    }

    public void UpgradeButton()
    {
        if (current_item is null || upgrade_item is null || !upgradebtn.Interactable) return;
        audio_sources[2].Play();
        upgrading = true;
        upgradebtn.Interactable = false;
        StartSequence(StartAnimation());
    }

    public void UpgradeConfirmButton()
    {
        ExplosionAnimation.SetActive(false);
        upgrading = false;
        UpgradePanel.SetActive(false);
        dial.Rest();
        ShowReady();
    }

    /// <summary>Shows the staked skin (id 0) or the target (id 1) in the details pop-up.</summary>
    public void ItemClick(int id)
    {
        var shown = id switch { 0 => current_item, 1 => upgrade_item, _ => null };
        if (shown is null) return;
        skin_image.Sprite = Global.GetSkinSprite(shown.id);
        skin_text.Content = shown.name;
        Tint(skin_text, shown);
        skin_value.Content = Money.Format(shown.value);
        SkinPanel.SetActive(true);
    }

    public void ConfirmClick() => SkinPanel.SetActive(false);

    public void BackButton()
    {
        if (!upgrading) Initiate.GoTo(Host, SceneNames.Menu);
    }

    public void ChangeScene() => Initiate.GoTo(Host, SceneNames.Tools);

    /// <summary>The dearest catalogue skin below the stake times the multiplier, if it is worth at least the stake.</summary>
    private void CalculateSkin(Item item)
    {
        var bound = PrizeBound.Of(multipler * item.value);
        var skipped = skip_items;
        upgrade_item = Global.Prices.DearestBelow(bound, candidate => skipped.Contains(candidate));
        if (upgrade_item is not null && upgrade_item.value >= item.value)
        {
            upgrade_image.Sprite = Global.GetSkinSprite(upgrade_item.id);
            upgrade_value.Content = Money.Format(upgrade_item.value);
            chance.Content = ShownChance(item, upgrade_item).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "%";
            ShowNamed(upgrade_name, upgrade_card, upgrade_item);
            dial.ShowChance(ShownChance(item, upgrade_item) / 100);
        }
        else
        {
            upgrade_item = null;
            ClearTarget();
            // The empty target slot says why there is nothing to win.
            upgrade_name.Content = "No skin between this stake and " + Multiple() + " its value: try a higher multiplier.";
            upgrade_name.Color = Theme.TextSecondary;
        }
        ShowReady();
    }

    // Upgrade looks pressable only when it would do something.
    private void ShowReady() => upgradebtn.Interactable = !upgrading && current_item is not null && upgrade_item is not null;

    private static double ShownChance(Item stake, Item target) => 100.0 * stake.value / target.value;

    private string Multiple() => "x" + multipler.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerator<object?> StartAnimation()
    {
        upgradeAnimator.Enabled = true;
        upgradeAnimator.ResetToInitial();
        top_bar.Held = true;
        yield return Wait.Seconds(SecondsBeforeResult);
        while (!upgradeAnimator.IsInState(EndState)) yield return null;
        var outcome = UpgradeSkin();
        // The draw is made and saved; the screen keeps what it showed until the needle stops on it.
        while (dial.IsTurning) yield return null;
        if (outcome is not null) ShowResult(outcome);
        top_bar.Held = false;
    }

    /// <summary>A drawn upgrade: the stake that left and the copy of the target that came, if won.</summary>
    private sealed record Outcome(Item Stake, Item Target, Item? Won);

    /// <summary>Draws the result and applies it to the inventory at once, so leaving now loses nothing.</summary>
    private Outcome? UpgradeSkin()
    {
        var global = Global;
        global.AddExp(Experience);
        global.counter++;
        AdsManager.ShowPacedInterstitial(global);
        if (current_item is not { } stake || upgrade_item is not { } target) return null;

        var shown = ShownChance(stake, target);
        var roll = 100 * rand.NextDouble();
        var won = roll < shown + HiddenBonus;
        dial.Settle(NeedleShare(roll, shown, won));
        Item? copy = null;
        if (won)
        {
            copy = new Item(target);
            global.inventory.all_skins.Add(copy);
            Host.Log.Info("success");
        }
        else
        {
            Host.Log.Info("failed");
        }
        global.RemoveSkin(stake);
        return new Outcome(stake, target, copy);
    }

    private void ShowResult(Outcome outcome)
    {
        var colorizer = ExplosionAnimation.GetComponentInChildren<Colorizer>(includeInactive: true);
        var won = outcome.Won is not null;
        UpgradeImage.Sprite = won ? Global.GetSkinSprite(outcome.Target.id) : GrumoSprite;
        UpgradeInfo.Content = won ? "Success!" : "Failed!";
        UpgradeInfo.Color = won ? Theme.Success : Theme.Failure;
        UpgradeItemText.Content = won ? outcome.Target.name : "";
        if (won) Tint(UpgradeItemText, outcome.Target);
        UpgradeItemValue.Content = won ? Money.Format(outcome.Target.value) : Money.Format(outcome.Stake.value) + " lost";
        UpgradeItemValue.Color = won ? Theme.Money : Theme.TextSecondary;
        if (colorizer is not null) colorizer.TintColor = won ? Theme.Success : Theme.Failure;
        audio_sources[won ? 0 : 1].Play();
        ExplosionAnimation.SetActive(true);
        UpgradePanel.SetActive(true);

        // A won skin goes to the top of the list, whatever its value; the staked record's own cell leaves.
        if (outcome.Won is { } copy) Pager.Insert(0, copy);
        Pager.Remove(outcome.Stake);
        current_item = outcome.Won;
        ShowStake();
        upgrade_item = null;
        ClearTarget();
        if (current_item is not null) CalculateSkin(current_item);
    }

    /// <summary>
    /// Where the needle comes to rest: inside the lit arc on a win, past it on a loss, further along the
    /// higher the roll, so the dial tells the result the draw made.
    /// </summary>
    public static double NeedleShare(double roll, double shown, bool won)
    {
        var threshold = Math.Min(100, shown + HiddenBonus);
        var arc = shown / 100;
        // Kept off the arc's ends, so the needle never looks like it sits on the line.
        return won
            ? arc * (0.05 + 0.9 * Math.Clamp(roll / threshold, 0, 1))
            : arc + (1 - arc) * (0.05 + 0.9 * Math.Clamp((roll - threshold) / (100 - threshold), 0, 1));
    }

    private void ShowStake()
    {
        item_image.Sprite = current_item is null ? SkullSprite : Global.GetSkinSprite(current_item.id);
        item_value.Content = current_item is null ? "" : Money.Format(current_item.value);
        ShowNamed(item_name, item_card, current_item);
        if (current_item is null)
        {
            item_name.Content = "Pick a skin to stake";
            item_name.Color = Theme.TextSecondary;
        }
    }

    private void ClearTarget()
    {
        upgrade_image.Sprite = SkullSprite;
        upgrade_value.Content = "";
        chance.Content = "";
        ShowNamed(upgrade_name, upgrade_card, null);
        dial.ShowChance(0);
    }

    // A slot names its skin in its rarity's colour on that rarity's card; empty, it asks for one.
    private void ShowNamed(Text name, Image card, Item? skin)
    {
        name.Content = skin?.name ?? "";
        if (skin is not null) Tint(name, skin);
        card.Enabled = skin is not null;
        if (skin is not null && Rarity.TierOf(skin) is { } tier && Global.bg_skins_sprites is { } cards) card.Sprite = cards.Get((int)tier);
    }

    // An unreadable colour leaves the text as it was.
    private static void Tint(Text text, Item item)
    {
        if (HtmlColour.TryParse("#" + item.quality_color, out var colour)) text.Color = colour;
    }
}
