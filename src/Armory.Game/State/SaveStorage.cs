using System.Text;
using Armory.Engine.Diagnostics;
using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>The state start-up loaded, and whether it must be written back over a damaged main file.</summary>
public sealed record StartUpState(Inventory Inventory, bool WriteBack);

/// <summary>
/// The two save files of the data directory. Every save writes the working file and then copies it over
/// the main file, both atomically, so an interrupted save never damages both; start-up reads the main
/// file, else the working file, and keeps any damaged one beside before a save can overwrite it.
/// </summary>
public sealed class SaveStorage
{
    /// <summary>Joined to the data directory as written, the leading "/" included.</summary>
    public const string WorkingFileName = "/inventory_normal.blt";
    public const string MainFileName = "/inventory.blt";
    /// <summary>Preference key of the copy kept in the preference store.</summary>
    public const string PrefsKey = "saveData";

    private readonly GameLog log;
    private readonly DamagedCopies damaged;

    public SaveStorage(string dataDirectory, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        // Trimmed so the names' leading "/" cannot double up, and made absolute so the files land in it.
        DataDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        WorkingFile = DataDirectory + WorkingFileName;
        MainFile = MainFileOf(DataDirectory);
        this.log = log;
        damaged = new DamagedCopies(log);
    }

    /// <summary>The main file's path in <paramref name="dataDirectory"/>.</summary>
    public static string MainFileOf(string dataDirectory) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory)) + MainFileName;

    public string DataDirectory { get; }
    public string WorkingFile { get; }
    public string MainFile { get; }

    /// <summary>Writes the working file; false when that failed, leaving it as it was.</summary>
    public bool SaveNormalData(Inventory inventory) => WriteWorkingFile(inventory) is null;

    /// <summary>Copies the working file over the main file; a failure leaves the main file as it was.</summary>
    public bool CopySaveData() => CopyToMainFile() is null;

    /// <summary>The save every screen makes: the working file, and only when that worked the main file.</summary>
    public bool SaveData(Inventory inventory) => TrySave(inventory) is null;

    /// <summary>As <see cref="SaveData"/>; null when both files were written, else what failed, for the player.</summary>
    public string? TrySave(Inventory inventory) => WriteWorkingFile(inventory) ?? CopyToMainFile();

    private string? WriteWorkingFile(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        log.Info("Saving normal data");
        try
        {
            byte[] content = SaveFormat.Serialize(inventory);
            Directory.CreateDirectory(DataDirectory);
            AtomicFile.Write(WorkingFile, content);
            return null;
        }
        catch (Exception e)
        {
            log.Warning("Save failed: " + e.Message);
            return e.Message;
        }
    }

    private string? CopyToMainFile()
    {
        try
        {
            AtomicFile.Copy(WorkingFile, MainFile);
            return null;
        }
        catch (Exception e)
        {
            log.Warning("Copy of the save failed: " + e.Message);
            return e.Message;
        }
    }

    /// <summary>Reads the main file, repaired where it had to be; null when it is missing or not a saved record.</summary>
    public Inventory? LoadNormalData()
    {
        log.Info("Loading normal data");
        return ReadFile(MainFile)?.Inventory;
    }

    /// <summary>Reads the working file, repaired where it had to be; null when it is missing or not a saved record.</summary>
    public Inventory? LoadBackup()
    {
        log.Info("Loading backup data");
        return ReadFile(WorkingFile)?.Inventory;
    }

    /// <summary>
    /// The main file when it is sound, else the working file when that is sound (to be written back to both
    /// through the save queue, so a failure shows and is retried), else the main file repaired, else the
    /// working file repaired, else a new record, which is not written until the first save. Every damaged
    /// file is kept beside as a damaged copy first. With <paramref name="catalogue"/>, a skin that is not its
    /// catalogue record makes its file damaged (see <see cref="CatalogueRepair"/>). <paramref name="ahead"/>, a
    /// reading of the main file started earlier, stands in for reading it when it is sound.
    /// </summary>
    public StartUpState LoadAtStartUp(IReadOnlyDictionary<int, Item>? catalogue = null, SaveReadAhead? ahead = null)
    {
        log.Info("Loading normal data");
        if (SoundReadingAhead(ahead, catalogue) is { } sound) return new StartUpState(sound.Inventory, WriteBack: false);
        var main = ReadFile(MainFile, catalogue);
        if (main is { IsSound: true }) return new StartUpState(main.Inventory, WriteBack: false);
        KeepIfPresent(MainFile);

        log.Info("Loading backup data");
        var backup = ReadFile(WorkingFile, catalogue);
        if (backup is { IsSound: true }) return new StartUpState(backup.Inventory, WriteBack: true);
        KeepIfPresent(WorkingFile);
        return new StartUpState((main ?? backup)?.Inventory ?? new Inventory(), WriteBack: false);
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
        return prefs.HasKey(PrefsKey) ? Read(() => SaveFormat.Read(Encoding.UTF8.GetBytes(prefs.GetString(PrefsKey))))?.Inventory : null;
    }

    // Anything but a sound reading is dropped: the file is then read again the usual way, which logs why.
    private SaveReading? SoundReadingAhead(SaveReadAhead? ahead, IReadOnlyDictionary<int, Item>? catalogue)
    {
        if (ahead is null || ahead.File != MainFile) return null;
        try
        {
            var early = ahead.Take();
            if (early is null) return null;
            return (catalogue is null ? early : SaveFormat.Check(early, catalogue)) is { IsSound: true } sound ? sound : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private void KeepIfPresent(string file)
    {
        if (File.Exists(file)) damaged.Keep(file);
    }

    /// <summary>The file's reading, its damage logged; null when it is missing or not a saved record at all.</summary>
    private SaveReading? ReadFile(string path, IReadOnlyDictionary<int, Item>? catalogue = null)
    {
        if (!File.Exists(path)) return null;
        var reading = Read(() => SaveFormat.Read(File.ReadAllBytes(path), catalogue));
        if (reading is { IsSound: false }) log.Warning($"{path} is damaged: {string.Join("; ", reading.Damage)}");
        return reading;
    }

    private SaveReading? Read(Func<SaveReading> read)
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            log.Warning(e.Message);
            return null;
        }
    }
}
