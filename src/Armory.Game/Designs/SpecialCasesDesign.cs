/*
 * Fills the special-cases screen with one card per case key, leaving out the normal case. Build
 * derives the card size from the canvas and the number of cases, so the grid fills the space below
 * the top bar. CaseCell draws a card, and its click passes the key to
 * SpecialCasesScript.ChangeScene.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The special-cases menu: the nineteen cases in a grid, each with its picture and name.</summary>
public static class SpecialCasesDesign
{
    public const string SceneName = SceneNames.SpecialCases;

    private const int Columns = 5;
    private const float Margin = 48;
    private const float Gap = 16;

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("SpecialCases", root).AddComponent<SpecialCasesScript>();
        var bar = TopBar.Build(root, "Special Cases", script.BackButton);
        script.BackBtn = bar.BackButton!;
        // The back button starts disabled, and nothing in Build enables it; the script keeps the
        // reference in BackBtn.
        script.BackBtn.Interactable = false;

        var cases = CaseKeys.All.Where(key => key != CaseKeys.Normal).ToArray();
        // Rounds up, so a part-filled row still counts: 19 cases give (19 + 4) / 5 = 4 rows.
        var rows = (cases.Length + Columns - 1) / Columns;
        var top = Theme.TopBarHeight + Theme.Grid;
        var size = new Vector2((VirtualCanvas.Width - 2 * Margin - (Columns - 1) * Gap) / Columns, (VirtualCanvas.Height - top - Theme.Grid - (rows - 1) * Gap) / rows);
        for (var i = 0; i < cases.Length; i++)
        {
            var key = cases[i];
            // A short last row is centred under the full ones.
            var inRow = Math.Min(Columns, cases.Length - i / Columns * Columns);
            // A full row comes out at exactly Margin. With 19 cases the last row holds 19 - 15 = 4
            // cards and starts half a card and half a gap further right.
            var rowLeft = (VirtualCanvas.Width - inRow * size.X - (inRow - 1) * Gap) / 2;
            var position = new Vector2(rowLeft + i % Columns * (size.X + Gap), top + i / Columns * (size.Y + Gap));
            CaseCell(root, key, size, position, () => script.ChangeScene(key));
        }
    }

    private static void CaseCell(GameObject root, string key, Vector2 size, Vector2 position, Action onClick)
    {
        // The picture ends at size.Y - 52 and the name starts at size.Y - 50, so the two stay just
        // clear of each other.
        var cell = UiKit.CardButton(root, "Case-" + key, UiKit.TopLeft, size, position, onClick).GameObject;
        const float Label = 40;
        UiKit.Picture(cell, "Picture", CasePictures.Shared.Get(key), UiKit.TopCentre,
            new Vector2(size.X - 2 * Theme.Grid, size.Y - Label - 2 * 12), new Vector2(0, 12));
        UiKit.Label(cell, "Name", CaseTitles.Of(key), UiKit.BottomCentre, new Vector2(size.X - 2 * 12, Label), new Vector2(0, -10),
            fontSize: Theme.BodySize, bold: true);
    }
}
