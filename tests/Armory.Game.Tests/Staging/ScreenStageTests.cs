/*
 * Starts the game at each stage listed in ScreenStages and steps until that stage's screen has
 * reached its state. The stage names come from ScreenStages, while Shown gives the object to look
 * for, so a stage added there without an entry here fails.
 */
using Armory.Game.Screens.Online;
using Armory.Game.Staging;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Staging;

/// <summary>Every staged state the screenshot check shows is reached, headless, without a server.</summary>
public sealed class ScreenStageTests
{
    // What shows once the stage has played, by stage.
    private static readonly Dictionary<string, string> Shown = new()
    {
        ["TradeScene.List"] = "42",
        ["TradeScene.Room"] = "RoomPanel",
        ["TradeScene.Confirm"] = "TickYou",
        ["TradeScene.Result"] = "EndPanel",
        ["ContractScene.Chosen"] = "TakeOutHint",
        ["CaseScene.Won"] = "CollectButton",
        ["MachineScene.Deposit"] = "DepositButton",
        ["JackpotScene.Pot"] = JackpotScript.OwnerName,
        ["CoinflipScene.Waiting"] = "OpponentWaiting",
        ["CoinflipScene.Fairness"] = "GuidePath",
        ["CoinflipScene.FairnessDetails"] = "CommandBox",
    };

    public static TheoryData<string> Stages => [.. ScreenStages.All.Select(stage => stage.Name)];

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_stage_brings_its_screen_to_its_state(string name)
    {
        var stage = ScreenStages.Find(name)!;
        using var game = new ShellGame(startScene: name);
        Assert.True(Shown.TryGetValue(name, out var shown), $"{name} names nothing it shows");

        // All three must hold in the same frame. Waiting for the "Stage" object to go keeps the
        // test from passing while the stage is still playing.
        game.Runner.StepUntil(() => game.Scene == stage.Scene && game.Host.Find("Stage") is null && game.Host.Find(shown) is not null, "the stage plays");

        // No saved state was given, so these skins come from the staging.
        Assert.NotEmpty(game.Global.inventory.all_skins);
    }
}
