using System.Reflection;
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.State;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Designs;

/// <summary>
/// Every registered scene, loaded the way the game loads it: each behaviour of the game finds every
/// reference it declares non-nullable set, so none fails later with a bare NullReferenceException.
/// </summary>
public sealed class DesignWiringTests
{
    private static readonly Assembly Game = typeof(GlobalControl).Assembly;

    // What a cell shows is handed to it when it is filled (SetData), not by the design.
    private static readonly HashSet<Type> ShownData = [typeof(Item)];

    public static TheoryData<string> Scenes => [.. ArmoryGame.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_non_nullable_reference_of_the_scene_s_behaviours_is_set(string scene)
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        game.Runner.LoadScene(scene);

        var unset = game.Host.CurrentScene.Root.GetComponentsInChildren<Behaviour>(includeInactive: true)
            .Concat(game.Host.PersistentScene.Root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            .Where(behaviour => behaviour.GetType().Assembly == Game)
            .SelectMany(behaviour => Unset(behaviour).Select(member => $"{behaviour}.{member}"))
            .ToList();

        Assert.True(unset.Count == 0, $"{scene}: not set by the design: {string.Join(", ", unset)}");
    }

    private static IEnumerable<string> Unset(Behaviour behaviour)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var field in behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.FieldType.IsValueType && !ShownData.Contains(field.FieldType) && nullability.Create(field).WriteState == NullabilityState.NotNull
                && field.GetValue(behaviour) is null)
                yield return field.Name;
        foreach (var property in behaviour.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0
                && !property.PropertyType.IsValueType && !ShownData.Contains(property.PropertyType) && nullability.Create(property).WriteState == NullabilityState.NotNull
                && property.GetValue(behaviour) is null)
                yield return property.Name;
    }
}
