/*
 * Tests that a rarity card can be recognised by the shape of its mark when its colour is no help.
 * Each card is passed through a colour blindness matrix, the near-white pixels of its marked
 * corner are collected as a set, and the sets are compared pair by pair. A second test checks the
 * unsimulated cards, where each tier but Plus must show a mark.
 */
using Armory.Engine.Graphics;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Tests.Art;

/// <summary>
/// The rarity cards seen through the three kinds of full colour blindness (Machado, Oliveira and Fernandes
/// 2009, severity 1, on linear RGB): where two tiers' colours run together, their marks still tell them apart.
/// </summary>
public sealed class RarityMarkTests
{
    /// <summary>
    /// Each row gives one output channel as weights of linear red, green and blue. The weights of a
    /// row sum to about 1, so greys and white pass through almost unchanged and a white mark can
    /// still be found after the simulation.
    /// </summary>
    private static readonly Dictionary<string, float[,]> Simulations = new()
    {
        ["protanopia"] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>
    /// Plus is left out because its card has no mark, as the last test asserts.
    /// </summary>
    private static readonly RarityTier[] Tiers = [.. Enum.GetValues<RarityTier>().Where(t => t != RarityTier.Plus)];

    public static TheoryData<string> Kinds => [.. Simulations.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_pair_of_tiers_differs_by_its_mark_where_the_simulated_colours_run_together(string kind)
    {
        var matrix = Simulations[kind];
        var cards = new RarityBackgrounds();
        // The marks are read after the simulation, so they are judged as the viewer would see
        // them.
        var marks = Tiers.ToDictionary(t => t, t => LightPixels(Simulate(cards.Get((int)t), matrix)));
        var close = new List<string>();
        foreach (var a in Tiers)
        {
            foreach (var b in Tiers.Where(b => b > a))
            {
                // Every pair, close in colour or not, must differ in shape by a good part of the marks' area.
                var (overlap, union) = (marks[a].Intersect(marks[b]).Count(), marks[a].Union(marks[b]).Count());
                // Shared pixels are measured against the union: two marks of 300 pixels with 200
                // in common have a union of 400 and a ratio of 0.5, which passes. Two empty marks
                // fail too, since 0 is not less than 0.
                Assert.True(overlap < 0.8 * union, $"{a} and {b} have nearly the same mark under {kind} ({overlap} of {union} pixels shared).");
                // Colour closeness does not affect the shape check; the pairs are only gathered
                // for the assertion at the end.
                if (Distance(Simulate(Color.FromHex(Rarity.ColourOf(a)), matrix), Simulate(Color.FromHex(Rarity.ColourOf(b)), matrix)) < 40)
                    close.Add($"{a}/{b}");
            }
        }
        // The simulation is what makes the marks needed: some tiers do run together by colour.
        if (kind == "deuteranopia") Assert.Contains("Blue/Purple", close);
    }

    [Fact]
    public void The_mark_stays_light_on_every_card_so_it_reads_whatever_the_colour()
    {
        var cards = new RarityBackgrounds();
        foreach (var tier in Tiers) Assert.True(LightPixels(cards.Get((int)tier)).Count > 100, $"{tier}'s card shows no mark.");
        Assert.Empty(LightPixels(cards.Get((int)RarityTier.Plus)));
    }

    /// <summary>The near-white pixels of the card's marked corner.</summary>
    private static HashSet<(int, int)> LightPixels(PixelImage card)
    {
        var set = new HashSet<(int, int)>();
        // The scan covers a square from the card's top-left corner to four pixels past the mark's
        // right edge, so light pixels elsewhere on the card do not count.
        var reach = (int)(RarityBackgrounds.MarkCentre.X + RarityBackgrounds.MarkRadius + 4);
        for (var y = 0; y < reach; y++)
            for (var x = 0; x < reach; x++)
                if (card[x, y] is { R: > 200, G: > 200, B: > 200, A: > 200 }) set.Add((x, y));
        return set;
    }

    private static PixelImage Simulate(PixelImage image, float[,] m)
    {
        // The result goes into a new image because the table keeps its cards and hands out the
        // same object again; painting over it would alter later reads.
        var copy = new PixelImage(image.Width, image.Height);
        for (var i = 0; i < image.Pixels.Length; i++) copy.Pixels[i] = Simulate(image.Pixels[i], m);
        return copy;
    }

    private static Color Simulate(Color c, float[,] m)
    {
        // The matrices apply to linear light, so the stored bytes are decoded first and encoded
        // again after the product. Alpha is passed on untouched.
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Color(Encoded(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Encoded(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
            Encoded(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b), c.A);
    }

    private static float Linear(byte v)
    {
        // Inverse of the sRGB curve: 0 gives 0 and 255 gives 1, and values up to 10 fall on the
        // straight part near black.
        var s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    private static byte Encoded(float l)
    {
        // The matrices can leave the range: pure green under protanopia gives about 1.05 for red
        // and -0.05 for blue. Without the clamp the cast to a byte would not give a valid channel.
        l = Math.Clamp(l, 0f, 1f);
        var s = l <= 0.0031308f ? l * 12.92f : 1.055f * MathF.Pow(l, 1 / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255);
    }

    /// <summary>
    /// Straight-line distance between the encoded colours, alpha ignored; the bytes are widened to
    /// int, so a negative difference is harmless.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
