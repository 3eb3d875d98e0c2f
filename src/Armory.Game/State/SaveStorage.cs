using System.Text;
using Armory.Engine.Diagnostics;

namespace Armory.Game.State;

/// <summary>
/// The two save files of the data directory. Every save writes the working file and then copies it over
/// the main file, both atomically, so an interrupted save never damages both; start-up reads the main
/// file, else the working file.
/// </summary>
public sealed class SaveStorage
{
    /// <summary>Joined to the data directory as written, the leading "/" included.</summary>
    public const string WorkingFileName = "/inventory_normal.blt";
    public const string MainFileName = "/inventory.blt";
    /// <summary>Preference key of the copy kept in the preference store.</summary>
    public const string PrefsKey = "saveData";

    private readonly GameLog log;

    public SaveStorage(string dataDirectory, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        // Trimmed so the names' leading "/" cannot double up, and made absolute so the files land in it.
        DataDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        WorkingFile = DataDirectory + WorkingFileName;
        MainFile = DataDirectory + MainFileName;
        this.log = log;
    }

    public string DataDirectory { get; }
    public string WorkingFile { get; }
    public string MainFile { get; }

    /// <summary>Writes the working file; false when that failed, leaving it as it was.</summary>
    public bool SaveNormalData(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        log.Info("Saving normal data");
        try
        {
            byte[] content = SaveFormat.Serialize(inventory);
            Directory.CreateDirectory(DataDirectory);
            AtomicFile.Write(WorkingFile, content);
            return true;
        }
        catch (Exception e)
        {
            log.Warning("Save failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Copies the working file over the main file; a failure leaves the main file as it was.</summary>
    public bool CopySaveData()
    {
        try
        {
            AtomicFile.Copy(WorkingFile, MainFile);
            return true;
        }
        catch (Exception e)
        {
            log.Warning("Copy of the save failed: " + e.Message);
            return false;
        }
    }

    /// <summary>The save every screen makes: the working file, and only when that worked the main file.</summary>
    public bool SaveData(Inventory inventory) => SaveNormalData(inventory) && CopySaveData();

    /// <summary>Reads the main file; null when it is missing or not a saved record.</summary>
    public Inventory? LoadNormalData()
    {
        log.Info("Loading normal data");
        return LoadFile(MainFile);
    }

    /// <summary>Reads the working file; null when it is missing or not a saved record.</summary>
    public Inventory? LoadBackup()
    {
        log.Info("Loading backup data");
        return LoadFile(WorkingFile);
    }

    /// <summary>
    /// The main file, else the working file (written back to both at once), else a new record, which is
    /// not written until the first save.
    /// </summary>
    public Inventory LoadAtStartUp()
    {
        var inventory = LoadNormalData();
        if (inventory is not null) return inventory;
        inventory = LoadBackup();
        if (inventory is null) return new Inventory();
        SaveData(inventory);
        return inventory;
    }

    /// <summary>Keeps the same JSON text in the preference store; nothing depends on this copy.</summary>
    public void SaveToPrefs(Inventory inventory, PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        log.Info("Saving prefs");
        prefs.SetString(PrefsKey, Encoding.UTF8.GetString(SaveFormat.Serialize(inventory)));
        prefs.Save();
    }

    /// <summary>The record kept in the preference store; null when absent or damaged.</summary>
    public Inventory? LoadFromPrefs(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        log.Info("Loading prefs");
        return prefs.HasKey(PrefsKey) ? Parse(() => prefs.GetString(PrefsKey)) : null;
    }

    private Inventory? LoadFile(string path) => File.Exists(path) ? Parse(() => File.ReadAllText(path)) : null;

    private Inventory? Parse(Func<string> read)
    {
        try
        {
            return SaveFormat.Parse(read());
        }
        catch (Exception e)
        {
            log.Warning(e.Message);
            return null;
        }
    }
}
