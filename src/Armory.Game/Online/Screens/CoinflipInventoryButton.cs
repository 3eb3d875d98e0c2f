using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Scenes.Ui;
using Armory.Game.State;

namespace Armory.Game.Online.Screens;

/// <summary>A skin of the coinflip picker; its marker shows whether it is in the stake. The "plus" cell loads the next page.</summary>
public sealed class CoinflipInventoryButton : Component
{
    public CoinflipScript CoinflipScript = null!;
    public Item item = null!;
    public Image SkinImage = null!;
    public Image BgImage = null!;
    public Text? SkinValue;
    public Color BgSpriteDark;
    public Color BgSpriteWhite;

    public bool Selected => BgImage.Color == BgSpriteWhite;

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
            CoinflipScript.InventoryClick(item, add: false);
            return;
        }
        var add = !Selected && CoinflipScript.bet_items.Count < CoinflipScript.MaxSkins;
        BgImage.Color = add ? BgSpriteWhite : BgSpriteDark;
        CoinflipScript.InventoryClick(item, add);
    }
}
