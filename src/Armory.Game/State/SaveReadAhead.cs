using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// The main save file read, parsed and sorted on a worker from the moment the program has its data folder,
/// while the window opens, so start-up finds that work done. It only reads: start-up still checks the
/// reading against the catalogue, and a file that is anything but sound is read again the usual way.
/// </summary>
public sealed class SaveReadAhead
{
    private Task<SaveReading?>? reading;

    private SaveReadAhead(string file, Task<SaveReading?> reading)
    {
        File = file;
        this.reading = reading;
    }

    /// <summary>The file read: the main save file of the data folder it was started on.</summary>
    public string File { get; }

    public static SaveReadAhead Start(string dataDirectory)
    {
        var file = SaveStorage.MainFileOf(dataDirectory);
        return new SaveReadAhead(file, Task.Run(() => Read(file)));
    }

    /// <summary>
    /// The reading (null when there is no file), once done; throws what reading threw. Handed over once and
    /// not kept, so a reading start-up drops is not held for the rest of the session.
    /// </summary>
    public SaveReading? Take()
    {
        var taken = Interlocked.Exchange(ref reading, null) ?? throw new InvalidOperationException($"The reading of {File} was taken already.");
        return taken.GetAwaiter().GetResult();
    }

    private static SaveReading? Read(string file)
    {
        if (!System.IO.File.Exists(file)) return null;
        var read = SaveFormat.Read(System.IO.File.ReadAllBytes(file));
        // As start-up sorts them; on a sound file the catalogue check changes no value, so the order holds.
        DearestFirst.Sort(read.Inventory.all_skins);
        return read;
    }
}
