using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Inventories;

/// <summary>
/// The shop's controller: skins sold at their catalogue value into a balance, and catalogue skins bought
/// from it, both from a searchable list of 15 a page. Every deal is saved at once.
/// </summary>
public sealed class ShopScript : Behaviour
{
    public const int PageSize = 15;
    public const string Buy = "buy";
    public const string Sell = "sell";
    /// <summary>The balance is saved as cents times this, so the number in the file is not the balance itself.</summary>
    public const double BalanceFactor = 1024.0;

    public GameObject InventoryBtn = null!;
    public bool block = true;
    /// <summary>How many cells the loaded pages hold.</summary>
    public int loaded_skins => Pager.Listed.Count;
    public List<Item> bet_items = [];
    public string type = Buy;
    public Text UserCoins = null!;
    public Text ValueText = null!;
    public TextInput mainInputField = null!;
    public string keyword = "";
    public Button[] Buttons = [];
    public Text ButtonText = null!;
    public AudioSource audiosource = null!;
    public Button FinishBtn = null!;

    /// <summary>Says why the list is empty (no skin matches the search, nothing to sell).</summary>
    public Text EmptyText = null!;
    /// <summary>What the last deal sold or bought, and for how much.</summary>
    public Text DealText = null!;

    /// <summary>The matching records a page at a time in the grid, behind its "plus" cell.</summary>
    public Pager Pager = null!;

    /// <summary>The records the loaded pages show, in list order.</summary>
    public List<Item> Listed => Pager.Listed;

    private static GlobalControl Global => GlobalControl.Instance;

    /// <summary>The balance in cents.</summary>
    public static double Balance(Inventory inventory) => inventory.flappy_time / BalanceFactor;

    protected override void Start()
    {
        if (Global.block_audio) audiosource.Volume = 0;
        ValueText.Content = "0.00";
        ShowBalance();
        mainInputField.OnValueChanged.AddListener(_ => ValueChangeCheck());
        FinishBtn.Interactable = false;
        ButtonClick(Buy);
        StartSequence(TurnOnBack());
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public bool IsSelected(Item item) => bet_items.Exists(selected => ReferenceEquals(selected, item));

    public void ButtonClick(string mode)
    {
        if (mode != type) DealText.Content = "";
        bet_items.Clear();
        ValueText.Content = "0.00";
        type = mode;
        if (mode is Buy or Sell)
        {
            var buying = mode == Buy;
            // The design marks the tab that is not interactable as the current one.
            Buttons[0].Interactable = !buying;
            Buttons[1].Interactable = buying;
            ButtonText.Content = buying ? "Buy" : "Sell";
        }
        LoadInv(type);
    }

    public void ValueChangeCheck()
    {
        bet_items.Clear();
        ValueText.Content = "0.00";
        keyword = mainInputField.Text;
        LoadInv(type);
    }

    /// <summary>Lists, from its first page, the records of <paramref name="mode"/> whose name has the keyword, dearest first.</summary>
    public void LoadInv(string mode)
    {
        var source = mode switch
        {
            Sell => Global.inventory.all_skins,
            Buy => Global.skins.all_skins,
            _ => [],
        };
        var lowered = keyword.ToLowerInvariant();
        Pager.Open(source.Where(skin => lowered.Length == 0 || skin.name.ToLowerInvariant().Contains(lowered, StringComparison.Ordinal))
            .OrderByDescending(skin => skin.value).ToList());
        ShowEmpty(source.Count);
    }

    public void InventoryClick(Item item, bool add)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (block) return;
        if (item.IsPlus)
        {
            Pager.LoadNext();
            return;
        }
        if (add) bet_items.Add(item);
        else if (bet_items.FindIndex(selected => ReferenceEquals(selected, item)) is var at and >= 0) bet_items.RemoveAt(at);

        var total = InventoryRules.TotalValue(bet_items);
        ValueText.Content = Money.Amount(total);
        FinishBtn.Interactable = bet_items.Count > 0 && (type != Buy || Balance(Global.inventory) >= total);
    }

    public void FinishButton()
    {
        var global = Global;
        var inventory = global.inventory;
        var total = InventoryRules.TotalValue(bet_items);
        var count = bet_items.Count;
        if (count == 0) return;
        if (type == Buy)
        {
            if (Balance(inventory) < total) return;
            audiosource.Play();
            foreach (var record in bet_items) inventory.all_skins.Add(new Item(record));
            inventory.flappy_time -= total * BalanceFactor;
        }
        else if (type == Sell)
        {
            audiosource.Play();
            // A sale with any record the catalogue does not vouch for is cancelled whole.
            if (global.CheckAllCheatedItems(bet_items))
            {
                bet_items.Clear();
                LoadInv(type);
                FinishBtn.Interactable = false;
                ValueText.Content = "0.00";
                return;
            }
            global.RemoveSkins(bet_items);
            inventory.flappy_time += total * BalanceFactor;
        }
        else return;

        global.SaveData();
        ShowBalance();
        DealText.Content = (type == Buy ? "Bought " : "Sold ") + (count == 1 ? "1 skin" : $"{count} skins") + " for " + Money.Format(total) + ".";
        global.counter++;
        AdsManager.ShowPacedInterstitial(global);
        FinishBtn.Interactable = false;
        bet_items.Clear();
        LoadInv(type);
        ValueText.Content = "0.00";
    }

    public void BackButton() => Initiate.GoTo(Host, SceneNames.Menu);

    /// <summary>Fills a grid cell with a listed record.</summary>
    public void ShowCell(GameObject cell, Item item) => cell.RequireComponent<ShopInventoryButton>().SetData(item);

    private void ShowEmpty(int owned)
    {
        EmptyText.GameObject.SetActive(Listed.Count == 0);
        EmptyText.Content = keyword.Length > 0 ? $"No skin's name has \"{keyword}\" in it. Try another word."
            : type == Sell && owned == 0 ? "You have no skins to sell yet. Open a case to get some!"
            : "Nothing to show here.";
    }

    private void ShowBalance() => UserCoins.Content = Money.Amount((ulong)Math.Max(0, Math.Round(Balance(Global.inventory))));

    private IEnumerator<object?> TurnOnBack()
    {
        yield return Wait.Seconds(BackGuard.Seconds);
        block = false;
    }
}
