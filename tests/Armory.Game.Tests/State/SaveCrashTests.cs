using System.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.State;
using Armory.SaveLoop;

namespace Armory.Game.Tests.State;

/// <summary>
/// A child process saves growing inventories in a tight loop and is killed at random moments; after
/// every kill the files must load as one of the states it saved, and never lose a save it finished.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 40;
    private const int Seed = 2024;
    // Long enough for a few saves of four flushes each, even on a loaded machine.
    private const int LongestDelayMs = 100;

    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_kill_at_any_moment_of_a_save_leaves_a_saved_state()
    {
        var random = new Random(Seed);
        int loadedCount = 0;
        int totalSaves = 0;
        for (int run = 0; run < Kills; run++)
        {
            int delayMs = random.Next(0, LongestDelayMs);
            var completed = RunAndKill(delayMs);
            totalSaves += completed.Count;
            // The child starts from what is on disk; its finished saves only add to it.
            int lastCompleted = completed.Count > 0 ? completed[^1] : loadedCount;

            var loaded = LoadAsTheGameWould(data.Storage);

            string context = $"run {run}, kill after {delayMs} ms, last completed save had {lastCompleted} skins";
            if (lastCompleted == 0 && loaded is null) continue;
            Assert.True(loaded is not null, "nothing loaded after a completed save: " + context);
            loadedCount = loaded.all_skins.Count;
            // Either the last finished save, or the one in flight when the kill came, whole.
            Assert.True(loadedCount == lastCompleted || loadedCount == lastCompleted + SaveLoopStates.SkinsPerSave,
                $"loaded {loadedCount} skins: {context}");
            Assert.Equal(Json.Of(SaveLoopStates.WithSkins(loadedCount)), Json.Of(loaded));
        }
        Assert.True(totalSaves > Kills, $"only {totalSaves} saves completed, too few to test anything");
    }

    /// <summary>Main, else backup; and the main file, whenever present, must be whole.</summary>
    private static Inventory? LoadAsTheGameWould(SaveStorage storage)
    {
        var main = storage.LoadNormalData();
        Assert.True(main is not null || !File.Exists(storage.MainFile), "the main file is damaged");
        return main ?? storage.LoadBackup();
    }

    /// <summary>Starts the loop, kills it <paramref name="delayMs"/> after it is ready, and answers the saves it reported.</summary>
    private List<int> RunAndKill(int delayMs)
    {
        var completed = new List<int>();
        var ready = new ManualResetEventSlim();
        var start = new ProcessStartInfo(DotnetHost(), ["exec", Path.Join(AppContext.BaseDirectory, "Armory.SaveLoop.dll"), data.Path])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data == "ready") ready.Set();
            else if (line.Data?.StartsWith("saved ", StringComparison.Ordinal) == true)
                lock (completed) completed.Add(int.Parse(line.Data["saved ".Length..]));
        };
        child.Start();
        child.BeginOutputReadLine();
        bool started = ready.Wait(Poll.DefaultLimit);
        if (started) Thread.Sleep(delayMs);
        child.Kill();
        // Also waits for the output to drain, so every reported save is in the list.
        child.WaitForExit();
        Assert.True(started, "the save loop never got ready");
        return completed;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
