namespace Armory.Tools.Content;

/// <summary>The five wear levels, best first, each with its share of the factory-new price.</summary>
internal static class Exterior
{
    public static readonly IReadOnlyList<string> Names = ["Factory New", "Minimal Wear", "Field-Tested", "Well-Worn", "Battle-Scarred"];

    private static readonly double[] PriceShares = [1.0, 0.72, 0.5, 0.4, 0.34];

    public const int FieldTested = 2;

    public static double PriceShare(int exterior) => PriceShares[exterior];

    /// <summary>The exterior named at the end of a skin name such as "AWP | X (Field-Tested)"; factory new if none.</summary>
    public static int Of(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (name.EndsWith($"({Names[i]})", StringComparison.Ordinal))
                return i;
        return 0;
    }
}
