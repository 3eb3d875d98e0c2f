namespace Armory.Game.State;

/// <summary>Why the last save failed and where it tried to write, for the notice the player sees.</summary>
public sealed record SaveFailure(string Reason, string DataDirectory);

/// <summary>
/// Takes every save of the running game. The main thread only snapshots the record; in the background
/// mode a worker serializes and writes it, one save at a time and in the order they were made: a save
/// made while another is being written waits, and replaces any older one still waiting, since it holds
/// everything that one did. <see cref="Flush"/> waits for all of it (at quit, and before anything
/// reads or writes the files directly). Without the background mode each save is written at once.
/// </summary>
public sealed class SaveQueue
{
    private readonly SaveStorage storage;
    private readonly bool background;
    private readonly object gate = new();
    private Inventory? waiting;
    private bool writing;
    private volatile SaveFailure? failure;

    public SaveQueue(SaveStorage storage, bool background)
    {
        ArgumentNullException.ThrowIfNull(storage);
        this.storage = storage;
        this.background = background;
    }

    /// <summary>Why the newest written save failed; null once one succeeds (and before any).</summary>
    public SaveFailure? Failure => failure;

    /// <summary>True while a save is waiting or being written.</summary>
    public bool Busy
    {
        get { lock (gate) return writing; }
    }

    /// <summary>Saves <paramref name="inventory"/> as it is now; later changes to it do not reach this save.</summary>
    public void Save(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        var snapshot = inventory.Snapshot();
        if (!background)
        {
            Write(snapshot);
            return;
        }
        lock (gate)
        {
            waiting = snapshot;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteWaiting(), null);
    }

    /// <summary>Writes <paramref name="inventory"/> after the saves before it; true when it reached the files.</summary>
    public bool SaveNow(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        Flush();
        Write(inventory.Snapshot());
        return failure is null;
    }

    /// <summary>Waits until every save made so far is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
            while (writing) Monitor.Wait(gate);
    }

    private void WriteWaiting()
    {
        while (true)
        {
            Inventory next;
            lock (gate)
            {
                if (waiting is null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = waiting;
                waiting = null;
            }
            Write(next);
        }
    }

    private void Write(Inventory snapshot)
    {
        string? reason;
        try
        {
            reason = storage.TrySave(snapshot);
        }
        catch (Exception e)
        {
            // The worker must go on to the next save whatever happens to this one.
            reason = e.Message;
        }
        failure = reason is null ? null : new SaveFailure(reason, storage.DataDirectory);
    }
}
