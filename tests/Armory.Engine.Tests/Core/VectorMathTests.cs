using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Tests.Core;

public sealed class VectorMathTests
{
    public static TheoryData<Vector2, Vector2, float, Vector2> Moves => new()
    {
        { new(0, 0), new(10, 0), 3, new(3, 0) },        // a step along the way
        { new(0, 0), new(3, 4), 2.5f, new(1.5f, 2) },   // the step is a length, not per axis
        { new(0, 0), new(3, 4), 5, new(3, 4) },         // exactly the gap lands
        { new(1, 1), new(2, 1), 10, new(2, 1) },        // a longer step lands, no overshoot
        { new(7, 7), new(7, 7), 1, new(7, 7) },         // already there: no division by zero
        { new(0, 0), new(10, 0), 0, new(0, 0) },        // no time passed
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Move_towards_steps_by_at_most_the_step_and_lands_on_the_target(Vector2 from, Vector2 to, float step, Vector2 expected)
    {
        var moved = VectorMath.MoveTowards(from, to, step);
        Assert.Equal(expected.X, moved.X, 5);
        Assert.Equal(expected.Y, moved.Y, 5);
    }
}
