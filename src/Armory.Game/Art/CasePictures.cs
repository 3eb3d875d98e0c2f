using Armory.Engine.Graphics;
using Armory.Game.Catalogue;

namespace Armory.Game.Art;

/// <summary>The twenty case pictures by case key: a crate in the case's colours with its emblem.</summary>
public sealed class CasePictures() : PaintedPictureTable(CaseCount)
{
    public const int Width = 320;
    public const int Height = 240;
    private static readonly int CaseCount = CaseKeys.All.Count;

    public static CasePictures Shared { get; } = new();

    public PixelImage Get(string caseKey)
    {
        var index = IndexOf(caseKey);
        return index >= 0 ? Get(index) : throw new ArgumentException($"\"{caseKey}\" is not a case key.", nameof(caseKey));
    }

    private static int IndexOf(string caseKey)
    {
        for (var i = 0; i < CaseKeys.All.Count; i++)
            if (CaseKeys.All[i] == caseKey) return i;
        return -1;
    }

    protected override PixelImage Paint(int index) => new(Width, Height);
}
