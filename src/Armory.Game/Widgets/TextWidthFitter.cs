using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>Keeps its text's box as wide as the text, so a row of parts packs against it with no gap.</summary>
public sealed class TextWidthFitter : Behaviour
{
    public Text Text = null!;

    /// <summary>Never narrower than this, so a short value does not make its row jump about.</summary>
    public float MinWidth;

    /// <summary>Never narrower than this text either: digits share one width, so a sample of the longest usual value keeps the box still as it changes.</summary>
    public string? MinWidthSample;

    private string? measured;

    protected override void Update()
    {
        if (Text.Content == measured) return;
        measured = Text.Content;
        var width = Host.TextMeasurer.MeasureText(measured, Text.FontSize, Text.Bold).X;
        if (MinWidthSample is not null) width = MathF.Max(width, Host.TextMeasurer.MeasureText(MinWidthSample, Text.FontSize, Text.Bold).X);
        Transform.Size = Transform.Size with { X = MathF.Max(MinWidth, MathF.Ceiling(width) + 4) };
    }
}
