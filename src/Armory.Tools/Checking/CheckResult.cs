namespace Armory.Tools.Checking;

/// <summary>What check found: rules the catalogue breaks, names worth a look, and the counts report.</summary>
internal sealed record CheckResult(IReadOnlyList<string> Failures, IReadOnlyList<string> Warnings, string Report)
{
    public bool Passed => Failures.Count == 0;
}
