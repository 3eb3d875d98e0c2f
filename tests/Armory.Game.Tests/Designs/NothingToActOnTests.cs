using Armory.Engine.UI;
using Armory.Game.Shell;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Designs;

/// <summary>A button whose work needs something the player has not got yet stays unpressable until they have it.</summary>
public sealed class NothingToActOnTests
{
    [Theory]
    [InlineData(SceneNames.Inventory, "ResetButton")]
    [InlineData(SceneNames.Machine, "ResetButton")]
    [InlineData(SceneNames.Statistics, "ExportButton")]
    public void A_new_player_cannot_press_it(string scene, string button)
    {
        using var game = new ShellGame(saved: ShellGame.Player());
        game.Runner.LoadScene(scene);
        game.Runner.StepSeconds(1);

        Assert.False(game.Object(button).RequireComponent<Button>().Interactable);
    }

    [Fact]
    public void Reset_inventory_wakes_when_there_are_spins_to_reset()
    {
        var saved = ShellGame.Player();
        saved.spins = 3;
        using var game = new ShellGame(saved: saved);
        game.Runner.LoadScene(SceneNames.Inventory);
        game.Runner.Step(2);

        Assert.True(game.Object("ResetButton").RequireComponent<Button>().Interactable);
    }
}
