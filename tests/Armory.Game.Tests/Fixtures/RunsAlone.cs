namespace Armory.Game.Tests.Fixtures;

/// <summary>
/// Classes whose waits count frames against work on other threads (a scripted link connecting, the server's
/// round timers), which a machine busy with the other classes outruns. They run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
