using System.Globalization;
using System.Numerics;
using System.Text;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>What a text input accepts.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text field: a click focuses it, typing edits it at a blinking caret (backspace, delete,
/// left, right, home, end), Enter or a click elsewhere ends the edit. It draws its own text over the
/// object's background graphic.
/// </summary>
public sealed class TextInput : Selectable, IUiPainter
{
    private const float BlinkSeconds = 0.53f;

    private string text = "";
    [NotCopied] private int caret;
    [NotCopied] private float scroll;
    [NotCopied] private float blinkStart;
    [NotCopied] private (string Text, int Caret, float Size) measured;
    [NotCopied] private float caretX, textWidth;

    /// <summary>Called with the text after each change.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Called with the text when an edit ends (Enter, or focus moving away).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Called when typing brought characters the game cannot draw (emoji): they were left out.</summary>
    public UiEvent OnRefused { get; private set; } = new();

    /// <summary>Called with the text when Enter is pressed in the field.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>Enter submits and the field keeps the focus, so the next line can be typed at once (a chat).</summary>
    public bool KeepsFocusOnSubmit { get; set; }

    /// <summary>Shown, dimmed, while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>What may be typed.</summary>
    public InputContentType ContentType { get; set; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 26f;

    /// <summary>Colour of the typed text.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Colour of the placeholder.</summary>
    public Color PlaceholderColor { get; set; } = Color.White.WithAlpha(0.45f);

    /// <summary>Colour of the caret.</summary>
    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Space between the edges and the text, in canvas units.</summary>
    public float Padding { get; set; } = 16f;

    /// <summary>The text; setting a different one calls <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == text) return;
            SetTextWithoutNotify(value);
            NotifyChanged();
        }
    }

    /// <summary>The caret's position in the text (UTF-16 index).</summary>
    public int CaretPosition => caret;

    /// <summary>Keyboard input goes to this field.</summary>
    public bool IsFocused => Host.Ui.Focused == this;

    /// <summary>Sets the text without calling the listeners; the caret moves to the end.</summary>
    public void SetTextWithoutNotify(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        text = value;
        caret = text.Length;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Host.Ui.Focus(null);
    }

    internal override void Click() { }

    internal override void Submit() => Host.Ui.Focus(this);

    internal override void PressStarted() => Host.Ui.Focus(this);

    internal void Focused()
    {
        caret = text.Length;
        blinkStart = Host.Time.Time;
    }

    internal void EndEdit() => Host.Guard(() => OnEndEdit.Invoke(text), $"An end-edit handler of {this}");

    /// <summary>Applies the frame's typing and editing keys.</summary>
    internal void HandleKeys(InputState input)
    {
        var before = text;
        var refused = false;
        foreach (var codepoint in input.TypedCodepoints)
        {
            if (codepoint < 32 || codepoint == 127 || !Rune.IsValid(codepoint)) continue;
            // What no one would see as typed never enters the field, so it is never sent or saved.
            if (DrawnCodepoints.Contains(codepoint)) Insert(new Rune(codepoint).ToString());
            else refused = true;
        }
        if (refused) Host.Guard(OnRefused.Invoke, $"A refusal handler of {this}");
        foreach (var press in input.KeyPresses) Edit(press.Key);
        if (input.TypedCodepoints.Count > 0 || input.KeyPresses.Count > 0) blinkStart = Host.Time.Time;
        if (text != before) NotifyChanged();
        if (!input.KeysPressed.Contains(Key.Enter) || !IsFocused) return;
        Host.Guard(() => OnSubmit.Invoke(text), $"A submit handler of {this}");
        if (!KeepsFocusOnSubmit) Host.Ui.Focus(null);
    }

    void IUiPainter.Paint(IRenderer renderer, in PaintState state)
    {
        var size = FontSize * state.Scale;
        var pad = Padding * state.Scale;
        var inner = new RectF(state.Rect.X + pad, state.Rect.Y, MathF.Max(0, state.Rect.Width - 2 * pad), state.Rect.Height);
        var lineHeight = Host.TextMeasurer.MeasureText("Ag", size).Y;
        var y = inner.Y + (inner.Height - lineHeight) / 2f;
        Measure(size);
        KeepCaretInView(inner.Width);

        renderer.PushClip(inner);
        if (text.Length > 0)
            renderer.DrawText(text, new Vector2(inner.X - scroll, y), size, (state.GreyText ?? TextColor).WithAlpha(state.Alpha));
        else if (Placeholder.Length > 0)
            renderer.DrawText(Placeholder, new Vector2(inner.X, y), size, PlaceholderColor.WithAlpha(state.Alpha));
        if (IsFocused && (Host.Time.Time - blinkStart) % (2 * BlinkSeconds) < BlinkSeconds)
            renderer.FillRect(new RectF(inner.X + caretX - scroll, y, MathF.Max(1f, 2f * state.Scale), lineHeight), CaretColor.WithAlpha(state.Alpha));
        renderer.PopClip();
    }

    private void Insert(string piece)
    {
        if (CharacterLimit > 0 && new StringInfo(text).LengthInTextElements >= CharacterLimit) return;
        if (ContentType == InputContentType.IntegerNumber && !IsAllowedInInteger(piece)) return;
        text = text.Insert(caret, piece);
        caret += piece.Length;
    }

    private bool IsAllowedInInteger(string piece) =>
        piece is [>= '0' and <= '9'] || (piece == "-" && caret == 0 && !text.StartsWith('-'));

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when caret > 0:
                var start = PreviousBoundary(caret);
                text = text.Remove(start, caret - start);
                caret = start;
                break;
            case Key.Delete when caret < text.Length:
                text = text.Remove(caret, StringInfo.GetNextTextElementLength(text, caret));
                break;
            case Key.Left:
                caret = PreviousBoundary(caret);
                break;
            case Key.Right when caret < text.Length:
                caret += StringInfo.GetNextTextElementLength(text, caret);
                break;
            case Key.Home:
                caret = 0;
                break;
            case Key.End:
                caret = text.Length;
                break;
        }
    }

    private int PreviousBoundary(int index)
    {
        var last = 0;
        for (var at = 0; at < index; at += StringInfo.GetNextTextElementLength(text, at)) last = at;
        return last;
    }

    private void NotifyChanged() => Host.Guard(() => OnValueChanged.Invoke(text), $"A change handler of {this}");

    private void Measure(float size)
    {
        if (measured == (text, caret, size)) return;
        measured = (text, caret, size);
        caretX = Host.TextMeasurer.MeasureText(text[..caret], size).X;
        textWidth = Host.TextMeasurer.MeasureText(text, size).X;
    }

    private void KeepCaretInView(float width)
    {
        if (caretX - scroll > width) scroll = caretX - width;
        if (caretX < scroll) scroll = caretX;
        scroll = Math.Clamp(scroll, 0, MathF.Max(0, textWidth - width));
    }
}
