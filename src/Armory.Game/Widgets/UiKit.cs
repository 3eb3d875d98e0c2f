using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>Builds the pieces screens are made of, in the look of <see cref="Theme"/>.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>The screen's backdrop: the background colour with its subtle vertical gradient.</summary>
    public static Image Backdrop(GameObject root)
    {
        var image = Stretched(root, "Background").AddComponent<Image>();
        image.Color = Theme.Background;
        image.GradientBottom = Theme.BackgroundBottom;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A panel with the standard fill, border and corners.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, bool raised = false)
    {
        var image = Placed(parent, name, anchor, size, position).AddComponent<Image>();
        image.Color = raised ? Theme.Raised : Theme.Panel;
        image.CornerRadius = Theme.CornerRadius;
        image.BorderThickness = raised ? 0 : Theme.BorderThickness;
        image.BorderColor = Theme.PanelBorder;
        return image;
    }

    /// <summary>A line of text in a box of its own.</summary>
    public static Text Label(GameObject parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 position = default,
        float fontSize = Theme.BodySize, Color? color = null, bool bold = false, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var text = Placed(parent, name, anchor, size, position).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Theme.Text;
        text.Bold = bold;
        text.HorizontalAlignment = align;
        return text;
    }

    /// <summary>A picture, kept in proportion inside its box.</summary>
    public static Image Picture(GameObject parent, string name, PixelImage? sprite, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Placed(parent, name, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a centred label; primary buttons use the accent colour.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position,
        Action onClick, bool primary = false)
    {
        var obj = Placed(parent, name, anchor, size, position);
        var background = obj.AddComponent<Image>();
        background.CornerRadius = Theme.CornerRadius;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.NormalColor = primary ? Theme.Primary : Theme.Secondary;
        button.HoverColor = primary ? Theme.PrimaryHover : Theme.SecondaryHover;
        button.PressedColor = primary ? Theme.PrimaryPressed : Theme.SecondaryPressed;
        if (primary) button.DisabledColor = Theme.PrimaryDisabled;
        // The focus starts on a screen's or dialog's main action.
        button.IsDefault = primary;
        button.OnClick.AddListener(onClick);
        var text = Label(obj, "Text", label, Centre, Vector2.Zero, fontSize: Theme.BodySize,
            color: primary ? Theme.PrimaryText : Theme.Text, bold: true);
        text.Transform.Stretch(16, 0, 16, 0);
        return button;
    }

    /// <summary>A raised card that is a button as a whole (menu tiles, case cells); its contents go under it.</summary>
    public static Button CardButton(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var obj = Placed(parent, name, anchor, size, position);
        var background = obj.AddComponent<Image>();
        background.CornerRadius = Theme.CornerRadius;
        background.BorderThickness = Theme.BorderThickness;
        background.BorderColor = Theme.PanelBorder;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.NormalColor = Theme.Raised;
        button.HoverColor = Theme.RaisedHover;
        button.PressedColor = Theme.SecondaryPressed;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal bar whose fill shows a fraction; answers the fill image.</summary>
    public static Image ProgressBar(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        var track = Placed(parent, name, anchor, size, position).AddComponent<Image>();
        track.Color = Theme.Raised;
        track.CornerRadius = size.Y / 2;
        track.RaycastTarget = false;
        var bar = Stretched(track.GameObject, "Fill").AddComponent<Image>();
        bar.Color = fill;
        bar.CornerRadius = size.Y / 2;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>An empty object covering its parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var obj = parent.Host.CreateObject(name, parent);
        obj.Transform.Stretch();
        return obj;
    }

    /// <summary>An empty object with its pivot at <paramref name="anchor"/> of its parent (the pivot follows the anchor).</summary>
    public static GameObject Placed(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = parent.Host.CreateObject(name, parent);
        obj.Transform.Place(anchor, size, position);
        obj.Transform.Pivot = anchor;
        return obj;
    }
}
