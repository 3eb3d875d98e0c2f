/*
 * Lays out the scratch card chooser and gives its widgets to a ScratchChooseScript, which handles
 * the clicks. Build creates the script, then the top bar, the token panel and the grid of cards,
 * whose start is worked out from the panel's height. Each card's picture and button are stored
 * under its kind, the same number that its click passes to the script.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The scratch card chooser: the token count with its countdown and the advert offer, then the nine cards.</summary>
public static class ScratchChooseDesign
{
    public const string SceneName = SceneNames.ScratchChoose;

    private const float Top = Theme.TopBarHeight + Theme.Grid;
    private const float TokensHeight = 150;
    private static readonly Vector2 CardSize = new(560, 220);

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("ScratchChoose", root).AddComponent<ScratchChooseScript>();
        // The script keeps the back button itself as well as answering it. The button is taken to
        // exist because a handler is passed here.
        script.BackBtn = TopBar.Build(root, "Scratch Cards", script.BackButton).BackButton!;
        BuildTokens(root, script);
        BuildCards(root, script);
    }

    private static void BuildTokens(GameObject root, ScratchChooseScript script)
    {
        var width = VirtualCanvas.Width - 2 * Theme.Grid;
        var panel = UiKit.Panel(root, "TokensPanel", UiKit.TopCentre, new Vector2(width, TokensHeight), new Vector2(0, Top)).GameObject;
        // Serves as both anchor and pivot for the two labels: with the pivot on the left edge,
        // their x offset is where the text box begins rather than where its middle lies.
        var left = new Vector2(0, 0.5f);
        UiKit.Label(panel, "CountLabel", "Your scratch cards", left, new Vector2(400, 36), new Vector2(Theme.Grid * 2, -30),
            fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Left).Transform.Pivot = left;
        var count = UiKit.Label(panel, "Count", "0", left, new Vector2(400, 64), new Vector2(Theme.Grid * 2, 24),
            fontSize: Theme.TitleSize, color: Theme.Money, bold: true, align: HorizontalAlignment.Left);
        count.Transform.Pivot = left;
        script.Count_scratchs = count;
        script.text_timer = UiKit.Label(panel, "Timer", "", UiKit.Centre, new Vector2(760, 40), new Vector2(-60, 0),
            fontSize: Theme.BodySize, color: Theme.Text);
        script.reward_button = UiKit.Button(panel, "RewardButton", "Watch an advert · +15 cards", new Vector2(1, 0.5f), new Vector2(460, 88),
            new Vector2(-Theme.Grid * 2, 0), script.RewardButton, primary: true);
    }

    private static void BuildCards(GameObject root, ScratchChooseScript script)
    {
        var top = Top + TokensHeight + Theme.Grid;
        for (var kind = 0; kind < ScratchCards.Kinds; kind++)
        {
            // Copied for the click handler, which would otherwise see the loop variable's final
            // value.
            var index = kind;
            // Columns 0, 1 and 2 become -1, 0 and +1 steps from the middle. Kind 5 is one step to
            // the right in the second row.
            var x = (kind % 3 - 1) * (CardSize.X + Theme.Grid * 1.5f);
            var y = top + kind / 3 * (CardSize.Y + Theme.Grid);
            var button = UiKit.CardButton(root, "Card" + kind, UiKit.TopCentre, CardSize, new Vector2(x, y), () => script.ClickButton(index));
            var card = button.GameObject;
            script.card_images[kind] = UiKit.Picture(card, "Picture", null, new Vector2(0, 0.5f), new Vector2(240, 190), new Vector2(Theme.Grid, 0));
            // Without a left pivot the Grid offset would not place the picture's left edge, and
            // textLeft below counts on that edge.
            script.card_images[kind].Transform.Pivot = new Vector2(0, 0.5f);
            // The picture's width with one gap before it and one after; keep the 240 equal to the
            // picture's width above.
            var textLeft = 240 + 2 * Theme.Grid;
            var title = UiKit.Label(card, "Title", ScratchCards.Titles[kind], UiKit.TopLeft, new Vector2(CardSize.X - textLeft - Theme.Grid, 48),
                new Vector2(textLeft, 56), fontSize: Theme.HeadingSize * 0.85f, bold: true, align: HorizontalAlignment.Left);
            title.Overflow = TextOverflow.Wrap;
            // Only the cost line's words and colour depend on this; the free card is clicked
            // through the same handler as the others.
            var free = kind == ScratchCards.FreeTokenKind;
            UiKit.Label(card, "Cost", free ? "Free · wins 2, 5 or 10 cards" : "1 scratch card · 3 mystic skins", UiKit.TopLeft,
                new Vector2(CardSize.X - textLeft - Theme.Grid, 60), new Vector2(textLeft, 116), fontSize: Theme.SmallSize,
                color: free ? Theme.Success : Theme.TextSecondary, align: HorizontalAlignment.Left).Overflow = TextOverflow.Wrap;
            script.buttons[kind] = button;
        }
    }
}
