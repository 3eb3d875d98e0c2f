using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Games;

/// <summary>A cell of the machine's deposit picker: a press chooses or drops its skin; the "plus" cell loads the next page.</summary>
public sealed class MachineInventoryButton : Behaviour, IStakeCell
{
    private static readonly Lazy<PixelImage> Plus = new(PlusPicture.Paint);

    public StakePicker Picker = null!;
    public Item item = new(Item.PlusName);
    public IPictureTable SkinPictures = null!;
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
        SkinImage.Sprite = SkinPictures.Get(item.id);
    }

    public void ShowChosen(bool chosen) => BgImage.Color = chosen && !item.IsPlus ? BgSpriteWhite : BgSpriteDark;

    public void Button_Click() => Picker.Press(item);
}
