/*
 * Checks that DataFolderLock lets one process at a time use a data folder, and that a running game
 * rebuilds a folder deleted under it. SecondCopy starts the program as a child process and returns
 * its exit code and error output, and its Contents listing lets a test compare a folder before and
 * after. The lock is held in turn by the test itself, by a child process that gets killed, and by
 * a running ShellGame.
 */
using System.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.Online;
using Armory.Game.State;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.State;

/// <summary>One running copy per data folder, with the real program as the second copy; the folder kept whole.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly DataDirectory data = new();
    private readonly DataDirectory other = new();

    public void Dispose()
    {
        data.Dispose();
        other.Dispose();
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_writes_nothing_says_so_and_fails_while_another_folder_runs()
    {
        data.Storage.SaveData(new Inventory { nick = "first" });
        using var held = DataFolderLock.TryTake(data.Path);
        Assert.NotNull(held);
        // Listed after the lock is taken, so whatever the lock leaves in the folder is in both
        // listings.
        var before = SecondCopy.Contents(data.Path);

        var (exitCode, errors) = SecondCopy.Run(data.Path);

        Assert.Equal(SecondCopy.AlreadyRunning, exitCode);
        Assert.Contains(SecondCopy.Message(data.Path), errors);
        Assert.Equal(before, SecondCopy.Contents(data.Path));

        // Another folder is not refused: the copy gets as far as wanting a window, which this test has none of.
        var beside = SecondCopy.Run(other.Path);
        Assert.NotEqual(SecondCopy.AlreadyRunning, beside.ExitCode);
        Assert.DoesNotContain("already running", beside.Errors);
    }

    [Fact]
    public void A_copy_killed_while_holding_the_folder_leaves_no_lock_behind()
    {
        var start = new ProcessStartInfo(SecondCopy.DotnetHost(), ["exec", Path.Join(AppContext.BaseDirectory, "Armory.SaveLoop.dll"), data.Path])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using (var holder = Process.Start(start)!)
        {
            // The child prints "ready" once it holds the folder. Without this wait the next line
            // could take the lock first.
            Assert.Equal("ready", holder.StandardOutput.ReadLine());
            Assert.Null(DataFolderLock.TryTake(data.Path));
            holder.Kill();
            // Kill only asks for the end, so the test waits until the process is gone before
            // trying the folder again.
            Assert.True(holder.WaitForExit(Poll.DefaultLimit));
        }

        var (exitCode, errors) = SecondCopy.Run(data.Path);

        Assert.NotEqual(SecondCopy.AlreadyRunning, exitCode);
        Assert.DoesNotContain("already running", errors);
        using var taken = DataFolderLock.TryTake(data.Path);
        Assert.NotNull(taken);
    }

    [Fact]
    public async Task A_folder_deleted_while_the_game_runs_comes_back_whole_with_the_preferences_settings_and_lock()
    {
        using var game = new ShellGame(saved: ShellGame.Player(Skin.Copy(Skin.Knife)));
        // Read before the deletion, so the later comparison tells a restored identity from a newly
        // made one.
        var device = DeviceId.Identity(game.Global.Prefs);
        PlayerSettingsStore.Find(game.Host)!.Change(s => s with { MasterVolume = 0.25f });
        game.Global.SaveData();
        // The history is written on a worker, so it is flushed before the listing and the
        // deletion.
        await game.Global.History.Flush();
        // Keeps the first word of each line, the name, because the contents may differ afterwards.
        var before = SecondCopy.Contents(game.Data.Path).Select(line => line.Split(' ')[0]).ToList();

        Directory.Delete(game.Data.Path, recursive: true);
        // Steps past the check interval, so the game has looked for its folder at least once.
        game.Runner.StepSeconds(GlobalControl.MissingCheckSeconds + 0.5f);

        var prefs = PrefsStore.Open(game.Data.Path, game.Data.GameLog);
        Assert.Equal(device, DeviceId.Identity(prefs));
        Assert.Equal(1, prefs.GetInt(Armory.Game.Screens.Menus.GPDR.PreferenceKey));
        Assert.Contains("\"master_volume\": 0.25", File.ReadAllText(Path.Join(game.Data.Path, PlayerSettingsStore.FileName)));
        Assert.Equal(Json.Of(game.Global.inventory), game.Data.MainText);
        // Null means the lock is taken, so the game holds the new folder too.
        Assert.Null(DataFolderLock.TryTake(game.Data.Path));
        // Each earlier name except the history journal must be back, while additional names are
        // allowed.
        Assert.Subset(SecondCopy.Contents(game.Data.Path).Select(line => line.Split(' ')[0]).ToHashSet(), before.Where(name => name != HistoryJournal.FileName).ToHashSet());
    }
}
