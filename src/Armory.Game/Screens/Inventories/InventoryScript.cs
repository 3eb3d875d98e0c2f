using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Inventories;

/// <summary>
/// The inventory screen's controller: the owned skins dearest first, a page of 35 at a time behind a "plus"
/// cell, the total and the count, a skin's details on a tap, and the reset of the whole inventory.
/// </summary>
public sealed class InventoryScript : Behaviour
{
    public const int PageSize = 35;
    public const string BackTarget = SceneNames.Menu;

    public GameObject InventoryBtn = null!;
    public GameObject SkinPanel = null!;
    public Image skin_image = null!;
    public Text skin_text = null!;
    public Text skin_value = null!;
    public Text total_value = null!;
    public Text count_skins = null!;
    /// <summary>How many cells the loaded pages hold.</summary>
    public int loaded_skins => Pager.Listed.Count;
    public bool is_showing;
    public GameObject MessagePanel = null!;
    /// <summary>Taps on cells are ignored until a quarter second after the screen opens.</summary>
    public bool block = true;

    /// <summary>The owned skins a page at a time in the grid, behind its "plus" cell.</summary>
    public Pager Pager = null!;

    /// <summary>Shown instead of the grid's cells while the player owns nothing.</summary>
    public GameObject EmptyNote = null!;

    /// <summary>The collection summary beside the grid.</summary>
    public InventorySummary Summary = null!;

    private static List<Item> Owned => GlobalControl.Instance.inventory.all_skins;

    protected override void Start()
    {
        // Started first, so nothing that goes wrong while showing the skins can leave taps blocked.
        StartSequence(Unblock());
        DearestFirst.Sort(Owned);
        Pager.Open(Owned);
        ShowCount();
        Summary.Show(Owned);
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    /// <summary>Fills a grid cell with an owned skin.</summary>
    public void ShowCell(GameObject cell, Item item) => cell.RequireComponent<InventoryButton>().SetData(item);

    /// <summary>A tap on a cell: the "plus" cell loads the next page, a skin opens its details.</summary>
    public void ButtonClicked(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (block || is_showing) return;
        if (item.IsPlus)
        {
            Pager.LoadNext();
            ShowCount();
            return;
        }

        is_showing = true;
        skin_image.Sprite = GlobalControl.Instance.GetSkinSprite(item.id);
        skin_text.Content = item.name;
        skin_value.Content = Money.Format(item.value);
        // An unreadable colour leaves the name as it was.
        if (HtmlColour.TryParse("#" + item.quality_color, out var colour)) skin_text.Color = colour;
        SkinPanel.SetActive(true);
    }

    public void OKButton()
    {
        is_showing = false;
        SkinPanel.SetActive(false);
    }

    public void BackButton() => Initiate.Fade(Host, BackTarget, Color.Black, 1f, false);

    public void ResetButton() => MessagePanel.SetActive(true);

    public void Cancel() => MessagePanel.SetActive(false);

    /// <summary>Wipes the skins and the machine's bought spins, keeps everything else, saves, and leaves for the menu.</summary>
    public void Ok()
    {
        var global = GlobalControl.Instance;
        global.inventory.spins = 0;
        global.inventory.all_skins.Clear();
        global.SaveData();
        MessagePanel.SetActive(false);
        Initiate.Fade(Host, BackTarget, Color.Black, 1f, false);
    }

    private void ShowCount()
    {
        var owned = Owned;
        total_value.Content = "Total: " + Money.Format(GlobalControl.Instance.OwnedValue);
        count_skins.Content = $"{loaded_skins}/{owned.Count} skins";
        EmptyNote.SetActive(owned.Count == 0);
    }

    private IEnumerator<object?> Unblock()
    {
        yield return Wait.Seconds(BackGuard.Seconds);
        block = false;
    }
}
