/*
 * Stalls the background worker of a SaveQueue at a known point, so that what happens during a
 * write can be checked without relying on timing. The queue writes through a SaveStorage whose log
 * is a GatedLog, and that log blocks the worker on the first line of its save. A typical test
 * saves, calls WaitUntilHeld, changes the record or saves again, then calls Open and Flush before
 * reading the files. Flush must come after Open, because a held worker cannot finish the write
 * that Flush waits for.
 */
using Armory.Engine.Diagnostics;
using Armory.Engine.Testing;
using Armory.Game.State;

namespace Armory.Game.Tests.State;

/// <summary>The background saves, with the worker held inside its first write by the log it writes to.</summary>
public sealed class SaveQueueTests : IDisposable
{
    private readonly DataDirectory data = new();
    private readonly GatedLog log = new();
    private readonly SaveStorage storage;
    private readonly SaveQueue queue;

    public SaveQueueTests()
    {
        storage = new SaveStorage(data.Path, new GameLog(log));
        queue = new SaveQueue(storage, background: true);
    }

    public void Dispose()
    {
        // Opened first because a test that failed early may still hold the worker, and Flush would
        // then wait for good. The folder goes last, when no write is under way in it.
        log.Open();
        queue.Flush();
        data.Dispose();
    }

    private static Inventory Owning(int skins) =>
        new() { all_skins = Enumerable.Range(0, skins).Select(_ => Skin.Copy(Skin.Deagle)).ToList() };

    [Fact]
    public void A_save_writes_the_state_it_was_given_not_what_the_game_changed_meanwhile()
    {
        var inventory = Owning(1);
        queue.Save(inventory);
        // Ensures the worker is inside the write before the record changes, so the changes below
        // really overlap with it.
        log.WaitUntilHeld();
        inventory.all_skins.Add(Skin.Copy(Skin.Knife));
        inventory.nick = "later";

        log.Open();
        queue.Flush();

        // The expected text comes from a fresh Owning(1), since the inventory itself now has two
        // skins and another nick.
        Assert.Equal(Json.Of(Owning(1)), data.MainText);
        Assert.Equal(data.MainText, data.WorkingText);
    }

    [Fact]
    public void Saves_made_during_a_write_wait_for_it_and_the_newest_replaces_the_older_waiting_ones()
    {
        var inventory = Owning(1);
        queue.Save(inventory);
        log.WaitUntilHeld();
        // Four saves of 2, 3, 4 and 5 skins arrive while the first is held. One waiting place is
        // enough for them, so the log counts 1 save now and 2 after the flush, and the file ends
        // with 5 skins.
        for (int skins = 2; skins <= 5; skins++)
        {
            inventory.all_skins.Add(Skin.Copy(Skin.Deagle));
            queue.Save(inventory);
        }
        Assert.True(queue.Busy);
        Assert.Equal(1, log.Saves);

        log.Open();
        queue.Flush();

        Assert.False(queue.Busy);
        Assert.Equal(2, log.Saves);
        Assert.Equal(Json.Of(Owning(5)), data.MainText);
        Assert.Equal(data.MainText, data.WorkingText);
    }

    [Fact]
    public void What_follows_a_save_waits_for_its_write_on_the_worker_and_one_replaced_by_a_newer_save_follows_that_one()
    {
        var inventory = Owning(1);
        var landed = new List<(string Which, bool Saved, string Main)>();
        // Reads the main file at the moment of the call, so each entry records what was on disk
        // when its follow-up ran. The lock is needed because follow-ups run on the worker while
        // the test reads the list.
        void Then(string which, bool saved) { lock (landed) landed.Add((which, saved, data.MainText)); }

        queue.Save(inventory, saved => Then("first", saved));
        log.WaitUntilHeld();
        inventory.all_skins.Add(Skin.Copy(Skin.Knife));
        queue.Save(inventory, saved => Then("second", saved));
        inventory.all_skins.Add(Skin.Copy(Skin.Knife));
        queue.Save(inventory, saved => Then("third", saved));
        // The caller went on while the worker is held inside the first write.
        lock (landed) Assert.Empty(landed);

        log.Open();
        queue.Flush();

        // The first follow-up saw one skin on disk. The second save was replaced while waiting, so
        // its follow-up reports success along with the third, when the file already held three
        // skins.
        Assert.Equal([("first", true, Json.Of(Owning(1))), ("second", true, data.MainText), ("third", true, data.MainText)], landed);
        Assert.Equal(3, SaveFormat.Parse(data.MainText).all_skins.Count);
    }

    [Fact]
    public void A_failed_save_is_reported_with_the_folder_and_a_later_success_clears_it()
    {
        // Nothing needs holding here, and with the gate shut the first Flush would not return.
        log.Open();
        using (Blocking.DirectoryWrites(data.Path, storage.WorkingFile))
        {
            queue.Save(Owning(1));
            queue.Flush();
            Assert.Equal(data.Path, queue.Failure?.DataDirectory);
            Assert.False(string.IsNullOrWhiteSpace(queue.Failure?.Reason));
        }

        queue.Save(Owning(2));
        queue.Flush();

        Assert.Null(queue.Failure);
        Assert.Equal(Json.Of(Owning(2)), data.MainText);
    }

    [Fact]
    public void Every_collection_of_the_record_is_copied_by_a_snapshot()
    {
        var inventory = Owning(2);
        var snapshot = inventory.Snapshot();

        // Value types are copied by assignment and strings cannot change, so sharing matters just
        // for the remaining fields. Reflection brings a newly added public collection under the
        // check by itself; a field left null in both records fails too, as two nulls count as the
        // same reference.
        foreach (var field in typeof(Inventory).GetFields().Where(f => !f.IsLiteral && !f.FieldType.IsValueType && f.FieldType != typeof(string)))
            Assert.False(ReferenceEquals(field.GetValue(inventory), field.GetValue(snapshot)), $"{field.Name} is shared by the snapshot");
        Assert.Equal(Json.Of(inventory), Json.Of(snapshot));
    }

    /// <summary>Holds the first "Saving normal data" line, which the worker writes inside its save, until opened.</summary>
    private sealed class GatedLog : ILogSink
    {
        /// <summary>
        /// Neither event is reset: once opened, later saves pass straight through and are merely
        /// counted.
        /// </summary>
        private readonly ManualResetEventSlim held = new();
        private readonly ManualResetEventSlim open = new();
        private int saves;

        public int Saves => Volatile.Read(ref saves);

        public void Write(LogLevel level, string message)
        {
            if (message != "Saving normal data") return;
            // Counted before the signal, so a test that returns from WaitUntilHeld already sees
            // this save in Saves.
            Interlocked.Increment(ref saves);
            held.Set();
            open.Wait();
        }

        /// <summary>
        /// The time limit turns a worker that never starts into a failed test instead of a hang.
        /// </summary>
        public void WaitUntilHeld() => Assert.True(held.Wait(Poll.DefaultLimit), "the worker never started the save");

        public void Open() => open.Set();
    }
}
