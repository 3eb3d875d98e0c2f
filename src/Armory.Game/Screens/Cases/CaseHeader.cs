using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Shell;

namespace Armory.Game.Screens.Cases;

/// <summary>Which case is open: its picture, its name and the chance of each rarity per reel.</summary>
public sealed class CaseHeader : Component
{
    public Image Picture = null!;
    public Text Title = null!;

    /// <summary>One line per band, rarest first: the line itself and its figure.</summary>
    public GameObject[] ChanceLines = [];
    public Text[] ChanceFigures = [];

    /// <summary>The bands in the order of <see cref="ChanceLines"/>.</summary>
    public static readonly IReadOnlyList<int> Bands = [8, 7, 6, 5, 3, 4, 2, 1, 0];

    public void Show(string caseType)
    {
        Picture.Sprite = CasePictures.Shared.Get(caseType);
        Title.Content = CaseTitles.Of(caseType);
        var counts = CaseRolls.Counts(caseType);
        var size = CaseRolls.Of(caseType).Size;
        for (var i = 0; i < ChanceLines.Length && i < Bands.Count; i++)
        {
            var count = counts[Bands[i]];
            ChanceLines[i].SetActive(count > 0);
            ChanceFigures[i].Content = (100.0 * count / size).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
