/*
 * Plays the flappy game by taps and stepped time on a FlappyLevel, then checks the bird, the pipe
 * pool, the inventory and the save. A run waits for the first tap, scores by passing pipes and
 * ends at the ground, at the ceiling or by a pause. Several tests set the bird's counter directly
 * to reach a score without flying there, and do so after the first tap when a live run is needed.
 * Leaving or replaying loads a scene, so the state of a new run has to be read from its new
 * controller.
 */
using System.Numerics;
using Armory.Engine.Platform;
using Armory.Game.Screens.Flappy;
using Armory.Game.Shell;

namespace Armory.Game.Tests.Screens.Flappy;

/// <summary>A run of the flappy game through its real design and physics.</summary>
public sealed class FlappyGameTests
{
    [Fact]
    public void The_bird_hangs_still_until_the_first_tap_and_taps_reset_the_speed_instead_of_stacking_it()
    {
        using var level = new FlappyLevel();
        var start = level.Position;
        var pipeX = level.Pipes.poolObjects[0].transform.WorldPosition.X;
        // Two seconds without a tap would be enough for a fall or a scroll to show, so equal
        // positions prove that both are held back.
        level.Game.Runner.StepSeconds(2);
        Assert.Equal(start, level.Position);
        Assert.Equal(pipeX, level.Pipes.poolObjects[0].transform.WorldPosition.X);
        Assert.True(level.Bird.paluszek.ActiveSelf);

        level.Tap();
        Assert.False(level.Bird.paluszek.ActiveSelf);
        Assert.InRange(level.Bird.Transform.Rotation, 50, level.Bird.forwardRotation);
        var afterOneTap = level.Bird.rigidbody.Velocity.Y;
        Assert.InRange(afterOneTap, 6f, 8f);

        // A tap while rising, and one while falling fast, both give the same speed as the first.
        level.Game.Runner.Step(3);
        // Three frames after the first tap the bird is still rising; if taps added up, the speed
        // would now be well above the first one.
        level.Tap();
        Assert.Equal(afterOneTap, level.Bird.rigidbody.Velocity.Y, 3);
        // Half a second of falling brings the speed below -2, so the next tap has to replace a
        // downward speed, not merely add to it.
        level.Game.Runner.Step(30);
        Assert.True(level.Bird.rigidbody.Velocity.Y < -2);
        level.Tap();
        Assert.Equal(afterOneTap, level.Bird.rigidbody.Velocity.Y, 3);
        Assert.True(level.Pipes.poolObjects[0].transform.WorldPosition.X < pipeX, "the pipes scroll once the run is on");
        Assert.True(level.Bird.Transform.Rotation < level.Bird.forwardRotation, "the bird tips down after a tap");
    }

    /// <summary>
    /// The same flight at 60, 144 and 30 frames a second catches movement or collisions that depend
    /// on the length of a frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void A_steady_pilot_passes_pipes_at_any_frame_rate_and_collects_the_skin_offered_at_7(float frameTime)
    {
        using var level = new FlappyLevel();
        level.Tap();
        // Flying on to 12 points takes the bird well past the pipe that offers the skin at 7.
        level.Fly(60, frameTime, until: () => level.Bird.counter >= 12);

        Assert.False(level.Bird.GameOver, $"died at {level.Bird.counter} points");
        // The offer depends on the current prices, so it is looked up and not written down as a
        // fixed name.
        var offered = FlappyPrizes.OfferedAt(level.Game.Global.Prices, 7)!;
        Assert.Contains(level.Game.Global.inventory.all_skins, s => s.name == offered.name);
        Assert.Equal(level.Bird.counter.ToString(), level.Bird.ScoreText.Content);
    }

    [Fact]
    public void A_pipe_spawned_at_7_offers_its_skin_and_keeps_it_on_the_reused_copy_until_collected()
    {
        using var level = new FlappyLevel();
        var pool = level.Pipes.poolObjects;
        Assert.All(pool, copy => Assert.False(level.Holder(copy).ActiveSelf));
        var offered = FlappyPrizes.OfferedAt(level.Game.Global.Prices, 7)!;
        Assert.True(offered.value < 10_500);

        // Spawn reads the counter to decide on an offer, so the score has to be set first.
        level.Bird.counter = 7;
        level.Pipes.Spawn();
        var carrier = pool.Single(copy => level.Holder(copy).ActiveSelf);
        Assert.Equal(offered.name, level.Holder(carrier).Name);

        // It leaves uncollected, parks, and is the only free copy when a pipe spawns at 8.
        carrier.transform.WorldPosition = new Vector2(-level.Pipes.defaultSpawnPos.X - 0.1f, 0);
        // The pipe was placed 0.1 beyond the mirrored spawn position, just far enough out on the
        // left to be taken back into the pool.
        level.Pipes.CheckDisposeObject(carrier);
        Assert.Equal(new Vector2(1000, 1000), carrier.transform.WorldPosition);
        // Marking the other copies as in use leaves Spawn no choice but the one that still carries
        // the skin.
        foreach (var copy in pool) copy.inUse = copy != carrier;
        level.Bird.counter = 8;
        level.Pipes.Spawn();
        Assert.True(carrier.inUse);
        Assert.True(level.Holder(carrier).ActiveSelf);
        // The name is still that of the offer at 7 although the score is now 8, so an uncollected
        // skin outlives the reuse of its pipe.
        Assert.Equal(offered.name, level.Holder(carrier).Name);

        // Flying into it gives a copy of the catalogue record, the message for 3 seconds and hides the skin.
        level.Tap();
        // The pipe is moved onto the bird, and a few physics steps then register the contact
        // without any steering.
        carrier.transform.WorldPosition = level.Position;
        level.Game.Runner.Step(3);
        var collected = Assert.Single(level.Game.Global.inventory.all_skins);
        Assert.Equal(offered.name, collected.name);
        // The inventory must own a separate record, so that changes to an owned skin do not reach
        // the catalogue.
        Assert.NotSame(offered, collected);
        Assert.False(level.Holder(carrier).ActiveSelf);
        Assert.True(level.Bird.GrumoText.ActiveSelf);
        level.Game.Runner.StepSeconds(GameController.SkinMessageSeconds);
        Assert.False(level.Bird.GrumoText.ActiveSelf);
    }

