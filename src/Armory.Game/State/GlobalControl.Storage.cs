using Armory.Game.Catalogue;

namespace Armory.Game.State;

public sealed partial class GlobalControl
{
    /// <summary>Seconds between tries while saves fail (a full or read-only data folder).</summary>
    public const float SaveRetrySeconds = 10;

    /// <summary>Seconds between looks at whether the saved files are still there.</summary>
    public const float MissingCheckSeconds = 2;

    private SaveStorage? storage;
    private SaveQueue? saves;
    private PrefsStore? prefs;
    private HistoryRecorder? history;
    private DataFolderLock? folderLock;
    private readonly List<IKeptFile> keptFiles = [];
    private float lastSaveTime;
    private float lastMissingCheck;
    // Experience is gained in many places, some after their screen's save (a confirmed stake): it must not
    // wait for whatever save comes next, which may never come before the game is closed or killed.
    private bool experienceUnsaved;

    /// <summary>
    /// Where the save files and preferences live, and whether saves are written on a worker (a window) or
    /// at once (tests, screenshots); the start-up scene design calls this before the first frame.
    /// <paramref name="heldLock"/> is the lock this run holds on the folder, taken again if the folder goes;
    /// <paramref name="journalKinds"/> names what each screen's saves do in the history.
    /// </summary>
    public void Configure(string dataDirectory, bool saveInBackground = false, DataFolderLock? heldLock = null,
        JournalKinds? journalKinds = null)
    {
        storage = new SaveStorage(dataDirectory, Host.Log);
        folderLock = heldLock;
        saves = new SaveQueue(storage, saveInBackground, KeepFolderWhole);
        prefs = PrefsStore.Open(dataDirectory, Host.Log);
        KeepInFolder(prefs);
        history = new HistoryRecorder(new HistoryJournal(storage.DataDirectory, Host.Log),
            caseKey => skins is null ? null : CaseSkins(caseKey), Host.Log, kinds: journalKinds);
    }

    /// <summary>Why saving fails, while it does: the save notice shows it and the saves are retried.</summary>
    public SaveFailure? SaveFailure => saves?.Failure;

