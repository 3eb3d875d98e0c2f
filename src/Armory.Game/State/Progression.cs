namespace Armory.Game.State;

/// <summary>Levels, stakes and rank names, and the experience rule that moves between levels.</summary>
public static class Progression
{
    public const int LevelCount = 18;
    public const int TopLevel = LevelCount - 1;

    /// <summary>Experience needed to leave each level; at the top level it is where exp is held.</summary>
    public static readonly IReadOnlyList<int> LevelTable = Array.AsReadOnly(
        [100, 200, 400, 600, 800, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5500, 6000, 6500, 7000]);

    /// <summary>Stake limit of each level, in whole dollars.</summary>
    public static readonly IReadOnlyList<int> BetTable = Array.AsReadOnly(
        [10, 20, 30, 50, 80, 100, 150, 200, 250, 300, 350, 400, 500, 600, 700, 800, 900, 1000]);

    public static readonly IReadOnlyList<string> Ranks = Array.AsReadOnly(
    [
        "silver i", "silver ii", "silver iii", "silver iv", "silver elite", "silver elite master",
        "gold nova i", "gold nova ii", "gold nova iii", "gold nova master",
        "master guardian i", "master guardian ii", "master guardian elite", "distinguished master guardian",
        "legendary eagle", "legendary eagle master", "supreme master first class", "the global elite",
    ]);

    /// <summary>
    /// A rank name as players read it: each word capitalised, numerals in capitals ("gold nova ii" → "Gold Nova II").
    /// The table keeps the names as they are stored and sent.
    /// </summary>
    public static string RankTitle(string rank)
    {
        ArgumentNullException.ThrowIfNull(rank);
        var words = rank.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            var word = words[i];
            if (word.Length == 0) continue;
            words[i] = IsRomanNumeral(word) ? word.ToUpperInvariant() : char.ToUpperInvariant(word[0]) + word[1..];
        }
        return string.Join(' ', words);
    }

    private static bool IsRomanNumeral(string word) => word.All(c => c is 'i' or 'v' or 'x');

    /// <summary>
    /// Adds experience and answers true when that raised the level. One call raises at most one level;
    /// experience beyond the threshold is dropped. Nothing is gained at the top level.
    /// </summary>
    public static bool AddExp(Inventory inventory, int amount)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        int threshold = LevelTable[inventory.level];
        if (inventory.level >= TopLevel)
        {
            inventory.exp = threshold;
            return false;
        }
        // Widened so a huge award cannot wrap exp negative.
        if ((long)inventory.exp + amount < threshold)
        {
            inventory.exp += amount;
            return false;
        }
        inventory.level++;
        inventory.exp = 0;
        return true;
    }

    /// <summary>
    /// Brings a loaded level into 0..17 and its experience into that level's range, so no table lookup
    /// can fail however the file was edited.
    /// </summary>
    public static void Clamp(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        inventory.level = Math.Clamp(inventory.level, 0, TopLevel);
        // Below the top a level is left on reaching its threshold; at the top exp may sit on it.
        int highestExp = LevelTable[inventory.level] - (inventory.level < TopLevel ? 1 : 0);
        inventory.exp = Math.Clamp(inventory.exp, 0, highestExp);
    }
}
