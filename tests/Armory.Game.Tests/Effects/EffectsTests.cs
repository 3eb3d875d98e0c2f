using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Game.Effects;

namespace Armory.Game.Tests.Effects;

public class EffectsTests
{
    private static readonly Color Red = Color.FromHex("eb4b4b");

    /// <summary>A runner on a scene whose design is <paramref name="build"/>, after its first frame.</summary>
    private static HeadlessRunner Scene(Action<GameObject> build)
    {
        var runner = new HeadlessRunner(new SceneRegistry().Register("Effects", (root, _) => build(root)));
        runner.LoadScene("Effects");
        return runner;
    }

    [Fact]
    public void Rotate_spins_about_the_vertical_axis_and_keeps_a_tilt_about_x()
    {
        Rotate rotate = null!;
        Pose3D pose = null!;
        var runner = Scene(root =>
        {
            var star = root.Host.CreateObject("Star", root);
            pose = Pose3D.Of(star);
            pose.EulerAngles = new Vector3(30, 0, 15);
            rotate = star.AddComponent<Rotate>();
        });

        runner.StepSeconds(0.9f);

        Assert.Equal(30, pose.EulerAngles.X);
        Assert.Equal(15, pose.EulerAngles.Z);
        Assert.InRange(pose.EulerAngles.Y, 90f, 95f);
        var transform = rotate.Transform;
        Assert.Equal(15, transform.Rotation);
        Assert.Equal(MathF.Cos(MathF.PI / 6), transform.LocalScale.Y, 4);
        Assert.Equal(MathF.Abs(MathF.Cos(pose.EulerAngles.Y * MathF.PI / 180)), transform.LocalScale.X, 4);
    }

    private sealed record Burst(Colorizer Colorizer, EffectRenderer Tinted, EffectRenderer Plain, Image TintedImage, GlowLight Light,
        EffectMaterial Shared);

    private static (HeadlessRunner, Burst) BurstScene(bool ownMaterials)
    {
        Burst burst = null!;
        var runner = Scene(root =>
        {
            var host = root.Host;
            var effect = host.CreateObject("Burst", root);
            var shared = new EffectMaterial("Rays", (EffectMaterial.TintColor, new Color(255, 255, 255, 128)));
            var plainMaterial = new EffectMaterial("Sparks", ("_Color", Color.White));

            var rays = host.CreateObject("Rays", effect);
            var image = rays.AddComponent<Image>();
            var tinted = rays.AddComponent<EffectRenderer>();
            tinted.SharedMaterial = shared;

            // Hidden at first: it is tinted all the same.
            var sparks = host.CreateObject("Sparks", effect);
            sparks.AddComponent<Image>();
            var plain = sparks.AddComponent<EffectRenderer>();
            plain.SharedMaterial = plainMaterial;
            sparks.SetActive(false);

            var light = host.CreateObject("Light", effect);
            light.AddComponent<Image>();
            var glow = light.AddComponent<GlowLight>();

            var colorizer = effect.AddComponent<Colorizer>();
            colorizer.TintColor = Red;
            colorizer.UseInstanceWhenNotEditorMode = ownMaterials;
            burst = new Burst(colorizer, tinted, plain, image, glow, shared);
        });
        return (runner, burst);
    }

    [Fact]
    public void Colorizer_tints_renderers_with_a_tint_property_and_the_light_keeping_their_alpha()
    {
        var (runner, burst) = BurstScene(ownMaterials: true);
        runner.Step();

        var material = burst.Tinted.Material!;
        Assert.True(burst.Tinted.HasOwnMaterial);
        Assert.Equal(Red with { A = 128 }, material.GetColor(EffectMaterial.TintColor));
        Assert.Equal(new Color(255, 255, 255, 128), burst.Shared.GetColor(EffectMaterial.TintColor));
        Assert.Equal(Red with { A = 128 }, burst.TintedImage.Color);
        Assert.Equal(Color.White, burst.Plain.Material!.GetColor("_Color"));
        Assert.Equal(Red, burst.Light.color);
    }

    [Fact]
    public void Colorizer_does_no_work_while_the_tint_stays_and_retints_when_it_changes()
    {
        var (runner, burst) = BurstScene(ownMaterials: false);
        runner.Step();
        var version = burst.Shared.Version;

        runner.Step(5);
        Assert.Equal(version, burst.Shared.Version);
        Assert.False(burst.Tinted.HasOwnMaterial);

        var gold = Color.FromHex("e4ae39");
        burst.Colorizer.TintColor = gold;
        runner.Step(2);
        Assert.Equal(version + 1, burst.Shared.Version);
        Assert.Equal(gold with { A = 128 }, burst.Shared.GetColor(EffectMaterial.TintColor));
        Assert.Equal(gold with { A = 128 }, burst.TintedImage.Color);
    }

    [Fact]
    public void LightCurves_plays_the_default_curve_once_per_enabling()
    {
        GlowLight light = null!;
        var runner = Scene(root =>
        {
            var flash = root.Host.CreateObject("Flash", root);
            flash.AddComponent<Image>();
            light = flash.AddComponent<GlowLight>();
            light.intensity = 0;
            flash.AddComponent<LightCurves>();
        });

        var seen = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            runner.Step();
            seen.Add(light.intensity);
        }

        Assert.InRange(seen[0], 0f, 0.01f);
        Assert.InRange(seen[28], 0.45f, 0.55f);
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[70]);
        Assert.Equal(1f, seen[^1]);

        light.GameObject.SetActive(false);
        light.GameObject.SetActive(true);
        runner.Step(6);
        Assert.InRange(light.intensity, 0f, 0.15f);
    }
}
