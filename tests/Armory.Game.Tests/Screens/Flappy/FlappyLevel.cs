using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Game.Screens.Flappy;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Flappy;

/// <summary>The flappy level through its real design, with the bird, its spawner and a pilot that flies it.</summary>
internal sealed class FlappyLevel : IDisposable
{
    public FlappyLevel(int best = 0)
    {
        var saved = ShellGame.Player();
        saved.flappy_score = best;
        Screen = new ScreenFixture(SceneNames.FlappyGame, saved);
        Bird = Game.Host.FindComponent<GameController>()!;
        Pipes = Game.Host.FindComponent<Parallaxer>()!;
    }

    public ScreenFixture Screen { get; }
    public ShellGame Game => Screen.Game;
    public GameController Bird { get; }
    public Parallaxer Pipes { get; }
    public Vector2 Position => Bird.Transform.WorldPosition;

    public void Tap() => Game.Runner.PressKey(Key.Space);

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds, tapping whenever the bird sinks below the next gap.</summary>
    public void Fly(float seconds, float frameTime = 1f / 60f, Func<bool>? until = null)
    {
        for (var t = 0f; t < seconds && !Bird.GameOver && !(until?.Invoke() ?? false); t += frameTime)
        {
            var input = new InputState();
            if (Bird.rigidbody.Velocity.Y <= 0 && Position.Y < NextGap() - 0.45f) input.KeysPressed.Add(Key.Space);
            Game.Host.Frame(frameTime, input);
        }
    }

    /// <summary>The centre height of the nearest gap still ahead of the bird.</summary>
    public float NextGap() => Pipes.poolObjects
        .Where(p => p.inUse && p.transform.WorldPosition.X > Position.X - 1f)
        .OrderBy(p => p.transform.WorldPosition.X)
        .Select(p => p.transform.WorldPosition.Y)
        .DefaultIfEmpty(0.4f)
        .First();

    public GameObject Holder(Parallaxer.PoolObject copy) => Parallaxer.SkinHolderOf(copy.transform.GameObject);

    public void Dispose() => Screen.Dispose();
}
