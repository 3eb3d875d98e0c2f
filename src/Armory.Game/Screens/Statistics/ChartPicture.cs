using System.Runtime.InteropServices;
using Armory.Engine.Graphics;
using ScottPlot;
using SkiaSharp;

namespace Armory.Game.Screens.Statistics;

/// <summary>
/// Draws a plot in the game's palette and turns it into a picture the engine can show. Plots render to a PNG
/// that is decoded back into pixels, the one form the plotting library and the engine share.
/// </summary>
public static class ChartPicture
{
    public const string FontName = "DejaVu Sans";
    public const float TickSize = 18;

    private static readonly object FontGate = new();
    private static string? registeredFont;

    public static readonly ScottPlot.Color Panel = ScottPlot.Color.FromHex("#1C2030");
    public static readonly ScottPlot.Color Grid = ScottPlot.Color.FromHex("#2A3045");
    public static readonly ScottPlot.Color Text = ScottPlot.Color.FromHex("#E8ECF5");
    public static readonly ScottPlot.Color TextSecondary = ScottPlot.Color.FromHex("#9AA3BA");
    public static readonly ScottPlot.Color Primary = ScottPlot.Color.FromHex("#F5A623");
    public static readonly ScottPlot.Color Success = ScottPlot.Color.FromHex("#3DDC84");
    public static readonly ScottPlot.Color Failure = ScottPlot.Color.FromHex("#FF5C5C");
    public static readonly ScottPlot.Color Money = ScottPlot.Color.FromHex("#FFD166");

    /// <summary>A plot on the panel colour, with quiet axes and grid and the game's typeface where it has one.</summary>
    public static Plot NewPlot(string? fontFile)
    {
        var plot = new Plot();
        plot.FigureBackground.Color = Panel;
        plot.DataBackground.Color = Panel;
        plot.Axes.Color(TextSecondary);
        plot.Axes.FrameColor(Grid);
        plot.Grid.MajorLineColor = Grid;
        if (UseFont(fontFile)) plot.Font.Set(FontName);
        foreach (var axis in plot.Axes.GetAxes())
        {
            axis.TickLabelStyle.FontSize = TickSize;
            axis.TickLabelStyle.ForeColor = TextSecondary;
        }
        return plot;
    }

    /// <summary>Renders <paramref name="plot"/> at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static PixelImage Render(Plot plot, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(plot);
        return Decode(plot.GetImage(width, height).GetImageBytes(ImageFormat.Png));
    }

    /// <summary>Decodes a PNG into the engine's pixels, unpremultiplied RGBA.</summary>
    public static PixelImage Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var encoded = SKBitmap.Decode(png) ?? throw new ArgumentException("Not a picture.", nameof(png));
        using var bitmap = new SKBitmap(new SKImageInfo(encoded.Width, encoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!encoded.CopyTo(bitmap, SKColorType.Rgba8888)) encoded.ScalePixels(bitmap, SKSamplingOptions.Default);
        var image = new PixelImage(bitmap.Width, bitmap.Height);
        MemoryMarshal.AsBytes(bitmap.GetPixelSpan()).CopyTo(MemoryMarshal.AsBytes(image.Pixels.AsSpan()));
        return image;
    }

    public static ScottPlot.Color FromHex(string hex) => ScottPlot.Color.FromHex("#" + hex);

    // The library keeps its fonts process-wide; the file is registered once.
    private static bool UseFont(string? fontFile)
    {
        if (fontFile is null || !File.Exists(fontFile)) return false;
        lock (FontGate)
        {
            if (registeredFont != fontFile)
            {
                Fonts.AddFontFile(FontName, fontFile, bold: false, italic: false);
                registeredFont = fontFile;
            }
        }
        return true;
    }
}
