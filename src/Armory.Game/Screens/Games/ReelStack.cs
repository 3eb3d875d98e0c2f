using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Game.Screens.Games;

/// <summary>Stacks a reel's children upwards, one <see cref="Pitch"/> apart, so later symbols come from above as the reel turns.</summary>
public sealed class ReelStack : Behaviour
{
    public float Pitch = 100;

    protected override void Update()
    {
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++) children[i].Transform.LocalPosition = new Vector2(0, -i * Pitch);
    }
}
