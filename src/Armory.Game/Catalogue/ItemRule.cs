namespace Armory.Game.Catalogue;

/// <summary>Which skins of a tier belong to a case.</summary>
public abstract record ItemRule
{
    public abstract bool Matches(Item item);
}

/// <summary>The lower-cased name contains one of the words.</summary>
public sealed record NameContainsAny(params IReadOnlyList<string> Words) : ItemRule
{
    public override bool Matches(Item item)
    {
        var name = item.name.ToLowerInvariant();
        return Words.Any(name.Contains);
    }
}

/// <summary>The id lies in one of the inclusive ranges.</summary>
public sealed record IdInRanges(params IReadOnlyList<IdRange> Ranges) : ItemRule
{
    public override bool Matches(Item item) => Ranges.Any(range => range.Contains(item.id));
}

/// <summary>Ids from <see cref="First"/> to <see cref="Last"/>, both included.</summary>
public readonly record struct IdRange(int First, int Last)
{
    public bool Contains(int id) => id >= First && id <= Last;

    public static IdRange Single(int id) => new(id, id);
}
