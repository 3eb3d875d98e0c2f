using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Widgets;

/// <summary>
/// Keeps a player block (the top bar's, or the main menu's card) in step with the saved state: nickname,
/// avatar, rank, level and collection.
/// </summary>
public sealed class TopBarScript : Behaviour
{
    public Button? BackButton { get; set; }
    public Text NickText { get; set; } = null!;
    public Image AvatarImage { get; set; } = null!;
    public Image RankImage { get; set; } = null!;
    public Text RankText { get; set; } = null!;
    public Image LevelBar { get; set; } = null!;
    public Text ValueText { get; set; } = null!;
    public Text? LevelText { get; set; }
    public Text? CountText { get; set; }

    /// <summary>Hides the nickname line while there is none, so the lines beside the avatar close up.</summary>
    public bool HideEmptyNick { get; set; }

    /// <summary>Keeps what the block shows, while a screen has drawn a result it has not revealed yet.</summary>
    public bool Held { get; set; }

    private int shownSkins = -1;
    private Item? shownLastSkin;
    private int shownExp = -1;
    private int shownLevel = -1;
    private string? shownNick;
    private string shownAvatar = "";

    protected override void Update()
    {
        if (Held || GlobalControl.Find(Host) is not { } global) return;
        var inventory = global.inventory;
        if (inventory is null) return;

        // Screens change the state in place; refresh only what moved so the bar costs nothing per frame.
        // Every change of the skins adds at the end or changes the count, so those two tell.
        var owned = inventory.all_skins;
        var last = owned.Count > 0 ? owned[^1] : null;
        if (owned.Count != shownSkins || last != shownLastSkin)
        {
            shownSkins = owned.Count;
            shownLastSkin = last;
            ValueText.Content = Money.Format(global.OwnedValue);
            if (CountText is not null) CountText.Content = owned.Count == 1 ? "1 skin" : $"{owned.Count} skins";
        }
        if (inventory.exp != shownExp || inventory.level != shownLevel)
        {
            shownExp = inventory.exp;
            shownLevel = inventory.level;
            RankText.Content = Progression.RankTitle(global.GetRankName());
            LevelBar.FillAmount = (float)global.GetExp() / global.GetExpForNextLevel();
            if (global.ranks_sprites is { } badges) RankImage.Sprite = badges.Get(global.GetLevel());
            if (LevelText is not null)
                LevelText.Content = $"Level {global.GetLevel() + 1} · {global.GetExp()} / {global.GetExpForNextLevel()} XP";
        }
        if (inventory.nick != shownNick)
        {
            NickText.Content = shownNick = inventory.nick;
            if (HideEmptyNick) NickText.GameObject.SetActive(shownNick.Length > 0);
        }
        if (inventory.avatar != shownAvatar)
        {
            shownAvatar = inventory.avatar;
            AvatarImage.Sprite = global.avatars_sprites is null ? null : global.GetAvatarSprite(shownAvatar);
            // An image without a picture would draw as a plain square.
            AvatarImage.GameObject.SetActive(AvatarImage.Sprite is not null);
        }
    }
}
