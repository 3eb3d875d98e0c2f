using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Widgets;

/// <summary>The parts of a skin cell: its own picture is the rarity card, its first child the skin.</summary>
public sealed record SkinCellParts(GameObject Root, Image Background, Image Skin, Text? Name, Text? Price);

/// <summary>
/// The skin card every grid and picker shows: the skin on its rarity card, with its name (up to two lines)
/// and price under the picture when asked for. A screen with a <see cref="SkinTooltip"/> shows the whole
/// name and value of the card under the pointer.
/// </summary>
public static class SkinCell
{
    /// <summary>Lines a card's name may take before it is cut with "…".</summary>
    public const int NameLines = 2;

    /// <summary>The card's tint at rest and pressed; hover shows it untinted.</summary>
    public static readonly Color Rest = new(222, 226, 236);
    public static readonly Color Pressed = new(190, 194, 206);

    private static readonly Lazy<PixelImage> PlusForeground = new(PlusPicture.Paint);

    /// <summary>The sign drawn on the "plus" cell, for cells that draw no rarity card.</summary>
    public static PixelImage PlusSign => PlusForeground.Value;

    /// <summary>
    /// Builds a cell of <paramref name="size"/> at the top-left of <paramref name="parent"/>; a layout or grid
    /// places it. It draws from the pictures of the game's state on <paramref name="parent"/>'s host.
    /// </summary>
    public static SkinCellParts Build(GameObject parent, string name, Vector2 size, bool withName, bool withPrice,
        float textSize = Theme.SmallSize)
    {
        var root = UiKit.Placed(parent, name, UiKit.TopLeft, size);
        var background = root.AddComponent<Image>();

        // The card's coloured bar takes the lower edge; texts sit just above it, the picture takes the rest.
        var pad = size.X * 0.05f;
        var bar = size.Y * 0.07f;
        var line = textSize * 1.2f;
        var nameHeight = withName ? NameLines * line : 0;
        var priceHeight = withPrice ? line : 0;
        var textTop = size.Y - bar - nameHeight - priceHeight - pad * 0.25f;
        var pictureBottom = withName || withPrice ? textTop : size.Y - bar - pad;

        var skin = UiKit.Picture(root, "Skin", null, UiKit.TopCentre, new Vector2(size.X - 2 * pad, pictureBottom - pad), new Vector2(0, pad));
        Text? nameText = null, priceText = null;
        if (withName)
        {
            nameText = UiKit.Label(root, "Name", "", UiKit.TopCentre, new Vector2(size.X - 2 * pad, nameHeight), new Vector2(0, textTop),
                fontSize: textSize, color: Theme.Text);
            nameText.Overflow = TextOverflow.Wrap;
            nameText.VerticalAlignment = VerticalAlignment.Bottom;
            textTop += nameHeight;
        }
        if (withPrice)
            priceText = UiKit.Label(root, "Price", "", UiKit.TopCentre, new Vector2(size.X - 2 * pad, line), new Vector2(0, textTop),
                fontSize: textSize, color: Theme.Money, bold: true);
        var view = root.AddComponent<SkinCellView>();
        view.Background = background;
        view.Skin = skin;
        view.Name = nameText;
        view.Price = priceText;
        view.Pictures = GlobalControl.Of(parent.Host).CellPictures;
        return new SkinCellParts(root, background, skin, nameText, priceText);
    }

    /// <summary>Makes the whole card a button: tinted at rest, bright under the pointer, darker while pressed.</summary>
    public static Button Pressable(SkinCellParts parts, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var button = parts.Root.AddComponent<Button>();
        button.TargetGraphic = parts.Background;
        button.NormalColor = Rest;
        button.HoverColor = Color.White;
        button.PressedColor = Pressed;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Draws a cell built by <see cref="Build"/>, whose card <paramref name="background"/> is, with the pictures it was built with.</summary>
    public static void Draw(Image background, Image skin, Item item)
    {
        ArgumentNullException.ThrowIfNull(background);
        var view = background.GameObject.GetComponent<SkinCellView>() ?? throw new InvalidOperationException(
            $"'{background.GameObject.Name}' is not the card of a skin cell: draw it with the pictures to use.");
        Draw(view.Pictures, background, skin, item);
    }

    /// <summary>
    /// The rule every skin cell is drawn by: the "plus" placeholder gets its own card and sign; a skin gets
    /// its picture and the card of its rarity tier; a colour of no tier gets the neutral card, so its name stays readable.
    /// </summary>
    public static void Draw(SkinCellPictures pictures, Image background, Image skin, Item item)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(background);
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(item);
        // The card remembers what it shows, for the tooltip.
        if (background.GameObject.GetComponent<SkinCellView>() is { } view) view.Item = item;
        if (item.IsPlus)
        {
            background.Sprite = pictures.Cards.Get((int)RarityTier.Plus);
            skin.Sprite = PlusForeground.Value;
            return;
        }
        skin.Sprite = pictures.Skins.Get(item.id);
        background.Sprite = pictures.Cards.Get((int)(Rarity.TierOf(item) ?? RarityTier.Plus));
    }

    /// <summary>Fills whichever of the name and price lines a cell has; the "plus" cell names what it does.</summary>
    public static void Label(Text? name, Text? price, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (name is not null) name.Content = item.IsPlus ? "More skins" : CardName(item);
        if (price is not null) price.Content = item.IsPlus ? "" : Money.Format(item.value);
    }

    /// <summary>
    /// The name a card shows: knives, gloves and mystic skins drop their "★" marks and the word "Mystic",
    /// which their card's colour already says; every other name stands as it is.
    /// </summary>
    public static string CardName(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Rarity.TierOf(item) is not (RarityTier.Knife or RarityTier.Gold or RarityTier.Mystic)) return item.name;
        var name = item.name.Replace(Rarity.Star, "").Trim();
        const string Mystic = "Mystic ";
        if (Rarity.TierOf(item) == RarityTier.Mystic && name.StartsWith(Mystic, StringComparison.Ordinal)) name = name[Mystic.Length..];
        return string.Join(' ', name.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
