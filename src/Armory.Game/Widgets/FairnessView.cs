using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Online;

namespace Armory.Game.Widgets;

/// <summary>
/// The Fairness panel for a player: a mark saying whether the result was verified, what that means and
/// how anyone can check it; behind "Details", the seeds, the rule and the checking command, each of which
/// a button copies to the system clipboard.
/// </summary>
public sealed class FairnessView : Behaviour
{
    public const string PendingText = "Locked in: the server fixed its seed before you played, and reveals it with the result.";
    public const string Explanation =
        "Before the game the server publishes a fingerprint (SHA-256) of a secret seed. The result is made from that seed and "
        + "the players' own seeds, so the server cannot change it once you are in. When the seed is revealed, your game "
        + "recomputes the result and compares it with the one the server announced.";
    public const string GuideFile = "FAIRNESS.md";
    public const string VerifiedMeaning = Fairness.VerifiedText + ": this result follows from a seed the server locked in before you played";

    public Text Mark = null!;
    public GameObject Summary = null!;
    public GameObject Details = null!;
    public Text DetailsButtonText = null!;
    public GameObject[] Rows = [];
    public Text[] Labels = [];
    public Text[] Values = [];
    public Text Rule = null!;
    public Text Command = null!;
    public GameObject CommandCopy = null!;
    public Text GuidePath = null!;
    /// <summary>Says what was copied last.</summary>
    public Text Copied = null!;

    /// <summary>Where the checking guide lies beside the program.</summary>
    public static string GuideLocation => Path.Combine(AppContext.BaseDirectory, GuideFile);

    /// <summary>Opens on the summary of <paramref name="proof"/>, its mark from <paramref name="check"/> (null: not decided yet).</summary>
    public void Show(FairnessCheck? check, FairnessProof proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        (Mark.Content, Mark.Color) = check?.State switch
        {
            null => (PendingText, Theme.Text),
            FairnessState.Verified => ("✓ " + VerifiedMeaning, Theme.Success),
            FairnessState.Failed => ("✗ " + check.Text, Theme.Failure),
            _ => ("? " + check.Text, Theme.Primary),
        };
        for (var i = 0; i < Rows.Length; i++)
        {
            var shown = i < proof.Rows.Count;
            Rows[i].SetActive(shown);
            if (!shown) continue;
            Labels[i].Content = proof.Rows[i].Label;
            Values[i].Content = proof.Rows[i].Value;
        }
        Rule.Content = proof.Rule;
        Command.Content = proof.Command.Length > 0 ? proof.Command : "The command to check it by hand appears once the server seed is revealed.";
        Command.Color = proof.Command.Length > 0 ? Theme.Text : Theme.TextSecondary;
        CommandCopy.SetActive(proof.Command.Length > 0);
        GuidePath.Content = GuideLocation;
        Copied.Content = "";
        ShowDetails(false);
        GameObject.SetActive(true);
    }

    public void ToggleDetails() => ShowDetails(!Details.ActiveSelf);

    public void CopyRow(int index)
    {
        if (index >= 0 && index < Rows.Length && Rows[index].ActiveSelf) Copy(Labels[index].Content, Values[index].Content);
    }

    public void CopyCommand() => Copy("The checking command", Command.Content);

    public void CopyGuidePath() => Copy("Where " + GuideFile + " is", GuidePath.Content);

    public void Close() => GameObject.SetActive(false);

    private void ShowDetails(bool details)
    {
        Details.SetActive(details);
        Summary.SetActive(!details);
        DetailsButtonText.Content = details ? "Summary" : "Details";
    }

    private void Copy(string what, string text)
    {
        Host.Clipboard.SetText(text);
        Copied.Content = what + " copied to the clipboard.";
        Copied.Color = Theme.Success;
    }
}
