using System.Numerics;

namespace Armory.Engine.Core;

/// <summary>Small vector helpers that frame logic shares.</summary>
public static class VectorMath
{
    /// <summary>
    /// <paramref name="from"/> moved at most <paramref name="maxStep"/> towards <paramref name="to"/>; exactly
    /// <paramref name="to"/> once it is that close, so a mover lands instead of overshooting.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= maxStep || length == 0 ? to : from + gap / length * maxStep;
    }
}
