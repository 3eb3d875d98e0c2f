using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Core.Copying;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>
/// The screen's one tooltip for skin cards: while the pointer rests on a card it shows the skin's whole
/// name and value beside the pointer, above every panel. Cards need nothing of their own for it.
/// </summary>
public sealed class SkinTooltip : Behaviour
{
    /// <summary>Above message boxes and pickers.</summary>
    public const int SortOrder = 500;

    /// <summary>Seconds the pointer rests on a card before its tooltip shows, so sweeping over a grid stays quiet.</summary>
    public const float Delay = 0.35f;

    private const float Width = 460;
    private const float Offset = 24;

    public GameObject Card = null!;
    public Text Name = null!;
    public Text Value = null!;
    public Image RarityMark = null!;
    public Text RarityName = null!;

    [NotCopied] private Item? resting;
    [NotCopied] private float rested;

    /// <summary>The skin shown now; null while hidden.</summary>
    public Item? Shown { get; private set; }

    public static SkinTooltip Build(GameObject root)
    {
        var layer = UiKit.Stretched(root, "SkinTooltip");
        layer.AddComponent<Canvas>().SortOrder = SortOrder;
        var tooltip = layer.AddComponent<SkinTooltip>();
        var card = UiKit.Panel(layer, "Card", UiKit.TopLeft, new Vector2(Width, 156));
        card.RaycastTarget = false;
        tooltip.Card = card.GameObject;
        tooltip.Name = UiKit.Label(card.GameObject, "Name", "", UiKit.TopLeft, new Vector2(Width - 2 * Theme.Grid, 60), new Vector2(Theme.Grid, 12),
            fontSize: Theme.SmallSize, bold: true, align: HorizontalAlignment.Left);
        tooltip.Name.Overflow = TextOverflow.Wrap;
        tooltip.Value = UiKit.Label(card.GameObject, "Value", "", UiKit.TopLeft, new Vector2(Width - 2 * Theme.Grid, 32), new Vector2(Theme.Grid, 76),
            fontSize: Theme.SmallSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
        // The rarity by shape and name too, not by colour alone.
        tooltip.RarityMark = UiKit.Picture(card.GameObject, "RarityMark", null, UiKit.TopLeft, new Vector2(28, 28), new Vector2(Theme.Grid, 114));
        tooltip.RarityName = UiKit.Label(card.GameObject, "RarityName", "", UiKit.TopLeft, new Vector2(Width - 3 * Theme.Grid - 28, 32),
            new Vector2(Theme.Grid + 28 + 12, 112), fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        card.GameObject.SetActive(false);
        return tooltip;
    }

    protected override void Update()
    {
        // The card under the pointer, or the one the keyboard or gamepad focus is on.
        var focused = Host.Ui.FocusRingVisible ? Host.Ui.FocusedControl?.GameObject : null;
        var source = focused ?? Host.Ui.Hovered;
        var item = source?.GetComponentInParent<SkinCellView>()?.Item is { IsPlus: false } hovered ? hovered : null;
        rested = item is not null && ReferenceEquals(item, resting) ? rested + Host.Time.DeltaTime : 0;
        resting = item;
        Shown = rested >= Delay ? item : null;
        Card.SetActive(Shown is not null);
        if (Shown is null) return;
        Name.Content = Shown.name;
        Value.Content = Money.Format(Shown.value);
        var tier = Rarity.TierOf(Shown);
        RarityMark.Sprite = tier is { } t ? RarityMarks.Picture(t) : null;
        RarityName.Content = tier is { } named ? RarityLabels.Of(named) : "";

        // Below and right of the pointer, or beside the focused card, turned back inside the canvas near its edges.
        var size = Card.Transform.Size;
        var (left, right, top) = focused is not null
            ? (focused.Transform.WorldRect.X, focused.Transform.WorldRect.Right, focused.Transform.WorldRect.Y - Offset)
            : (Host.Input.PointerPosition.X, Host.Input.PointerPosition.X, Host.Input.PointerPosition.Y);
        var x = right + Offset + size.X > VirtualCanvas.Width ? left - Offset - size.X : right + Offset;
        var y = top + Offset + size.Y > VirtualCanvas.Height ? top - Offset - size.Y : top + Offset;
        Card.Transform.LocalPosition = new Vector2(x, y);
    }
}
