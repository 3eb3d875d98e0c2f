namespace Armory.Game.State;

/// <summary>A file the game keeps in its data folder from what it holds in memory, written back if it goes missing.</summary>
public interface IKeptFile
{
    /// <summary>The file was there, or was written, and is gone now.</summary>
    bool WentMissing { get; }

    /// <summary>Writes the file again when it went missing; may run on the save worker.</summary>
    void WriteBackIfMissing();
}
