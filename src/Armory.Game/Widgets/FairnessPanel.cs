/*
 * Builds the fairness card once, hidden and with its changing texts empty, and hands every part
 * that changes to a FairnessView on the overlay's root. Summary and Details fill the same area of
 * the card, and the view shows one of them at a time. FairnessView.Show must run before the panel
 * is of use: it fills the mark, rows, rule, command and guide path, then opens on the summary. The
 * buttons call straight into the view, which copies whatever its texts hold at that moment.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;

namespace Armory.Game.Widgets;

/// <summary>
/// The card that tells a player whether a result is fair: the mark, what it means and how to check it; the
/// seeds, rule and checking command behind "Details", each with a button that copies it.
/// </summary>
public static class FairnessPanel
{
    /// <summary>Seeds and numbers the Details list shows; a jackpot round with more deposits lists them all in its command.</summary>
    public const int MaxRows = 7;

    private static readonly Vector2 CardSize = new(1560, 900);
    /// <summary>
    /// The card's width less 40 on each side, 1480. A constant cannot read CardSize, so a change of
    /// width has to be made in both places.
    /// </summary>
    private const float Inner = 1560 - 2 * 40;
    /// <summary>
    /// The verdict starts at 108 and is 84 tall, so it ends at 192 and leaves 16 above the content.
    /// </summary>
    private const float ContentTop = 208;
    /// <summary>
    /// The pitch of the list, gap included: each row is drawn 48 tall and the stack adds 6.
    /// </summary>
    private const float RowHeight = 54;
    private static readonly Vector2 CopySize = new(120, 44);

    /// <summary>The hidden panel; its screen shows it with <see cref="FairnessView.Show"/>.</summary>
    public static FairnessView Build(GameObject parent, int sortOrder)
    {
        var (root, card) = Overlay.Build(parent, "FairnessPanel", CardSize, sortOrder);
        // The view sits on the root because Show and Close switch its own object, which takes the
        // whole overlay with it. It is made before the buttons, whose handlers are bound to it.
        var view = root.AddComponent<FairnessView>();
        UiKit.Label(card, "Heading", "Is this result fair?", UiKit.TopLeft, new Vector2(900, 56), new Vector2(40, 32),
            fontSize: Theme.HeadingSize, bold: true, align: HorizontalAlignment.Left);
        UiKit.Button(card, "CloseFairness", "Close", UiKit.TopRight, new Vector2(160, 64), new Vector2(-32, 28), view.Close).IsCancel = true;
        view.Mark = UiKit.Label(card, "FairnessVerdict", "", UiKit.TopLeft, new Vector2(Inner, 84), new Vector2(40, 108),
            fontSize: Theme.BodySize + 4, bold: true, align: HorizontalAlignment.Left);
        view.Mark.Overflow = TextOverflow.Wrap;
        view.Summary = Summary(card, view);
        view.Details = Details(card, view);

        var toggle = UiKit.Button(card, "DetailsButton", "Details", UiKit.BottomLeft, new Vector2(240, 72), new Vector2(40, -32), view.ToggleDetails);
        // The search includes inactive objects so that the caption is found although the panel is
        // hidden. The view rewrites it to "Summary" or "Details" at each switch.
        view.DetailsButtonText = toggle.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Starts at 304, which is 24 past the Details button's right edge at 280.
        view.Copied = UiKit.Label(card, "Copied", "", UiKit.BottomLeft, new Vector2(Inner - 280, 72), new Vector2(304, -32),
            fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        return view;
    }

    private static GameObject Summary(GameObject card, FairnessView view)
    {
        var summary = UiKit.Placed(card, "Summary", UiKit.TopLeft, new Vector2(Inner, 560), new Vector2(40, ContentTop));
        UiKit.Label(summary, "Explanation", FairnessView.Explanation, UiKit.TopLeft, new Vector2(Inner, 150), Vector2.Zero,
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left).Overflow = TextOverflow.Wrap;
        UiKit.Label(summary, "GuideHeading", "Check it yourself", UiKit.TopLeft, new Vector2(Inner, 44), new Vector2(0, 184),
            fontSize: Theme.BodySize, bold: true, align: HorizontalAlignment.Left);
        UiKit.Label(summary, "Guide", $"Anyone can: {FairnessView.GuideFile}, which comes with the game, shows step by step how to recompute the "
            + "result from the numbers under Details, with a short script or the checking command.", UiKit.TopLeft, new Vector2(Inner, 72), new Vector2(0, 232),
            fontSize: Theme.BodySize, align: HorizontalAlignment.Left).Overflow = TextOverflow.Wrap;
        var path = UiKit.Panel(summary, "GuidePathBox", UiKit.TopLeft, new Vector2(Inner, 72), new Vector2(0, 332), raised: true).GameObject;
        // Filled by Show. The 180 taken off the width keeps a long path clear of the Copy button.
        view.GuidePath = UiKit.Label(path, "GuidePath", "", new Vector2(0, 0.5f), new Vector2(Inner - 180, 48), new Vector2(Theme.Grid, 0),
            fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        UiKit.Button(path, "CopyGuidePath", "Copy", new Vector2(1, 0.5f), CopySize, new Vector2(-14, 0), view.CopyGuidePath);
        return summary;
    }

    /// <summary>
    /// Fills the view's row arrays, rule and command. With all seven rows shown the stack needs 7 ×
    /// 48 + 60 + 84 plus eight gaps of 6, which is 528 of the 580 available; raising MaxRows by one
    /// adds 54 and overruns it.
    /// </summary>
    private static GameObject Details(GameObject card, FairnessView view)
    {
        // Stacked, so the rule and the command follow the rows a proof has, however many.
        var details = UiKit.Placed(card, "Details", UiKit.TopLeft, new Vector2(Inner, 580), new Vector2(40, ContentTop));
        var stack = details.AddComponent<VerticalLayout>();
        stack.Spacing = 6;
        // The three arrays share one index and must stay the same length: Show walks Rows and
        // writes Labels and Values at the same position. Slots beyond the proof's rows are hidden,
        // and proof rows beyond MaxRows are not listed.
        view.Rows = new GameObject[MaxRows];
        view.Labels = new Text[MaxRows];
        view.Values = new Text[MaxRows];
        for (var i = 0; i < MaxRows; i++)
        {
            // A copy for the click handler. The loop variable is shared by all the lambdas and
            // would be 7 by the time of a click, an index CopyRow ignores.
            var index = i;
            var row = UiKit.Panel(details, "Row" + i, UiKit.TopLeft, new Vector2(Inner, RowHeight - 6), Vector2.Zero, raised: true).GameObject;
            view.Labels[i] = UiKit.Label(row, "Label", "", new Vector2(0, 0.5f), new Vector2(440, 40), new Vector2(Theme.Grid - 8, 0),
                fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
            view.Values[i] = UiKit.Label(row, "Value", "", new Vector2(0, 0.5f), new Vector2(Inner - 440 - 180, 40), new Vector2(456, 0),
                fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
            // 38 tall instead of CopySize's 44, to leave 5 above and below inside the 48 of the
            // row.
            UiKit.Button(row, "Copy" + i, "Copy", new Vector2(1, 0.5f), new Vector2(CopySize.X, 38), new Vector2(-8, 0), () => view.CopyRow(index));
            view.Rows[i] = row;
        }
        view.Rule = UiKit.Label(details, "Rule", "", UiKit.TopLeft, new Vector2(Inner, 60), Vector2.Zero,
            fontSize: Theme.SmallSize, color: Theme.TextSecondary, align: HorizontalAlignment.Left);
        view.Rule.Overflow = TextOverflow.Wrap;
        view.Rule.VerticalAlignment = VerticalAlignment.Bottom;
        var command = UiKit.Panel(details, "CommandBox", UiKit.TopLeft, new Vector2(Inner, 84), Vector2.Zero, raised: true).GameObject;
        view.Command = UiKit.Label(command, "Command", "", new Vector2(0, 0.5f), new Vector2(Inner - 180, 76), new Vector2(Theme.Grid - 8, 0),
            fontSize: Theme.SmallSize, align: HorizontalAlignment.Left);
        view.Command.Overflow = TextOverflow.Wrap;
        // Kept as an object because Show hides it while the proof has no command; the text then
        // holds a placeholder sentence that is not worth copying.
        view.CommandCopy = UiKit.Button(command, "CopyCommand", "Copy", new Vector2(1, 0.5f), CopySize, new Vector2(-14, 0), view.CopyCommand).GameObject;
        return details;
    }
}
