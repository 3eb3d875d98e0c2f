using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Tests.Online;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>
/// The experience a confirmed stake gives comes after the settlement's own save: with saves on a worker,
/// as the program writes them, it still reaches the files, whether the game then runs on or closes at once.
/// </summary>
public sealed class ExperienceSaveTests
{
    private static readonly Item Stake = JsonSerializer.Deserialize<Items>(File.ReadAllText(LiveServer.CataloguePath), GameJson.Options)!
        .items.Where(item => item.value >= CoinflipScript.MinimumCreateValue).MinBy(item => item.value)!;

    private static string Json(Message message) => JsonSerializer.Serialize(message, WireJson.Options);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_experience_of_a_confirmed_coinflip_stake_is_saved(bool closedAtOnce)
    {
        using var screen = new ScriptedScreen(SceneNames.Coinflip, ShellGame.Player(new Item(Stake)), s => s with { SaveInBackground = true });
        screen.Send(Json(new Message { type = "games" }));
        var game = screen.Game.Host.FindComponent<CoinflipScript>()!;
        screen.Game.Click("CreateButton");
        screen.Game.Runner.Click(game.Picker.Cells.Single());
        screen.Game.Click("SendButton");
        screen.UntilSent("create_game", 1);
        var key = JsonDocument.Parse(screen.Client.SentAs("create_game").Single()!).RootElement.GetProperty("stake_key").GetString()!;
        screen.Send(Json(new Message { type = "new_game", room = new Room { id = 4, creator = screen.Device, creator_bet = CoinFace.Ct, creator_items = [new Item(Stake)], value = Stake.value } }));

        screen.Send(Json(new Message { type = "confirm", id = 4, stake_key = key }));
        // Closed as the window's close button and the stop signals close it; or one frame on, with nothing at
        // the close (a kill), so the frames alone must have queued it.
        if (closedAtOnce) ArmoryGame.FinishSaving(screen.Game.Host);
        else screen.Game.Runner.Step();

        Assert.Equal(10, screen.Game.Global.GetExp());
        var saved = screen.Game.SavedState();
        Assert.Equal(10, saved.exp);
        Assert.Empty(saved.pending_stakes);
    }
}
