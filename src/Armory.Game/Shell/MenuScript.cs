/*
 * Fills the menu's player display once, in Start, from the state GlobalControl holds; nothing here
 * refreshes it afterwards. Widgets left null are skipped.
 */
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Shell;

/// <summary>The main menu's controller: shows who the player is and what the collection is worth.</summary>
public sealed class MenuScript : Behaviour
{
    public Image? RankImage { get; set; }
    public Text? RankText { get; set; }
    public Text? LevelText { get; set; }
    public Image? LevelBar { get; set; }
    public Text? CountText { get; set; }
    public Text? ValueText { get; set; }

    protected override void Start()
    {
        var global = GlobalControl.Instance;
        var level = global.GetLevel();
        // The inventory must already be loaded when Start runs, even if no widget is set.
        var skins = global.inventory.all_skins;
        var total = InventoryRules.TotalValue(skins);

        if (RankImage is not null && global.ranks_sprites is { } badges) RankImage.Sprite = badges.Get(level);
        if (RankText is not null) RankText.Content = global.GetRankName();
        // The level is shown one higher than stored, so 0 reads "Level 1"; the badge lookup takes
        // it unshifted.
        if (LevelText is not null)
            LevelText.Content = $"Level {level + 1} · {global.GetExp()} / {global.GetExpForNextLevel()} XP";
        // Casting before dividing keeps the fraction: 50 of 200 XP fills 0.25.
        if (LevelBar is not null) LevelBar.FillAmount = (float)global.GetExp() / global.GetExpForNextLevel();
        if (CountText is not null) CountText.Content = skins.Count == 1 ? "1 skin" : $"{skins.Count} skins";
        if (ValueText is not null) ValueText.Content = Money.Format(total);
    }
}
