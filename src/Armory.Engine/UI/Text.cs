using System.Numerics;
using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>Where lines sit across a text's rectangle.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines sits down a text's rectangle.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What a text does when it is wider than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Lines break only at "\n"; each is cut with "…" when too wide.</summary>
    Ellipsis,

    /// <summary>Several lines broken at spaces; the last line that fits is cut with "…".</summary>
    Wrap,

    /// <summary>Lines break only at "\n" and are drawn whole, past the rectangle.</summary>
    Overflow,
}

/// <summary>A label, measured with the host's text measurer so what fits is what is drawn.</summary>
public sealed class Text : Graphic
{
    [NotCopied] private readonly List<string> lines = [];
    [NotCopied] private LayoutKey cached;
    [NotCopied] private float lineHeight;
    [NotCopied] private float laidSize;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Content { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 26f;

    /// <summary>Draws and measures the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Where each line sits across the rectangle.</summary>
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    /// <summary>Where the lines sit down the rectangle.</summary>
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>What happens to text wider than the rectangle.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Ellipsis;

    /// <summary>The lines shown in the current rectangle, after truncation or wrapping.</summary>
    public IReadOnlyList<string> LayOut()
    {
        var frame = Transform.Frame;
        var scale = MathF.Max(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y));
        return LayOut(frame.Rect, scale);
    }

    internal override void Paint(IRenderer renderer, in PaintState state)
    {
        var color = state.GreyText is { } grey ? grey.WithAlpha(state.Alpha * (StateColor ?? Color).A / 255f) : EffectiveColor(state);
        if (color.A == 0 || Content.Length == 0) return;
        LayOut(state.Rect, state.Scale);
        var size = laidSize;
        var rect = state.Rect;
        var blockHeight = lines.Count * lineHeight;
        var y = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Bottom - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        foreach (var line in lines)
        {
            var width = HorizontalAlignment == HorizontalAlignment.Left ? 0 : Host.TextMeasurer.MeasureText(line, size, Bold).X;
            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.Right - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            renderer.DrawText(line, new Vector2(x, y), size, color, Bold);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Lays out at the player's text size; where the larger text would not fit the rectangle, at a size between
    /// or at the design's own, so a larger setting never cuts what fits at the normal one.
    /// </summary>
    private IReadOnlyList<string> LayOut(RectF rect, float scale)
    {
        var textScale = Host.Ui.TextScale;
        var key = new LayoutKey(Content, FontSize * scale, textScale, Bold, rect.Width, rect.Height, Overflow, Host.TextMeasurer);
        if (key == cached) return lines;
        cached = key;
        // The full step, half of it, then the design's own: a text grows as far as it still fits.
        if (textScale > 1f && (LayOutAt(rect, key.Size * textScale) || LayOutAt(rect, key.Size * (1f + textScale) / 2f))) return lines;
        LayOutAt(rect, key.Size);
        return lines;
    }

    /// <summary>Lays the lines out at <paramref name="size"/>; true when nothing had to be cut.</summary>
    private bool LayOutAt(RectF rect, float size)
    {
        var measurer = Host.TextMeasurer;
        laidSize = size;
        lineHeight = measurer.MeasureText("Ag", size, Bold).Y;
        lines.Clear();
        var whole = true;
        switch (Overflow)
        {
            case TextOverflow.Overflow:
                lines.AddRange(Content.Split('\n'));
                break;
            case TextOverflow.Ellipsis:
                foreach (var line in Content.Split('\n'))
                {
                    var shown = TextLayout.Truncate(line, rect.Width, size, Bold, measurer);
                    whole &= shown == line;
                    lines.Add(shown);
                }
                whole &= lines.Count * lineHeight <= rect.Height + 0.5f || lines.Count == 1;
                break;
            default:
                var fit = lineHeight > 0 ? Math.Max(1, (int)((rect.Height + 0.01f) / lineHeight)) : int.MaxValue - 1;
                // One line more than fits tells whether more follows.
                var wrapped = TextLayout.Wrap(Content, rect.Width, size, Bold, measurer, fit + 1);
                if (wrapped.Count > fit)
                {
                    // The last line that fits shows that more follows.
                    whole = false;
                    var last = wrapped[fit - 1] + " " + wrapped[fit];
                    wrapped.RemoveRange(fit, wrapped.Count - fit);
                    wrapped[^1] = TextLayout.CutToFit(last, rect.Width, size, Bold, measurer);
                }
                lines.AddRange(wrapped);
                break;
        }
        return whole;
    }

    private readonly record struct LayoutKey(string? Content, float Size, float TextScale, bool Bold, float Width, float Height, TextOverflow Overflow, ITextMeasurer? Measurer);
}
