/*
 * Checks the painted skins: that painting is repeatable, that a picture has the promised size and
 * is well filled, and that different kinds of item have different outlines. The first tests run
 * over one sample of each family from ArtFixtures. The silhouette tests reduce each picture to a
 * coarse grid of solid and clear points and count where two grids disagree, mostly through
 * AssertDistinct. The others cover type lookup by name and unusable colours.
 */
using Armory.Game.Art;
using Armory.Game.Art.Shapes;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Art;

public class SkinArtTests
{
    public static TheoryData<Item> Families() => [.. ArtFixtures.OneOfEachFamily];

    [Theory]
    [MemberData(nameof(Families))]
    public void Same_item_gives_the_same_pixels_and_another_id_others(Item item)
    {
        var first = SkinArt.Paint(item);
        // A copied item shows that the picture depends on the item's values and not on the object
        // or on earlier calls.
        var again = SkinArt.Paint(new Item(item));
        var other = SkinArt.Paint(ArtFixtures.WithId(item, item.id + 1000));

        Assert.True(ArtFixtures.SamePixels(first, again));
        Assert.False(ArtFixtures.SamePixels(first, other));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Picture_is_a_substantial_shape_on_a_clear_background_of_the_size_foretold(Item item)
    {
        var picture = SkinArt.Paint(item);

        Assert.Equal(SkinArt.SizeOf(item), (picture.Width, picture.Height));
        Assert.Equal(0, picture[0, 0].A);
        Assert.Equal(0, picture[picture.Width - 1, picture.Height - 1].A);
        int area = picture.Width * picture.Height;
        // The proportions vary with the object, but the area must stay within a quarter of
        // SkinArt.Pixels either way.
        Assert.InRange(area, SkinArt.Pixels * 3 / 4, SkinArt.Pixels * 5 / 4);
        // At least a tenth of the picture is painted and at least a tenth is left clear, which
        // rules out both an empty picture and a filled rectangle.
        Assert.InRange(ArtFixtures.Painted(picture), area / 10, area * 9 / 10);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void The_object_reaches_the_picture_edges_both_ways(Item item)
    {
        // A picture cut to its object's proportions fills a cell shown with its aspect kept.
        var picture = SkinArt.Paint(item);
        // The extent counts only pixels with alpha above 128, so a faint glow or shadow cannot
        // make the object seem larger.
        var (width, height) = ArtFixtures.PaintedExtent(picture);

        Assert.True(width >= picture.Width * 0.8f, $"{item.name} spans {width} of {picture.Width} pixels across");
        Assert.True(height >= picture.Height * 0.75f, $"{item.name} spans {height} of {picture.Height} pixels down");
    }

    [Fact]
    public void A_rifle_is_wide_and_gloves_are_not()
    {
        // Picked by position: index 1 is the AK-47 and index 7 the gloves, so a change to the
        // order of the samples breaks this test.
        var (rifleWidth, rifleHeight) = SkinArt.SizeOf(ArtFixtures.OneOfEachFamily[1]);
        var (gloveWidth, gloveHeight) = SkinArt.SizeOf(ArtFixtures.OneOfEachFamily[7]);

        Assert.True(rifleWidth > 1.8f * rifleHeight);
        Assert.InRange(gloveWidth / (float)gloveHeight, 0.6f, 1.6f);
    }

    [Fact]
    public void Families_have_distinct_silhouettes() =>
        // The same id and colour for every family, so only the shape differs.
        AssertDistinct(ArtFixtures.OneOfEachFamily.Select(i => i.name), 250);

    /// <summary>
    /// Each word in the table is compared with the others, so a new word that reuses an existing
    /// outline fails here. The limit is 150 of the 64 * 48 = 3072 grid points.
    /// </summary>
    [Fact]
    public void Every_knife_type_has_its_own_silhouette() =>
        AssertDistinct(KnifeTable.Words.Select(w => $"★ {w} | Tidal Scale (Field-Tested)"), 150);

    /// <summary>
    /// The limit is lower than for knives, so glove types may resemble each other more closely.
    /// </summary>
    [Fact]
    public void Every_glove_type_has_its_own_silhouette() =>
        AssertDistinct(GloveTable.Words.Select(w => $"★ {w} Gloves | Tidal Scale (Field-Tested)"), 60);

    [Fact]
    public void The_wear_of_a_name_does_not_pick_the_type()
    {
        // "Field-Tested" holds the word of the field gloves; only the part before the bar names the type.
        var random = new ArtRandom(1);
        Assert.NotSame(GloveTable.ShapeFor("★ Field Gloves | Ash (Factory New)", ref random),
            GloveTable.ShapeFor("★ Tactical Gloves | Ash (Field-Tested)", ref random));
        // "M9 Bayonet" also contains "Bayonet", so the longer name has to win. The next line
        // checks the plain bayonet, with a pattern name after the bar that must not count.
        Assert.Equal(KnifeKind.M9Bayonet, KnifeTable.ShapeFor("★ M9 Bayonet | Ash (Field-Tested)", ref random));
        Assert.Equal(KnifeKind.Bayonet, KnifeTable.ShapeFor("★ Bayonet | Flip Side (Field-Tested)", ref random));
    }

    [Theory]
    [InlineData("Sticker | Sample", 8)]
    [InlineData("Sealed Graffiti | Sample (Colour)", 8)]
    public void Stickers_and_graffiti_come_in_many_shapes(string name, int least)
    {
        // Told apart by what they cover, emblem included: the ids pick the shape and the emblem.
        var looks = new List<bool[]>();
        // Forty ids in steps of seven, from 5000 to 5273, so the result is the same on each run.
        foreach (var id in Enumerable.Range(0, 40))
        {
            var coverage = ArtFixtures.Coverage(SkinArt.Paint(new Item(5000 + id * 7, name, "", Rarity.Blue, 1)));
            // A picture counts as a new look only if it differs from all looks kept so far on more
            // than 120 points; the first is always kept, since All is true for an empty list.
            if (looks.All(seen => ArtFixtures.Differing(seen, coverage) > 120)) looks.Add(coverage);
        }
        Assert.True(looks.Count >= least, $"only {looks.Count} looks among 40 of \"{name}\"");
    }

    /// <summary>Pictures of <paramref name="names"/> with one id and colour differ on more than <paramref name="least"/> grid points pairwise.</summary>
    internal static void AssertDistinct(IEnumerable<string> names, int least)
    {
        var all = names.ToArray();
        // The id and colours are held constant, so only the name can change the outline.
        var coverage = all.Select(n => ArtFixtures.Coverage(SkinArt.Paint(new Item(7, n, "", Rarity.Blue, 1)))).ToArray();
        for (int a = 0; a < coverage.Length; a++)
        for (int b = a + 1; b < coverage.Length; b++)
        {
            // The message carries the count, which shows how far a failing pair is from the limit.
            int differing = ArtFixtures.Differing(coverage[a], coverage[b]);
            Assert.True(differing > least, $"{all[a]} and {all[b]} look alike ({differing} points differ)");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("zzzzzz")]
    [InlineData("12")]
    public void Missing_or_broken_colour_still_paints(string colour)
    {
        // The broken text goes in as the quality colour, the fourth argument; the name colour is
        // empty as well. The painter must neither throw nor return a nearly empty picture.
        var picture = SkinArt.Paint(new Item(5, "AK-47 | Cobalt Tide (Field-Tested)", "", colour, 1));
        Assert.True(ArtFixtures.Painted(picture) > 1000);
    }
}
