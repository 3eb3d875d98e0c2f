namespace Armory.Game.Online;

/// <summary>Orders records by a key, highest first; equal keys compare 0.</summary>
public abstract class HighestFirstComparer<T, TKey>(Func<T, TKey> key) : IComparer<T>
    where T : class
    where TKey : IComparable<TKey>
{
    public int Compare(T? x, T? y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        return key(y).CompareTo(key(x));
    }
}
