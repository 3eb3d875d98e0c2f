using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Scenes.Ui;
using Armory.Game.State;

namespace Armory.Game.Online.Screens;

/// <summary>
/// A skin of a stake picker; instead of a rarity card its marker shows whether the skin is selected.
/// The "plus" cell loads the picker's next page.
/// </summary>
public abstract class StakeCell : Component
{
    public Item item = null!;
    public Image SkinImage = null!;
    public Image BgImage = null!;
    public Text? SkinValue;
    public Color BgSpriteDark;
    public Color BgSpriteWhite;

    public bool Selected => BgImage.Color == BgSpriteWhite;

    protected abstract IStakePicker Picker { get; }

    public void SetData(Item item)
    {
        this.item = item ?? throw new ArgumentNullException(nameof(item));
        BgImage.Color = BgSpriteDark;
        if (SkinValue is not null) SkinValue.Content = item.IsPlus ? "More skins" : Money.Format(item.value);
        SkinImage.Sprite = item.IsPlus ? SkinCell.PlusSign : GlobalControl.Instance.GetSkinSprite(item.id);
    }

    public void Button_Click()
    {
        if (item.IsPlus)
        {
            Picker.InventoryClick(item, add: false);
            return;
        }
        var add = !Selected && Picker.CanAdd(item);
        BgImage.Color = add ? BgSpriteWhite : BgSpriteDark;
        Picker.InventoryClick(item, add);
    }
}
