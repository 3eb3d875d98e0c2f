using System.Reflection;
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.State;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Designs;

/// <summary>
/// Every registered scene, loaded the way the game loads it: each component of the game (behaviours and
/// the parts they hold alike) finds every reference it declares non-nullable set, so none fails later
/// with a bare NullReferenceException.
/// </summary>
public sealed class DesignWiringTests
{
    private static readonly Assembly Game = typeof(GlobalControl).Assembly;

    // What a cell or a list button shows is handed to it when it is filled (SetData), not by the design.
    private static readonly HashSet<Type> ShownData = [typeof(Item), typeof(Room), typeof(TradeRoom)];

    public static TheoryData<string> Scenes => [.. ArmoryGame.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_non_nullable_reference_of_the_scene_s_components_is_set(string scene)
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        game.Runner.LoadScene(scene);

        var unset = game.Host.CurrentScene.Root.GetComponentsInChildren<Component>(includeInactive: true)
            .Concat(game.Host.PersistentScene.Root.GetComponentsInChildren<Component>(includeInactive: true))
            .Where(component => component.GetType().Assembly == Game)
            .SelectMany(component => Unset(component).Select(member => $"{component}.{member}"))
            .ToList();

        Assert.True(unset.Count == 0, $"{scene}: not set by the design: {string.Join(", ", unset)}");
    }

    private static IEnumerable<string> Unset(Component component)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.FieldType.IsValueType && !ShownData.Contains(field.FieldType) && nullability.Create(field).WriteState == NullabilityState.NotNull
                && field.GetValue(component) is null)
                yield return field.Name;
        foreach (var property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0
                && !property.PropertyType.IsValueType && !ShownData.Contains(property.PropertyType) && nullability.Create(property).WriteState == NullabilityState.NotNull
                && property.GetValue(component) is null)
                yield return property.Name;
    }
}
