using Armory.Engine.Platform;
using Armory.Engine.UI;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>
/// Cutting and wrapping one word with no space in it (a skin name a save may hold) to a cell's width, against
/// the same for a word of 1,000 characters: when the cost grows with the length, the ratio is the length's
/// (10, 100, 1,000), where a cost growing with its square would give its square.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const float CellWidth = 220;
    private const float Size = 26;

    private readonly ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    private string baseline = "";
    private string word = "";

    [Params(10_000, 100_000, 1_000_000)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        baseline = Word(1_000);
        word = Word(Length);
    }

    [Benchmark(Baseline = true)]
    public int ThousandCharacters() => Layout(baseline);

    [Benchmark]
    public int LongWord() => Layout(word);

    private int Layout(string text) =>
        TextLayout.Truncate(text, CellWidth, Size, bold: false, measurer).Length + TextLayout.Wrap(text, CellWidth, Size, false, measurer).Count;

    private static string Word(int length) => string.Create(length, 0, (span, _) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = (char)('a' + i % 26);
    });
}
