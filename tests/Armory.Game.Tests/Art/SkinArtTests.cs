using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Art;

public class SkinArtTests
{
    public static TheoryData<Item> Families() => [.. ArtFixtures.OneOfEachFamily];

    [Theory]
    [MemberData(nameof(Families))]
    public void SameItemGivesTheSamePixelsAndAnotherIdOthers(Item item)
    {
        var first = SkinArt.Paint(item);
        var again = SkinArt.Paint(new Item(item));
        var other = SkinArt.Paint(ArtFixtures.WithId(item, item.id + 1000));

        Assert.True(ArtFixtures.SamePixels(first, again));
        Assert.False(ArtFixtures.SamePixels(first, other));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void PictureIsASubstantialShapeOnAClearBackground(Item item)
    {
        var picture = SkinArt.Paint(item);

        Assert.Equal((SkinArt.Width, SkinArt.Height), (picture.Width, picture.Height));
        Assert.Equal(0, picture[0, 0].A);
        Assert.Equal(0, picture[SkinArt.Width - 1, SkinArt.Height - 1].A);
        Assert.InRange(ArtFixtures.Painted(picture), SkinArt.Width * SkinArt.Height / 10, SkinArt.Width * SkinArt.Height * 9 / 10);
    }

    [Fact]
    public void FamiliesHaveDistinctSilhouettes()
    {
        // The same id and colour for every family, so only the shape differs.
        var coverage = ArtFixtures.OneOfEachFamily
            .Select(i => SkinArt.Paint(new Item(7, i.name, "", Rarity.Blue, 1)).Pixels.Select(p => p.A > 128).ToArray())
            .ToArray();
        for (int a = 0; a < coverage.Length; a++)
        for (int b = a + 1; b < coverage.Length; b++)
        {
            int differing = coverage[a].Zip(coverage[b]).Count(pair => pair.First != pair.Second);
            Assert.True(differing > 1500, $"{ArtFixtures.OneOfEachFamily[a].name} and {ArtFixtures.OneOfEachFamily[b].name} look alike");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("zzzzzz")]
    [InlineData("12")]
    public void MissingOrBrokenColourStillPaints(string colour)
    {
        var picture = SkinArt.Paint(new Item(5, "AK-47 | Cobalt Tide (Field-Tested)", "", colour, 1));
        Assert.True(ArtFixtures.Painted(picture) > 1000);
    }
}
