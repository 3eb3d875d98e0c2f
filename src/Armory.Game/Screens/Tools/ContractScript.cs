using System.Globalization;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Tools;

/// <summary>
/// The contract screen's controller: any number of owned skins go in, and one catalogue skin comes out,
/// the dearest below their total times a factor drawn from five.
/// </summary>
public sealed class ContractScript : Behaviour
{
    public const int PageSize = 25;
    public const int MaxPictures = 75;
    /// <summary>Skins this dear or dearer are never offered in the picker; the estimate tops out here too.</summary>
    public const ulong ValueCap = 20_000_000;
    public const int DefaultUnderValue = 50;
    public const string UnderLabel = "Add all skins under $";
    public static readonly IReadOnlyList<double> Factors = [0.5, 0.8, 1.0, 1.2, 1.5];

    public GameObject ScrollView = null!;
    public GameObject InventoryPanel = null!;
    public GameObject Image = null!;
    public bool is_showing;
    public Text EarnText = null!;
    public GameObject animation_f = null!;
    public AudioSource audio_f = null!;
    public GameObject WinPanel = null!;
    public Image WinImage = null!;
    public Text WinText = null!;
    public Text WinValue = null!;
    public Button createbutton = null!;
    public Text InventoryValueText = null!;
    public int under_value = DefaultUnderValue;
    public TextInput InputFieldUnderValue = null!;
    public Text UnderText = null!;

    /// <summary>Shown in the contract area while nothing is selected.</summary>
    public GameObject EmptyNote = null!;
    /// <summary>How many skins are in and what they are worth together.</summary>
    public Text CountText = null!;
    /// <summary>Says that pressing a skin takes it out; shown while there is one.</summary>
    public GameObject TakeOutHint = null!;

    /// <summary>The picker of the contract's skins: the skins chosen, the pages loaded.</summary>
    public StakePicker Picker = null!;

    /// <summary>The skins chosen for the contract.</summary>
    public List<Item> contract_items { get => Picker.Chosen; set => Picker.Chosen = value; }

    private static GlobalControl Global => GlobalControl.Instance;

    protected override void Start()
    {
        if (Global.block_audio) audio_f.Volume = 0;
        InputFieldUnderValue.OnValueChanged.AddListener(_ => ValueChangeCheck());
        UnderText.Content = UnderLabel + under_value;
        RenderSkins();
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void AddSkins()
    {
        if (is_showing) return;
        // The skins offered are those owned as the picker opens, sorted once then.
        Picker.Open(DearestFirst.Of(Global.inventory.all_skins, skin => skin.value < ValueCap));
        InventoryValueText.Content = "";
        InventoryPanel.SetActive(true);
    }

    public void InventoryClick(Item item, bool add) => Picker.Choose(item, add);

    /// <summary>The picker's choice changed: its worth.</summary>
    public void ChoiceChanged() => InventoryValueText.Content = Money.Format(InventoryRules.TotalValue(contract_items));

    public void AddSkinRequest()
    {
        is_showing = false;
        RenderSkins();
        InventoryPanel.SetActive(false);
    }

    public void CloseInventory()
    {
        is_showing = false;
        contract_items.Clear();
        InventoryPanel.SetActive(false);
        RenderSkins();
    }

    /// <summary>Selects every owned skin worth at most the typed amount, without the picker.</summary>
    public void AddSkinsUnder()
    {
        if (is_showing) return;
        var limit = (ulong)under_value * 100;
        contract_items = Global.inventory.all_skins.Where(skin => skin.value <= limit).ToList();
        RenderSkins();
    }

    /// <summary>A positive whole number becomes the bulk amount; anything else leaves the amount and its label as they were.</summary>
    public void ValueChangeCheck()
    {
        var typed = InputFieldUnderValue.Text;
        if (!int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount <= 0) return;
        under_value = amount;
        UnderText.Content = UnderLabel + typed;
    }

    public void Create()
    {
        if (is_showing) return;
        var factor = Factors[Host.Random.Range(0, Factors.Count)];
        var bound = PrizeBound.Of(factor * InventoryRules.TotalValue(contract_items));
        if (contract_items.Count == 0 || Global.Prices.DearestBelow(bound) is not { } prize)
        {
            // Nothing is made; the estimate line says why.
            EarnText.Content = contract_items.Count == 0
                ? "Add skins first: a contract needs at least one."
                : "×" + factor.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " drew " + Money.Format((ulong)Math.Max(0, bound)) + ", below every skin: press again or add skins.";
            return;
        }

        createbutton.Interactable = false;
        is_showing = true;
        WinImage.Sprite = Global.GetSkinSprite(prize.id);
        WinText.Content = prize.name;
        if (HtmlColour.TryParse("#" + prize.quality_color, out var colour)) WinText.Color = colour;
        WinValue.Content = Money.Format(prize.value);
        WinPanel.SetActive(true);

        var global = Global;
        // One save, so the contract is one event of the history and no crash falls between its two halves.
        InventoryRules.RemoveSkins(global.inventory.all_skins, contract_items);
        global.inventory.all_skins.Add(new Item(prize));
        global.SaveData();
        contract_items.Clear();
        audio_f.Play();
        animation_f.SetActive(true);
        global.counter++;
    }

    public void Confirm()
    {
        is_showing = false;
        createbutton.Interactable = true;
        WinPanel.SetActive(false);
        animation_f.SetActive(false);
        RenderSkins();
        AdsManager.ShowPacedInterstitial(Global);
    }

    /// <summary>A skin card in the contract was pressed: that skin leaves the contract.</summary>
    public void TakeOut(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (is_showing) return;
        var index = contract_items.FindIndex(chosen => ReferenceEquals(chosen, item));
        if (index < 0) return;
        contract_items.RemoveAt(index);
        RenderSkins();
    }

    public void BackButton()
    {
        if (!is_showing) Initiate.GoTo(Host, SceneNames.Tools);
    }

    /// <summary>The estimate for a selection worth <paramref name="total"/> cents: half to one and a half times it, capped.</summary>
    public static string Estimate(ulong total)
    {
        var low = 0.5 * total;
        var high = 1.5 * total;
        const string Max = "$200000.00(MAX)";
        if (low >= ValueCap) return "You will earn: " + Max;
        var from = "You will earn: $" + Dollars(low);
        return high >= ValueCap ? from + " - " + Max : from + " - $" + Dollars(high);
    }

    private static string Dollars(double cents) => (cents / 100).ToString("0.00", CultureInfo.InvariantCulture);

    private void RenderSkins()
    {
        RemoveObjects();
        foreach (var skin in contract_items.OrderBy(skin => skin, ItemsComparer.Instance).Take(MaxPictures))
        {
            var picture = Host.Instantiate(Image, Image.Parent);
            picture.SetActive(true);
            picture.RequireComponent<SkinCellView>().Show(skin);
        }
        EmptyNote.SetActive(contract_items.Count == 0);
        TakeOutHint.SetActive(contract_items.Count > 0);
        var total = InventoryRules.TotalValue(contract_items);
        EarnText.Content = contract_items.Count == 0 ? "" : Estimate(total);
        var shown = contract_items.Count > MaxPictures ? $" (the dearest {MaxPictures} shown)" : "";
        CountText.Content = contract_items.Count == 0 ? ""
            : (contract_items.Count == 1 ? "1 skin" : $"{contract_items.Count} skins") + " worth " + Money.Format(total) + shown;
    }

    private void RemoveObjects()
    {
        var children = ScrollView.Children;
        for (var i = 1; i < children.Count; i++) Host.Destroy(children[i]);
    }
}
