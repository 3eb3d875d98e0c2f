/*
 * Checks the 2D world: the camera's mapping between world units and canvas pixels, point queries
 * against colliders, trigger events and the fixed physics rate. The first three tests build their
 * objects inside the Fixtures.Run callback and then question the host or step the runner. The last
 * one drives a bare GameHost frame by frame, because it needs frames of uneven length.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.World;

namespace Armory.Engine.Tests.World;

public class WorldTests
{
    [Fact]
    public void The_camera_maps_world_units_to_the_canvas_and_back()
    {
        Camera2D? camera = null;
        Fixtures.Run((root, host) =>
        {
            camera = host.CreateObject("camera", root).AddComponent<Camera2D>();
            camera.VerticalSize = 10;
            camera.Center = new Vector2(2, 1);
        });

        // The camera's centre lands on the canvas centre. Ten world units span the 1080 pixels of
        // height, so one unit is 108 pixels.
        Assert.Equal(new Vector2(960, 540), camera!.WorldToScreen(new Vector2(2, 1)));
        // One unit right adds 108 to x, and two units up take 216 from y, because world y grows
        // upwards and canvas y downwards.
        Assert.Equal(new Vector2(960 + 108, 540 - 216), camera.WorldToScreen(new Vector2(3, 3)));
        Assert.Equal(new Vector2(3, 3), camera.ScreenToWorld(new Vector2(1068, 324)));
        // Half the height is 5 units, so y runs from 1 - 5 to 1 + 5; half the width is 5 * 16 / 9
        // = 80 / 9.
        Assert.Equal(new Bounds2D(new Vector2(2 - 80 / 9f, -4), new Vector2(2 + 80 / 9f, 6)), camera.VisibleBounds);
    }

    [Fact]
    public void A_point_ray_finds_the_collider_under_it()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            // The cells stand at x = 0, 2 and 4 and are 1.5 wide, which leaves gaps of half a
            // unit, such as 0.75 to 1.25, where the ray at (1, 0) must miss.
            for (var i = 0; i < 3; i++)
            {
                var cell = host.CreateObject(i.ToString(), root);
                cell.Transform.LocalPosition = new Vector2(i * 2, 0);
                cell.AddComponent<Collider2D>().Size = new Vector2(1.5f, 1.5f);
            }
            var ball = host.CreateObject("ball", root);
            ball.Transform.LocalPosition = new Vector2(0, 5);
            var circle = ball.AddComponent<Collider2D>();
            circle.Shape = ColliderShape.Circle;
            circle.Radius = 1;
        });
        var physics = runner.Host.Physics;

        var hit = physics.Raycast(new Vector2(4.5f, -0.5f));
        Assert.Equal("2", hit.Collider?.GameObject.Name);
        Assert.Equal(new Bounds2D(new Vector2(3.25f, -0.75f), new Vector2(4.75f, 0.75f)), hit.Collider!.Bounds);
        Assert.False(physics.Raycast(new Vector2(1, 0)).Hit);
        // The point is 0.6 off the ball's centre on both axes, about 0.85 away and inside the
        // radius of 1. The next one, 0.8 off on both, is about 1.13 away: inside the circle's
        // bounding square but outside the circle.
        Assert.Equal("ball", physics.OverlapPoint(new Vector2(0.6f, 5.6f))?.GameObject.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(0.8f, 5.8f)));
    }

    [Fact]
    public void Triggers_report_entry_and_exit_to_behaviours_of_both_objects_at_fixed_steps()
    {
        GameObject? bird = null;
        var runner = Fixtures.Run((root, host) =>
        {
            host.Physics.Simulation = new SimplePhysicsStep();
            // Without gravity the bird keeps to y = 0 and flies straight through the zone.
            host.Physics.Gravity = Vector2.Zero;
            bird = host.CreateObject("bird", root);
            bird.AddComponent<Collider2D>().Size = new Vector2(1, 1);
            bird.AddComponent<Rigidbody2D>().Velocity = new Vector2(6, 0);
            bird.AddComponent<Recorder>();
            var zone = host.CreateObject("ScoreZone", root);
            zone.Transform.LocalPosition = new Vector2(2, 0);
            var trigger = zone.AddComponent<Collider2D>();
            trigger.IsTrigger = true;
            // The bird is 1 wide and the zone 0.5, so they overlap while the bird's x is between
            // 1.25 and 2.75. One second at speed 6 carries it in and out again.
            trigger.Size = new Vector2(0.5f, 4);
            zone.AddComponent<Recorder>();
        });
        // The recorder also logs other calls, so only the trigger ones are kept, in the order they
        // came.
        var triggers = () => Recorder.CallsOf(runner.Host).Where(c => c.Contains("Trigger")).ToList();

        runner.StepSeconds(1);

        Assert.Equal(
            ["bird.OnTriggerEnter(ScoreZone)", "ScoreZone.OnTriggerEnter(bird)", "bird.OnTriggerExit(ScoreZone)", "ScoreZone.OnTriggerExit(bird)"],
            triggers());
        Assert.Equal(6.1f, bird!.Transform.WorldPosition.X, 2); // 61 steps: the loading frame moved it too
    }

    [Fact]
    public void Physics_steps_at_a_fixed_rate_whatever_the_frame_time()
    {
        var steps = new CountingStep();
        var host = new GameHost(new SceneRegistry());
        host.Physics.Simulation = steps;
        // Time left over from a frame is carried to the next: with steps of 1/60 s the first 0.01
        // s gives no step, the second completes one, and 0.05 s gives three more.
        foreach (var dt in new[] { 0.01f, 0.01f, 0.05f, 0.5f }) host.Frame(dt, new Platform.InputState());
        // 0.07 s of frames gives 4 steps; the 0.5 s stall is capped at 0.1 s, 6 more.
        Assert.Equal(10, steps.Count);
    }

    private sealed class CountingStep : IPhysicsStep
    {
        public int Count { get; private set; }

        public void Step(PhysicsWorld world, float deltaSeconds)
        {
            // Checked inside the step itself, so a single step of another length fails the test
            // even if the count comes out right.
            Assert.Equal(PhysicsWorld.FixedDeltaTime, deltaSeconds);
            Count++;
        }
    }
}
