using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The colours of one skin: two to four related colours around its rarity colour, and an accent.</summary>
internal sealed record SkinPalette(Color[] Colours, Color Accent)
{
    /// <summary>Ways to build colours around a rarity hue, picked per skin.</summary>
    private static readonly Func<HsvColor, Color[]>[] Schemes =
    [
        // tonal: the rarity colour with its own shadow and highlight
        c => [Tone(c, 1f, 0.82f), Tone(c, 1f, 0.4f), Tone(c, 0.45f, 1f)],
        // analogous: neighbours on the colour wheel
        c => [Tone(c, 0.95f, 0.85f), Tone(c.Rotate(28), 0.9f, 0.6f), Tone(c.Rotate(-24), 0.55f, 0.98f)],
        // night: near-black with the rarity colour glowing through
        c => [Tone(c, 0.5f, 0.2f), Tone(c, 1f, 0.9f), Tone(c, 0.8f, 0.48f)],
        // steel: a cool metal grey carrying the rarity colour
        c => [new HsvColor(c.H, 0.12f, 0.58f).ToColor(), Tone(c, 1f, 0.8f), new HsvColor(c.H, 0.2f, 0.24f).ToColor(), Tone(c, 0.35f, 0.95f)],
        // bright: two strong tints and white
        c => [Tone(c, 1f, 1f), Tone(c.Rotate(14), 1f, 0.68f), new HsvColor(c.H, 0.08f, 0.97f).ToColor()],
    ];

    public Color this[int index] => Colours[((index % Colours.Length) + Colours.Length) % Colours.Length];

    public int Count => Colours.Length;

    public static SkinPalette For(Color rarity, ref ArtRandom random)
    {
        var hsv = HsvColor.From(rarity);
        var colours = Schemes[random.Below(Schemes.Length)](hsv);
        // The accent sits opposite the rarity hue, kept a little muted so it trims rather than shouts;
        // pale tiers get a pale one.
        var accent = hsv.Rotate(random.Range(150, 210)) with { S = Math.Min(1f, hsv.S * 0.85f + 0.05f), V = 0.82f };
        return new SkinPalette(colours, accent.ToColor());
    }

    private static Color Tone(HsvColor c, float saturation, float value) =>
        (c with { S = Math.Clamp(c.S * saturation, 0f, 1f), V = Math.Clamp(value * MathF.Max(c.V, 0.75f), 0f, 1f) }).ToColor();
}