    [Fact]
    public void Dying_at_5_with_a_best_of_12_keeps_12_saves_the_skins_and_shows_the_panel_then_back_leads_to_the_menu()
    {
        using var level = new FlappyLevel(best: 12);
        var global = level.Game.Global;
        // Taken before the run so that the end of it can be shown to count as exactly one action.
        var actions = global.counter;
        level.Tap();
        level.Bird.counter = 5;
        // A skin added during the run shows that dying writes the inventory, even when the score
        // is no new best.
        global.inventory.all_skins.Add(new Armory.Game.Catalogue.Item(global.skins.all_skins[0]));
        // Without further taps the bird reaches the ground within these three seconds.
        level.Game.Runner.StepSeconds(3);

        Assert.True(level.Bird.GameOver, "the bird falls to the ground");
        Assert.True(level.Bird.GameOverPanel.ActiveSelf);
        Assert.Equal("YOUR SCORE: 5", level.Bird.GameOverScoreText.Content);
        Assert.Equal(actions + 1, global.counter);
        var saved = level.Game.SavedState();
        Assert.Equal(12, saved.flappy_score);
        Assert.Single(saved.all_skins);

        // A dead bird must stay where it landed, so another second of physics may not move it.
        var resting = level.Position;
        level.Game.Runner.StepSeconds(1);
        Assert.Equal(resting, level.Position);
        level.Game.Runner.PressKey(Key.Escape);
        Assert.Equal(SceneNames.FlappyMenu, level.Game.Scene);
        // Leaving the game scene also has to remove its physics simulation.
        Assert.Null(level.Game.Host.Physics.Simulation);
    }

    [Fact]
    public void A_better_run_raises_the_best_and_play_again_starts_a_fresh_run()
    {
        using var level = new FlappyLevel(best: 3);
        level.Tap();
        level.Bird.counter = 4;
        // Taps every few frames carry the bird into the ceiling.
        for (var i = 0; i < 40 && !level.Bird.GameOver; i++)
        {
            level.Tap();
            level.Game.Runner.Step(4);
        }
        Assert.True(level.Bird.GameOver);
        // The height tells this ending from a fall to the ground, which would also set GameOver.
        Assert.True(level.Position.Y > 3, "the run ended at the ceiling");
        Assert.Equal(4, level.Game.SavedState().flappy_score);

        // Play again is the last child of the panel's last child, so reordering the panel in the
        // design breaks this click.
        level.Game.Runner.Click(level.Bird.GameOverPanel.Children[^1].Children[^1]);
        Assert.Equal(SceneNames.FlappyGame, level.Game.Scene);
        Assert.NotNull(level.Game.Host.Physics.Simulation);
        // The scene was loaded anew, so its controller is looked up again before its state is
        // read.
        var fresh = level.Game.Host.FindComponent<GameController>()!;
        Assert.False(fresh.start);
        Assert.Equal(0, fresh.counter);
    }

    [Fact]
    public void Pausing_mid_run_ends_it_at_0_without_panel_or_save_and_back_works_only_once_it_ended()
    {
        using var level = new FlappyLevel(best: 2);
        level.Tap();
        level.Bird.counter = 6;
        level.Game.Runner.Step();
        // Both ways back are tried during the run, and neither may leave the scene.
        level.Game.Runner.PressKey(Key.Escape);
        level.Game.Click("BackButton");
        Assert.Equal(SceneNames.FlappyGame, level.Game.Scene);

        level.Game.Host.SetPaused(true);
        level.Game.Runner.Step();
        Assert.True(level.Bird.GameOver);
        // The 6 points are thrown away, so they cannot replace the best of 2 although they beat
        // it.
        Assert.Equal(0, level.Bird.counter);
        Assert.False(level.Bird.GameOverPanel.ActiveSelf);
        Assert.Equal(2, level.Game.Global.inventory.flappy_score);

        // The game is resumed before the click, which now works because the run is over.
        level.Game.Host.SetPaused(false);
        level.Game.Click("BackButton");
        Assert.Equal(SceneNames.FlappyMenu, level.Game.Scene);
    }

    [Fact]
    public void Before_the_first_tap_a_pause_changes_nothing_and_the_back_button_leaves_without_starting()
    {
        using var level = new FlappyLevel();
        // No run has started, so there is nothing for the pause to end and GameOver must stay
        // false.
        level.Game.Host.SetPaused(true);
        level.Game.Host.SetPaused(false);
        Assert.False(level.Bird.GameOver);
        // The click on the button must not count as the first tap; it leads straight to the menu.
        level.Game.Click("BackButton");
        Assert.Equal(SceneNames.FlappyMenu, level.Game.Scene);
    }
}
