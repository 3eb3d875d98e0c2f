using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Games;

/// <summary>A cell of the machine's deposit picker: a press selects or drops its skin; the "plus" cell loads the next page.</summary>
public sealed class MachineInventoryButton : Behaviour
{
    private static readonly Lazy<PixelImage> Plus = new(PlusPicture.Paint);

    public MachineScript MachineScript = null!;
    public Item item = null!;
    public Image SkinImage = null!;
    public Image BgImage = null!;
    public Text SkinValue = null!;
    public Color BgSpriteDark;
    public Color BgSpriteWhite;

    public bool Selected => BgImage.Color == BgSpriteWhite;

    public void SetData(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        this.item = item;
        if (item.IsPlus)
        {
            SkinImage.Sprite = Plus.Value;
            return;
        }
        SkinValue.Content = Money.Format(item.value);
        SkinImage.Sprite = GlobalControl.Instance.GetSkinSprite(item.id);
    }

    public void Button_Click()
    {
        if (item.IsPlus)
        {
            MachineScript.InventoryClick(item, false);
            return;
        }
        var add = !Selected;
        BgImage.Color = add ? BgSpriteWhite : BgSpriteDark;
        MachineScript.InventoryClick(item, add);
    }
}
