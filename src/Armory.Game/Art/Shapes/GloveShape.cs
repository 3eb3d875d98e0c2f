namespace Armory.Game.Art.Shapes;

/// <summary>The look of a glove: how long its cuff is and what it carries.</summary>
public sealed record GloveShape
{
    public float CuffLength { get; init; } = 16;
    public bool Strap { get; init; } = true;
    public bool KnucklePads { get; init; }
    /// <summary>Cloth wound round the hand instead of a sewn glove, with bare finger tips.</summary>
    public bool Wraps { get; init; }
}

/// <summary>Glove looks by a word of the name; unknown names take one by their id.</summary>
internal static class GloveTable
{
    private static readonly (string Word, GloveShape Shape)[] ByWord =
    [
        ("sport", new() { CuffLength = 20 }),
        ("driver", new() { CuffLength = 10 }),
        ("hand wraps", new() { Wraps = true, Strap = false, CuffLength = 18 }),
        ("moto", new() { KnucklePads = true, CuffLength = 14 }),
        ("specialist", new() { KnucklePads = true, CuffLength = 24 }),
        ("hydra", new() { CuffLength = 18, KnucklePads = true }),
        ("bloodhound", new() { CuffLength = 16, Strap = true }),
        ("broken fang", new() { CuffLength = 20, KnucklePads = true }),
    ];

    private static readonly GloveShape[] Fallbacks = [.. ByWord.Select(e => e.Shape)];

    public static GloveShape ShapeFor(string name, ref ArtRandom random)
    {
        foreach (var (word, shape) in ByWord)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return shape;
        return random.Pick(Fallbacks);
    }
}
