using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>The one-line text field of every screen: the raised look, a placeholder, and a length limit (0 for none).</summary>
public static class InputBox
{
    public static TextInput Build(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string placeholder,
        int characterLimit = 0, float fontSize = Theme.BodySize)
    {
        var obj = UiKit.Placed(parent, name, anchor, size, position);
        var background = obj.AddComponent<Image>();
        background.CornerRadius = Theme.CornerRadius;
        background.BorderThickness = Theme.BorderThickness;
        background.BorderColor = Theme.PanelBorder;
        var input = obj.AddComponent<TextInput>();
        input.TargetGraphic = background;
        input.NormalColor = Theme.Raised;
        input.HoverColor = Theme.RaisedHover;
        input.PressedColor = Theme.RaisedHover;
        input.CharacterLimit = characterLimit;
        input.Placeholder = placeholder;
        input.FontSize = fontSize;
        input.TextColor = Theme.Text;
        input.CaretColor = Theme.Primary;
        input.PlaceholderColor = Theme.TextSecondary;
        input.Padding = Theme.Grid;
        return input;
    }
}
