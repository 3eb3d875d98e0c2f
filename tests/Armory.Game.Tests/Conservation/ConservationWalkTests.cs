using Xunit.Sdk;

namespace Armory.Game.Tests.Conservation;

/// <summary>
/// A seeded player through the offline screens: every skin that enters or leaves is explained by the rule that
/// paid or took it, and at the end the inventory, in play and saved, is the start plus the gains minus the takes.
/// </summary>
public sealed class ConservationWalkTests
{
    public const int Steps = 250;

    /// <summary>
    /// The visits drawn from, a second copy of the program started now and then among them. Online ones
    /// (coinflip, jackpot, trade against a live server) join here.
    /// </summary>
    internal static readonly IReadOnlyList<WalkStep> OfflineTable = [.. ToolSteps.All, .. GameSteps.All, SecondCopySteps.Step];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_skin_is_made_or_lost_on_the_way(int seed)
    {
        using var walk = new Walk(seed);
        try
        {
            for (var step = 0; step < Steps; step++) walk.TakeStep(OfflineTable);
            var expected = walk.Ledger.Expected();
            if (!SkinLedger.Same(expected, SkinLedger.Keys(walk.Owned)))
                throw new LedgerException("the inventory is not the start plus the gains minus the takes");
            if (!SkinLedger.Same(expected, SkinLedger.Keys(walk.Game.SavedState().all_skins)))
                throw new LedgerException("the saved inventory is not the start plus the gains minus the takes");
        }
        catch (Exception e)
        {
            throw new XunitException($"Seed {seed} failed at step {walk.StepNumber}: {e.Message}\n{string.Join("\n", walk.Journal)}\n{e}");
        }
    }
}
