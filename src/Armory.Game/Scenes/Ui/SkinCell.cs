using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Scenes.Ui;

/// <summary>The parts of a skin cell: its own picture is the rarity card, its first child the skin.</summary>
public sealed record SkinCellParts(GameObject Root, Image Background, Image Skin, Text? Name, Text? Price);

/// <summary>A skin on its rarity card, with its name and price under the picture when asked for.</summary>
public static class SkinCell
{
    private static readonly Lazy<PixelImage> PlusForeground = new(PlusPicture.Paint);

    /// <summary>The sign drawn on the "plus" cell, for cells that draw no rarity card.</summary>
    public static PixelImage PlusSign => PlusForeground.Value;

    /// <summary>Builds a cell of <paramref name="size"/> at the top-left of <paramref name="parent"/>; a layout or grid places it.</summary>
    public static SkinCellParts Build(GameObject parent, string name, Vector2 size, bool withName, bool withPrice,
        float textSize = Theme.SmallSize)
    {
        var root = UiKit.Placed(parent, name, UiKit.TopLeft, size);
        var background = root.AddComponent<Image>();

        // The card's coloured bar takes the lower edge; texts sit just above it.
        var pad = size.X * 0.06f;
        var bar = size.Y * 0.07f;
        var line = textSize * 1.3f;
        var lines = (withName ? 1 : 0) + (withPrice ? 1 : 0);
        var textTop = size.Y - bar - lines * line - pad * 0.25f;
        var pictureBottom = lines == 0 ? size.Y - bar - pad : textTop;

        var skin = UiKit.Picture(root, "Skin", null, UiKit.TopCentre, new Vector2(size.X - 2 * pad, pictureBottom - pad), new Vector2(0, pad));
        Text? nameText = null, priceText = null;
        if (withName)
        {
            nameText = UiKit.Label(root, "Name", "", UiKit.TopCentre, new Vector2(size.X - 2 * pad, line), new Vector2(0, textTop),
                fontSize: textSize, color: Theme.Text);
            textTop += line;
        }
        if (withPrice)
            priceText = UiKit.Label(root, "Price", "", UiKit.TopCentre, new Vector2(size.X - 2 * pad, line), new Vector2(0, textTop),
                fontSize: textSize, color: Theme.Money, bold: true);
        var view = root.AddComponent<SkinCellView>();
        view.Background = background;
        view.Skin = skin;
        view.Name = nameText;
        view.Price = priceText;
        return new SkinCellParts(root, background, skin, nameText, priceText);
    }

    /// <summary>
    /// The rule every skin cell is drawn by: the "plus" placeholder gets its own card and sign; a skin gets
    /// its picture and the card of its rarity tier. A colour of no tier leaves the card as it was.
    /// </summary>
    public static void Draw(Image background, Image skin, Item item)
    {
        ArgumentNullException.ThrowIfNull(background);
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(item);
        var global = GlobalControl.Instance;
        var cards = global.bg_skins_sprites
            ?? throw new InvalidOperationException("GlobalControl.bg_skins_sprites is not set by the start-up design.");
        if (item.IsPlus)
        {
            background.Sprite = cards.Get((int)RarityTier.Plus);
            skin.Sprite = PlusForeground.Value;
            return;
        }
        skin.Sprite = global.GetSkinSprite(item.id);
        if (Rarity.TierOf(item) is { } tier) background.Sprite = cards.Get((int)tier);
    }

    /// <summary>Fills whichever of the name and price lines a cell has; the "plus" cell names what it does.</summary>
    public static void Label(Text? name, Text? price, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (name is not null) name.Content = item.IsPlus ? "More skins" : item.name;
        if (price is not null) price.Content = item.IsPlus ? "" : Money.Format(item.value);
    }
}
