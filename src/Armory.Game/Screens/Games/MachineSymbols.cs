namespace Armory.Game.Screens.Games;

/// <summary>
/// The machine's 23 symbols: the outcome draw (0 to 1999) picks the prize symbol or no win, and a separate
/// filler draw (0 to 1499) picks the symbols that only decorate the reels.
/// </summary>
public static class MachineSymbols
{
    public const int Count = 23;
    public const int NoWin = -1;
    public const int WinDrawEnd = 2000;
    public const int FillerDrawEnd = 1500;

    public const int Joke = 22;

    // The highest draw of each symbol, both ends of every range included.
    private static readonly int[] WinTops = [160, 260, 320, 350, 410, 450, 470, 550, 580, 620, 670, 720, 770, 870, 970, 1010, 1060, 1120, 1180, 1220, 1250, 1270, 1500];
    private static readonly int[] FillerTops = [100, 180, 230, 260, 360, 430, 470, 550, 580, 620, 670, 720, 770, 870, 970, 1010, 1060, 1120, 1180, 1220, 1250, 1270, 1499];

    /// <summary>Skin bundles of symbols 0 to 3.</summary>
    public static readonly IReadOnlyList<int> BundleSizes = [5, 25, 50, 100];

    /// <summary>Experience of symbols 4 to 6.</summary>
    public static readonly IReadOnlyList<int> Experience = [50, 100, 250];

    /// <summary>Categories of symbols 7 to 14.</summary>
    public static readonly IReadOnlyList<string> Categories = ["special", "mystic", "ak", "m4", "awp", "pistol", "knife", "glove"];

    /// <summary>The stake multiples of symbols 15 to 21, by their <c>DoubleBet</c> argument.</summary>
    public static readonly IReadOnlyList<int> StakeMultiples = [0, 1, 2, 3, 4, 5, 10];

    /// <summary>The symbol an outcome draw wins, or <see cref="NoWin"/>.</summary>
    public static int Winner(int draw) => Find(WinTops, draw, WinDrawEnd) is var symbol && symbol < Count ? symbol : NoWin;

    /// <summary>The symbol a filler draw shows.</summary>
    public static int Filler(int draw) => Find(FillerTops, draw, FillerDrawEnd);

    private static int Find(int[] tops, int draw, int end)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draw);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(draw, end);
        var symbol = 0;
        while (symbol < tops.Length && draw > tops[symbol]) symbol++;
        return symbol;
    }
}
