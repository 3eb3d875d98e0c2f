namespace Armory.Game.Online;

/// <summary>What checking a result's proof came to.</summary>
public enum FairnessState
{
    /// <summary>The revealed seed keeps the commitment seen before the deciding seed, and gives the announced result.</summary>
    Verified,
    /// <summary>The proof contradicts the result or its commitment.</summary>
    Failed,
    /// <summary>The game never saw what the result must answer to before the deciding seed, so it proves nothing either way.</summary>
    Unchecked,
}

/// <summary>The outcome of checking one result's proof, as the fairness mark and panel show it.</summary>
public sealed record FairnessCheck(FairnessState State, string Problem)
{
    public static readonly FairnessCheck Passed = new(FairnessState.Verified, "");

    public static FairnessCheck Failed(string problem) => new(FairnessState.Failed, problem);

    public static FairnessCheck Unchecked(string reason) => new(FairnessState.Unchecked, reason);

    public bool Verified => State == FairnessState.Verified;

    /// <summary>The mark on the result.</summary>
    public string Text => State switch
    {
        FairnessState.Verified => Fairness.VerifiedText,
        FairnessState.Failed => $"Check failed: {Problem}.",
        _ => $"{Fairness.UncheckedText}: {Problem}.",
    };
}
