using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Engine.Skia.Tests;

public class CanvasTests
{
    private static readonly Color Red = new(255, 0, 0);

    [Fact]
    public void FilledCircleCoversItsCentreButNotTheCorner()
    {
        var canvas = new Canvas(40, 40);
        canvas.Fill(VectorPath.Circle(new Vector2(20, 20), 15), Red);

        Assert.Equal(Red, canvas.Target[20, 20]);
        Assert.Equal(Color.Transparent, canvas.Target[1, 1]);
    }

    [Fact]
    public void EdgeThroughAPixelGivesItPartialCoverage()
    {
        var canvas = new Canvas(20, 20);
        canvas.Fill(VectorPath.Rectangle(new RectF(2, 2, 10.5f, 10)), Red);

        Assert.Equal(255, canvas.Target[11, 5].A);
        Assert.InRange(canvas.Target[12, 5].A, 120, 135);
        Assert.Equal(0, canvas.Target[13, 5].A);
    }

    [Fact]
    public void DiagonalEdgeIsSmoothedNotStepped()
    {
        var canvas = new Canvas(32, 32);
        canvas.Fill(VectorPath.Polygon(new(0, 0), new(32, 0), new(0, 32)), Red);

        var partial = Enumerable.Range(0, 32).Select(x => canvas.Target[x, 31 - x].A).ToArray();
        Assert.All(partial, a => Assert.InRange(a, 100, 155));
    }

    [Fact]
    public void InnerContourIsAHoleUnderEvenOddButFilledUnderNonZero()
    {
        var ring = new VectorPath().AddCircle(new Vector2(20, 20), 15).AddCircle(new Vector2(20, 20), 6);

        var evenOdd = new Canvas(40, 40);
        evenOdd.Fill(ring, Red, FillRule.EvenOdd);
        var nonZero = new Canvas(40, 40);
        nonZero.Fill(ring, Red);

        Assert.Equal(0, evenOdd.Target[20, 20].A);
        Assert.Equal(255, evenOdd.Target[20, 9].A);
        Assert.Equal(255, nonZero.Target[20, 20].A);
    }

    [Fact]
    public void ClipKeepsPaintInsideTheShapeUntilPopped()
    {
        var canvas = new Canvas(40, 40);
        canvas.PushClip(VectorPath.Rectangle(new RectF(0, 0, 20, 40)));
        canvas.FillAll(Red);
        canvas.PopClip();

        Assert.Equal(255, canvas.Target[10, 10].A);
        Assert.Equal(0, canvas.Target[30, 10].A);
        Assert.Throws<InvalidOperationException>(canvas.PopClip);
    }

    [Fact]
    public void HalfCoverageOverOpaqueMixesTheColours()
    {
        var canvas = new Canvas(4, 4);
        canvas.FillAll(Color.White);
        canvas.FillAll(Color.Black, opacity: 0.5f);

        var c = canvas.Target[1, 1];
        Assert.Equal(255, c.A);
        Assert.InRange((int)c.R, 126, 129);
    }

    [Fact]
    public void StrokeCoversTheLineAndItsRoundEndsOnly()
    {
        var canvas = new Canvas(40, 20);
        canvas.Stroke([new Vector2(5, 10), new Vector2(35, 10)], 4, Red);

        Assert.Equal(255, canvas.Target[20, 10].A);
        Assert.Equal(255, canvas.Target[4, 10].A);
        Assert.Equal(0, canvas.Target[20, 14].A);
        Assert.Equal(0, canvas.Target[38, 10].A);
    }

    [Fact]
    public void LinearGradientRunsBetweenItsPoints()
    {
        var brush = new LinearGradientBrush(new Vector2(0, 0), new Vector2(100, 0), GradientStops.Even(Color.Black, Color.White));

        Assert.Equal(Color.Black, brush.At(-10, 5));
        Assert.InRange((int)brush.At(50, 5).R, 126, 129);
        Assert.Equal(Color.White, brush.At(120, 5));
    }

    [Fact]
    public void RadialGradientFadesOutwardsFromItsCentre()
    {
        var brush = new RadialGradientBrush(new Vector2(50, 50), 40, GradientStops.Even(Red, Red.WithAlpha(0)));

        Assert.Equal(255, brush.At(50, 50).A);
        Assert.InRange((int)brush.At(70, 50).A, 125, 130);
        Assert.Equal(0, brush.At(100, 50).A);
    }

    [Fact]
    public void DrawImageShrinksAPictureToItsDestination()
    {
        var source = new Canvas(64, 64);
        source.Fill(VectorPath.Rectangle(new RectF(0, 0, 32, 64)), Red);
        var canvas = new Canvas(20, 20);
        canvas.DrawImage(source.Target, new RectF(2, 2, 16, 16));

        Assert.Equal(Red, canvas.Target[4, 10]);
        Assert.Equal(0, canvas.Target[14, 10].A);
        Assert.Equal(0, canvas.Target[1, 1].A);
    }

    [Fact]
    public void PaintingBumpsTheVersionOfThePicture()
    {
        var canvas = new Canvas(8, 8);
        int before = canvas.Target.Version;
        canvas.FillAll(Red);
        Assert.True(canvas.Target.Version > before);
    }
}
