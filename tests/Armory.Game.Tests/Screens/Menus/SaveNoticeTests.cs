/*
 * Makes saving fail by blocking writes in the game's folder, then checks the notice that tells the
 * player. The global control saves and keeps retrying on a timer, and the notice stays up until a
 * retry succeeds.
 */
using Armory.Game.Screens.Menus;
using Armory.Game.State;
using Armory.Game.Tests.Shell;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Screens.Menus;

public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each one has its own game and
    /// folder.
    /// </summary>
    private readonly ShellGame game = new(saved: ShellGame.Player());

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_failed_save_shows_the_notice_with_the_folder_and_the_retry_that_lands_clears_it()
    {
        Assert.Null(game.Runner.FindTextContaining(SaveNoticeScript.Title));

        using (Blocking.DirectoryWrites(game.Data.Path, game.Data.Storage.WorkingFile))
        {
            game.Global.inventory.nick = "Unsaved";
            game.Global.SaveData();
            game.Runner.Step(1);

            Assert.NotNull(game.Runner.FindTextContaining(SaveNoticeScript.Title));
            Assert.NotNull(game.Runner.FindTextContaining(game.Data.Path));
            // Retries that fail keep it up, and every click still reaches the screen.
            game.Runner.StepSeconds(GlobalControl.SaveRetrySeconds + 0.5f);
            Assert.NotNull(game.Runner.FindTextContaining(SaveNoticeScript.Title));
            // The file on disk still holds the old nickname, so the failed attempts have not
            // damaged the last good save.
            Assert.Equal(ShellGame.Nick, game.SavedState().nick);
        }

        // Writing works again once the block is disposed. Half a second beyond the retry interval
        // guarantees that one retry falls inside this wait.
        game.Runner.StepSeconds(GlobalControl.SaveRetrySeconds + 0.5f);

        Assert.Equal("Unsaved", game.SavedState().nick);
        Assert.Null(game.Runner.FindTextContaining(SaveNoticeScript.Title));
    }

    [Fact]
    public void The_notice_lets_clicks_through_to_the_screen()
    {
        using var blocked = Blocking.DirectoryWrites(game.Data.Path, game.Data.Storage.WorkingFile);
        game.Global.SaveData();
        game.Runner.Step(1);
        // The title's parent is the card, so the check below covers every graphic in the notice
        // that could catch a click.
        var card = game.Runner.FindTextContaining(SaveNoticeScript.Title)!.GameObject.Parent!;

        Assert.DoesNotContain(card.GetComponentsInChildren<Armory.Engine.UI.Graphic>(), g => g.RaycastTarget);
    }
}
