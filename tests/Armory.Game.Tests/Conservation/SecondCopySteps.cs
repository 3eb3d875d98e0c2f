using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Conservation;

/// <summary>The real program started again on the walk's data folder, as a double click on the desktop entry does.</summary>
internal static class SecondCopySteps
{
    // No screen of its own: the walk stays where it is.
    public static readonly WalkStep Step = new("second copy of the program", Scene: "", Weight: 1, Run);

    private static void Run(Walk walk)
    {
        // What the walk's own game still has on its way to the disk is not the second copy's doing.
        walk.Global.FlushSaves();
        var folder = walk.Game.Data.Path;
        var before = SecondCopy.Contents(folder);
        var (exitCode, errors) = SecondCopy.Run(folder);
        if (exitCode != SecondCopy.AlreadyRunning || !errors.Contains(SecondCopy.Message(folder), StringComparison.Ordinal))
            throw new LedgerException($"the second copy was not refused (exit {exitCode}): {errors}");
        if (!before.SequenceEqual(SecondCopy.Contents(folder)))
            throw new LedgerException("the second copy wrote to the data folder");
    }
}
