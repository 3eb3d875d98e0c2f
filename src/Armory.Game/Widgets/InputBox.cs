/*
 * Puts an image and a text input on one object, then hangs a hidden note above it. When the input
 * raises OnRefused, the field's FieldHint shows that note and hides it again after
 * FieldHint.Seconds. The caller gets the input alone and need not manage the note.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// The one-line text field of every screen: the raised look, a placeholder, a length limit (0 for none), and
/// a note over it when typed emoji were left out.
/// </summary>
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
        // The background is given no colour here; it takes the input's state colours set below.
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
        RefusalNote(obj, input, size);
        return input;
    }

    private static void RefusalNote(GameObject field, TextInput input, Vector2 size)
    {
        // Being 44 tall and raised by 52, the note clears the field by 8. It is at least 640 wide
        // so the sentence fits: over a field of 300 it reaches 340 past the right edge.
        var note = UiKit.Panel(field, "RefusedNote", UiKit.TopLeft, new Vector2(MathF.Max(size.X, 640), 44), new Vector2(0, -52), raised: true);
        note.BorderThickness = Theme.BorderThickness;
        // Lets presses through to whatever the note covers.
        note.RaycastTarget = false;
        UiKit.Label(note.GameObject, "Text", FieldHint.EmojiText, UiKit.Centre, new Vector2(MathF.Max(size.X, 640) - 24, 40),
            fontSize: Theme.SmallSize, color: Theme.Primary);
        note.GameObject.SetActive(false);
        // On the field, not the note: the note is inactive between refusals, and the hint's Update
        // has to run to time it.
        var hint = field.AddComponent<FieldHint>();
        hint.Note = note.GameObject;
        hint.Watch(input);
    }
}
