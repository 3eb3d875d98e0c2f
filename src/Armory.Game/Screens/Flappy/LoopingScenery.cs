using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Game.Screens.Flappy;

/// <summary>
/// A strip of equal tiles (its children, side by side) that scrolls left while the run is in flight and
/// moves the tile that has left on the left to the right end; slower strips look farther away.
/// </summary>
public sealed class LoopingScenery : Behaviour
{
    /// <summary>Width of one tile in world units.</summary>
    public float tileWidth = 1f;

    /// <summary>Leftward speed in world units per second.</summary>
    public float shiftSpeed;

    public GameController gm = null!;

    protected override void Update()
    {
        if (gm.GameOver || !gm.start) return;
        var tiles = GameObject.Children;
        var span = tileWidth * tiles.Count;
        foreach (var tile in tiles)
        {
            var x = tile.Transform.LocalPosition.X - shiftSpeed * Host.Time.DeltaTime;
            if (x < -span / 2 - tileWidth / 2) x += span;
            tile.Transform.LocalPosition = new Vector2(x, tile.Transform.LocalPosition.Y);
        }
    }
}
