/*
 * Checks the tables of painted pictures: how many each holds, which indices it refuses, and that
 * its entries are distinct and kept once painted. The shared tests take a table's name and let
 * Make build a new one, so no case sees pictures cached by another. The remaining tests sample
 * single pixels or compare whole pictures to confirm the features a player tells them apart by.
 */
using Armory.Engine.Graphics;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Art;

public class PictureTableTests
{
    public static TheoryData<string> Tables() => ["backgrounds", "badges", "slot symbols", "menu buttons"];

    /// <summary>
    /// A name that matches no other arm gives the menu buttons, so a misspelt name in the test data
    /// would test those instead of failing.
    /// </summary>
    private static IPictureTable Make(string table) => table switch
    {
        "backgrounds" => new RarityBackgrounds(),
        "badges" => new RankBadges(),
        "slot symbols" => new SlotSymbolPictures(),
        _ => new MenuButtonPictures(),
    };

    [Theory]
    [InlineData("backgrounds", 10)]
    [InlineData("badges", 18)]
    [InlineData("slot symbols", 23)]
    public void Table_answers_its_count_and_nothing_outside_it(string table, int count)
    {
        var pictures = Make(table);
        Assert.Equal(count, pictures.Count);
        // Valid indices run from 0 to count - 1, so these are the nearest invalid ones on either
        // side.
        Assert.Throws<ArgumentOutOfRangeException>(() => pictures.Get(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => pictures.Get(count));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_entry_is_its_own_picture_and_is_kept(string table)
    {
        var pictures = Make(table);
        var all = Enumerable.Range(0, pictures.Count).Select(pictures.Get).ToArray();

        // The same object must come back, not merely an equal picture. The loops below then
        // compare each pair once, since b starts after a.
        Assert.Same(all[0], pictures.Get(0));
        for (int a = 0; a < all.Length; a++)
        for (int b = a + 1; b < all.Length; b++)
            Assert.False(ArtFixtures.SamePixels(all[a], all[b]), $"{table} {a} and {b} are the same picture");
    }

    [Fact]
    public void Slot_symbols_are_each_drawn_apart_from_their_plates()
    {
        // They share the plate, so what tells them apart is the symbol: a good share of the plate differs.
        var symbols = new SlotSymbolPictures();
        var all = Enumerable.Range(0, symbols.Count).Select(symbols.Get).ToArray();
        for (int a = 0; a < all.Length; a++)
        for (int b = a + 1; b < all.Length; b++)
        {
            // Pixels are paired by index, which compares positions only while the symbols share
            // one size. A pixel counts as different when its three channels differ by more than 60
            // in total, and over a twelfth of the picture must do so.
            int differing = all[a].Pixels.Zip(all[b].Pixels).Count(p => Distance(p.First, p.Second) > 60);
            Assert.True(differing > all[a].Pixels.Length / 12, $"symbols {a} and {b} look alike");
        }
    }

    /// <summary>
    /// Sum of the channel differences, from 0 to 765; alpha is left out.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Theory]
    [InlineData(RarityTier.Knife)]
    [InlineData(RarityTier.Red)]
    [InlineData(RarityTier.Blue)]
    [InlineData(RarityTier.Grey)]
    [InlineData(RarityTier.Gold)]
    [InlineData(RarityTier.Mystic)]
    public void Background_bar_shows_the_rarity_colour(RarityTier tier)
    {
        // The tier's numeric value is its index in the table, so reordering the enum changes which
        // card is fetched.
        var picture = new RarityBackgrounds().Get((int)tier);
        // Eight rows above the bottom edge, at half the width. The colour may be off by 40 in
        // total over the three channels, which leaves room for shading.
        var bar = picture[RarityBackgrounds.Width / 2, RarityBackgrounds.Height - 8];
        var expected = Color.FromHex(Rarity.ColourOf(tier));

        Assert.InRange(Math.Abs(bar.R - expected.R) + Math.Abs(bar.G - expected.G) + Math.Abs(bar.B - expected.B), 0, 40);
        Assert.Equal(255, bar.A);
    }

    [Fact]
    public void Only_the_knife_card_carries_the_gold_star()
    {
        var backgrounds = new RarityBackgrounds();
        // The same point, 28 pixels in from the right and top edges, is read on both cards, so the
        // star is the expected difference. Gold needs both red and green high, while the red card
        // must stay low in green.
        var corner = (X: RarityBackgrounds.Width - 28, Y: 28);
        var knife = backgrounds.Get((int)RarityTier.Knife)[corner.X, corner.Y];
        var red = backgrounds.Get((int)RarityTier.Red)[corner.X, corner.Y];

        Assert.True(knife.R > 200 && knife.G > 150, $"no star: {knife}");
        Assert.True(red.G < 100, $"unexpected star: {red}");
    }

    [Fact]
    public void Plus_sign_is_light_in_the_middle_and_clear_at_the_corners()
    {
        var plus = PlusPicture.Paint();
        var middle = plus[PlusPicture.Width / 2, PlusPicture.Height / 2];

        Assert.True(middle.A == 255 && middle.R > 200, $"middle is {middle}");
        // Two pixels in from the corner, so the clear area must be more than a single edge pixel.
        Assert.Equal(0, plus[2, 2].A);
    }
}
