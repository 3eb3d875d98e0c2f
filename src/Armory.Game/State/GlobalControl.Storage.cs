using Armory.Game.Statistics;

namespace Armory.Game.State;

public sealed partial class GlobalControl
{
    private SaveStorage? storage;
    private PrefsStore? prefs;
    private HistoryRecorder? history;

    /// <summary>Where the save files and preferences live; the start-up scene design calls this before the first frame.</summary>
    public void Configure(string dataDirectory)
    {
        storage = new SaveStorage(dataDirectory, Host.Log);
        prefs = PrefsStore.Open(dataDirectory, Host.Log);
        history = new HistoryRecorder(new HistoryJournal(storage.DataDirectory, Host.Log),
            caseKey => skins is null ? null : CaseSkins(caseKey), Host.Log);
    }

    /// <summary>The journal of every change to the skins, kept beside the save files.</summary>
    public HistoryRecorder History => history ?? throw NotConfigured();

    /// <summary>The preference store of the data directory (consent answer, device id).</summary>
    public PrefsStore Prefs => prefs ?? throw NotConfigured();

    private SaveStorage Storage => storage ?? throw NotConfigured();

    private Inventory LoadedInventory =>
        inventory ?? throw new InvalidOperationException("The saved state is not loaded yet; nothing may be saved over it.");

    /// <summary>
    /// Loads the saved state once at start-up: the main file, else the backup (written back to both),
    /// else a new record. Sets <see cref="first_load"/>.
    /// </summary>
    public void LoadSavedState()
    {
        inventory = Storage.LoadAtStartUp();
        first_load = true;
        history?.Start(inventory.all_skins);
    }

    /// <summary>Writes the working file; false when that failed.</summary>
    public bool SaveNormalData() => Storage.SaveNormalData(LoadedInventory);

    /// <summary>Copies the working file over the main file; a failure is logged and left there.</summary>
    public void CopySaveData() => Storage.CopySaveData();

    /// <summary>The save every change ends in: the working file, then, only if that worked, the main file.</summary>
    /// <summary>The next save is a four-knives opening, whose prizes come from the knives rather than the case's chances.</summary>
    public void NoteFourKnivesOpening() => history?.NoteFourKnivesOpening();

    /// <remarks>Every change to the skins passes here, so the history is recorded here, told apart by the screen.</remarks>
    public void SaveData()
    {
        Storage.SaveData(LoadedInventory);
        history?.Saved(inventory.all_skins, Host.CurrentSceneName, case_type);
    }

    public Inventory? LoadNormalData() => Storage.LoadNormalData();

    public Inventory? LoadBackup() => Storage.LoadBackup();

    /// <summary>Keeps a copy of the state in the preference store under "saveData"; nothing reads it back by itself.</summary>
    public void SaveToPrefs() => Storage.SaveToPrefs(LoadedInventory, Prefs);

    /// <summary>The copy kept by <see cref="SaveToPrefs"/>; <paramref name="save"/> is not used, the key is always "saveData".</summary>
    public Inventory? LoadInventoryFromPrefs(string save) => Storage.LoadFromPrefs(Prefs);

    private static InvalidOperationException NotConfigured() =>
        new("GlobalControl has no data directory: call Configure in the start-up scene design.");
}