    /// <summary>Waits for the saves and history lines still being written.</summary>
    public void FlushSaves()
    {
        saves?.Flush();
        history?.Flush().Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// Saves the state as the player leaves it, then waits for every save and history line to land; the
    /// program calls it when its game loop has ended, before it exits. Nothing is saved before the saved
    /// state was loaded, so a close during start-up cannot write over it.
    /// </summary>
    public void SaveAndFlushAtClose()
    {
        // A change no save has taken yet (experience given this frame, a skin picked up in a run still in
        // flight) would be lost with the process.
        if (saves is not null && inventory is not null) SaveData();
        FlushSaves();
    }

    protected override void Update()
    {
        if (saves is null || inventory is null) return;
        if (experienceUnsaved) SaveData();
        if (saves.Busy) return;
        // Progress made since the failed save is in memory only: keep trying until a save lands.
        if (saves.Failure is not null && Host.Time.Time - lastSaveTime >= SaveRetrySeconds)
            SaveData();
        else if (saves.Failure is null && Host.Time.Time - lastMissingCheck >= MissingCheckSeconds)
        {
            lastMissingCheck = Host.Time.Time;
            if (SomethingWentMissing()) SaveData();
        }
    }

    // Only what a landed save left there is looked for: a new player has no save file before the first save.
    private bool SomethingWentMissing() =>
        (Saves.HasLanded && !File.Exists(Storage.MainFile)) || folderLock is { Held: true, StillThere: false } || KeptFiles.Any(file => file.WentMissing);

    private IKeptFile[] KeptFiles
    {
        get
        {
            lock (keptFiles) return [.. keptFiles];
        }
    }

    /// <summary>Another file of the data folder to write back with the saves when the folder goes missing.</summary>
    public void KeepInFolder(IKeptFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (keptFiles) keptFiles.Add(file);
    }

    // On the save worker, before each save: the data folder deleted while the game ran comes back whole.
    private void KeepFolderWhole()
    {
        try
        {
            if (folderLock is not null && !folderLock.Renew())
                Host.Log.Warning("Another copy of the game took this data folder while it was missing; the two will overwrite each other's saves");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning("Could not take the data folder's lock again: " + e.Message);
        }
        foreach (var file in KeptFiles) file.WriteBackIfMissing();
    }

    /// <summary>The journal of every change to the skins, kept beside the save files.</summary>
    public HistoryRecorder History => history ?? throw NotConfigured();

    /// <summary>The preference store of the data directory (consent answer, device id).</summary>
    public PrefsStore Prefs => prefs ?? throw NotConfigured();

    private SaveStorage Storage => storage ?? throw NotConfigured();

    private SaveQueue Saves => saves ?? throw NotConfigured();

    /// <summary>The files as the saves made so far leave them, for the calls that use them directly.</summary>
    private SaveStorage FlushedStorage
    {
        get
        {
            Saves.Flush();
            return Storage;
        }
    }

    private Inventory LoadedInventory =>
        inventory ?? throw new InvalidOperationException("The saved state is not loaded yet; nothing may be saved over it.");

    /// <summary>
    /// Loads the saved state once at start-up: the main file when sound, else the backup when sound (written
    /// back to both), else the better damaged file repaired, else a new record (see <see cref="SaveStorage.LoadAtStartUp"/>).
    /// Sets <see cref="first_load"/>.
    /// </summary>
    public void LoadSavedState() => LoadSavedState(ReadSavedState());

    /// <summary>
    /// The reading half of <see cref="LoadSavedState()"/>: the files, repaired to the catalogue, the skins sorted
    /// dearest first. Touches nothing of this object's state, so a loader may run it on a worker.
    /// <paramref name="ahead"/> is the main file's reading, if the program started one at launch.
    /// </summary>
    public StartUpState ReadSavedState(SaveReadAhead? ahead = null)
    {
        var loaded = Storage.LoadAtStartUp(skins is null ? null : CatalogueRepair.ById(skins.all_skins), ahead);
        // Sorted here, the way every screen lists them: screens then find the skins in order (one pass)
        // instead of sorting a hundred thousand as they open, and the saves keep them so.
        DearestFirst.Sort(loaded.Inventory.all_skins);
        return loaded;
    }

    /// <summary>Takes a state read by <see cref="ReadSavedState"/>, on the main thread; sets <see cref="first_load"/>.</summary>
    public void LoadSavedState(StartUpState loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        inventory = loaded.Inventory;
        first_load = true;
        history?.Start(inventory.all_skins);
        // Through the queue as any save, so a folder that refuses it shows the notice and is tried again.
        if (loaded.WriteBack) SaveData();
    }

    /// <summary>Writes the working file; false when that failed.</summary>
    public bool SaveNormalData() => FlushedStorage.SaveNormalData(LoadedInventory);

    /// <summary>Copies the working file over the main file; a failure is logged and left there.</summary>
    public void CopySaveData() => FlushedStorage.CopySaveData();

    /// <summary>The next save is a four-knives opening, whose prizes come from the knives rather than the case's chances.</summary>
    public void NoteFourKnivesOpening() => history?.NoteFourKnivesOpening();

    /// <summary>
    /// The save every change ends in: the working file, then, only if that worked, the main file. The state
    /// is taken as it is now; in the background mode the files are written on a worker.
    /// </summary>
    /// <remarks>Every change to the skins passes here, so the history is recorded here, told apart by the screen.</remarks>
    public void SaveData()
    {
        lastSaveTime = Host.Time.Time;
        experienceUnsaved = false;
        Saves.Save(LoadedInventory);
        history?.Saved(LoadedInventory.all_skins, Host.CurrentSceneName, case_type);
    }

    /// <summary>
    /// Saves as <see cref="SaveData"/> does, then calls <paramref name="landed"/> on the main thread, at the
    /// start of a frame, with whether the files hold it. For the steps that must not go on before the save
    /// is on disk (an online stake before its send, a payout before its acknowledgement), without the frame
    /// waiting for the disk. Without the background mode it is called before this returns.
    /// </summary>
    public void SaveDataThen(Action<bool> landed)
    {
        ArgumentNullException.ThrowIfNull(landed);
        lastSaveTime = Host.Time.Time;
        experienceUnsaved = false;
        var host = Host;
        Saves.Save(LoadedInventory, Saves.InBackground ? saved => host.Post(() => landed(saved)) : landed);
        history?.Saved(LoadedInventory.all_skins, Host.CurrentSceneName, case_type);
    }

    public Inventory? LoadNormalData() => FlushedStorage.LoadNormalData();

    public Inventory? LoadBackup() => FlushedStorage.LoadBackup();

    /// <summary>Keeps a copy of the state in the preference store under "saveData"; nothing reads it back by itself.</summary>
    public void SaveToPrefs() => Storage.SaveToPrefs(LoadedInventory, Prefs);

    /// <summary>The copy kept by <see cref="SaveToPrefs"/>; <paramref name="save"/> is not used, the key is always "saveData".</summary>
    public Inventory? LoadInventoryFromPrefs(string save) => Storage.LoadFromPrefs(Prefs);

    private static InvalidOperationException NotConfigured() =>
        new("GlobalControl has no data directory: call Configure in the start-up scene design.");
}
