namespace Armory.Game.State;

/// <summary>Why the last save failed and where it tried to write, for the notice the player sees.</summary>
public sealed record SaveFailure(string Reason, string DataDirectory);

/// <summary>
/// Takes every save of the running game. The main thread only snapshots the record; in the background
/// mode a worker serializes and writes it, one save at a time and in the order they were made: a save
/// made while another is being written waits, and replaces any older one still waiting, since it holds
/// everything that one did. A save can name what follows it once it has landed (an online stake's send, a
/// payout's acknowledgement): that runs after the write of that save or of the newer one that replaced it.
/// <see cref="Flush"/> waits for all of it (at quit, and before anything reads or writes the files
/// directly). Without the background mode each save is written at once.
/// </summary>
public sealed class SaveQueue
{
    private readonly SaveStorage storage;
    private readonly bool background;
    private readonly Action? beforeWrite;
    private readonly object gate = new();
    private Inventory? waiting;
    private List<Action<bool>> waitingLanded = [];
    // Read without the lock by the frame's check, which must not wait on a worker that holds it.
    private volatile bool writing;
    private volatile SaveFailure? failure;
    private volatile bool landedOnce;

    /// <param name="beforeWrite">Runs before each write, where the write runs: what the folder must hold besides the saves.</param>
    public SaveQueue(SaveStorage storage, bool background, Action? beforeWrite = null)
    {
        ArgumentNullException.ThrowIfNull(storage);
        this.storage = storage;
        this.background = background;
        this.beforeWrite = beforeWrite;
    }

    /// <summary>Why the newest written save failed; null once one succeeds (and before any).</summary>
    public SaveFailure? Failure => failure;

    /// <summary>True once a save has reached the files.</summary>
    public bool HasLanded => landedOnce;

    /// <summary>Whether saves are written on a worker.</summary>
    public bool InBackground => background;

    /// <summary>True while a save is waiting or being written.</summary>
    public bool Busy => writing;

    /// <summary>
    /// Saves <paramref name="inventory"/> as it is now; later changes to it do not reach this save. Then
    /// <paramref name="landed"/>, if any, is told whether the files hold it: on the worker in the background
    /// mode (it must not throw), before this returns otherwise.
    /// </summary>
    public void Save(Inventory inventory, Action<bool>? landed = null)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        var snapshot = inventory.Snapshot();
        if (!background)
        {
            var saved = Write(snapshot);
            landed?.Invoke(saved);
            return;
        }
        lock (gate)
        {
            waiting = snapshot;
            if (landed is not null) waitingLanded.Add(landed);
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteWaiting(), null);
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
            List<Action<bool>> landed;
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
                landed = waitingLanded;
                waitingLanded = [];
            }
            var saved = Write(next);
            foreach (var then in landed) then(saved);
        }
    }

    private bool Write(Inventory snapshot)
    {
        string? reason;
        try
        {
            beforeWrite?.Invoke();
            reason = storage.TrySave(snapshot);
        }
        catch (Exception e)
        {
            // The worker must go on to the next save whatever happens to this one.
            reason = e.Message;
        }
        failure = reason is null ? null : new SaveFailure(reason, storage.DataDirectory);
        if (reason is null) landedOnce = true;
        return reason is null;
    }
}
