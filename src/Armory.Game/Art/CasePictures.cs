/*
 * Paints the crate picture of a case and finds it by case key. Get turns the key into its position
 * in CaseKeys.All and asks the base table for that position; Paint turns the position back into a
 * key, reads the colours and prize from Looks, and builds the crate from back to front on a new
 * canvas. Both directions rely on the same order of CaseKeys.All.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Catalogue;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art;

/// <summary>
/// The twenty case pictures by case key: a hard-shell crate in the case's colours, with the case's kind of
/// prize (its weapon, a knife, a sticker or a graffiti) glowing in the window of its lid.
/// </summary>
public sealed class CasePictures() : PaintedPictureTable(CaseKeys.All.Count)
{
    public const int Width = 320;
    public const int Height = 240;

    private sealed record Look(string Shell, string Glow, string Prize);

    /// <summary>
    /// Paint indexes this by key, so a key in CaseKeys.All with no row here throws
    /// KeyNotFoundException when its picture is painted, not when the class loads.
    /// </summary>
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        [CaseKeys.Normal] = new("b7791f", "e4ae39", "AK-47 | Classic"),
        [CaseKeys.Pistols] = new("2f4bb8", "4b69ff", "Desert Eagle | Case"),
        [CaseKeys.Smg] = new("157a6e", "2ec4b6", "P90 | Case"),
        [CaseKeys.Heavy] = new("5f6b29", "a3b545", "Negev | Case"),
        [CaseKeys.Awp] = new("2a7a45", "3ddc84", "AWP | Case"),
        [CaseKeys.Rifles] = new("9c2f2f", "eb4b4b", "M4A4 | Case"),
        [CaseKeys.Hydra] = new("0d6466", "14e0d0", "★ Karambit | Hydra"),
        [CaseKeys.Spectrum2] = new("5a35a8", "d32ce6", "★ Butterfly Knife | Spectrum"),
        [CaseKeys.Clutch] = new("7a2833", "ff5c5c", "★ Bayonet | Clutch"),
        [CaseKeys.Horizon] = new("a4532a", "ffa45c", "★ Navaja Knife | Horizon"),
        [CaseKeys.Danger] = new("5b5f1f", "e4d03b", "★ Stiletto Knife | Danger"),
        [CaseKeys.Prisma] = new("2459b8", "5ec8ff", "★ Talon Knife | Prisma"),
        [CaseKeys.Cs20] = new("6e521a", "ffd166", "★ Classic Knife | Twenty"),
        [CaseKeys.Shattered] = new("3a455c", "b0c3d9", "★ Skeleton Knife | Shattered"),
        [CaseKeys.Prisma2] = new("43299a", "8847ff", "★ Falchion Knife | Prisma"),
        [CaseKeys.Fracture] = new("7d4219", "f08a3c", "★ Paracord Knife | Fracture"),
        [CaseKeys.BrokenFang] = new("1f4a33", "08d133", "★ Ursus Knife | Fang"),
        [CaseKeys.Snakebite] = new("46611a", "a8e63a", "★ Bowie Knife | Snakebite"),
        [CaseKeys.Stickers] = new("7e2a7a", "d32ce6", "Sticker | Capsule"),
        [CaseKeys.Grafiti] = new("285f80", "5e98d9", "Sealed Graffiti | Box"),
    };

    private static readonly Color Ink = Color.FromHex("0a0c12");
    private static readonly Color Metal = Color.FromHex("9aa3ba");

    /// <summary>
    /// Static members are set from top to bottom, so Looks, Ink and Metal are ready before this
    /// instance is made.
    /// </summary>
    public static CasePictures Shared { get; } = new();

    public PixelImage Get(string caseKey)
    {
        ArgumentNullException.ThrowIfNull(caseKey);
        // The comparison is exact and case-sensitive, and the position found is the one Paint
        // later receives.
        for (var i = 0; i < CaseKeys.All.Count; i++)
            if (CaseKeys.All[i] == caseKey) return Get(i);
        throw new ArgumentException($"\"{caseKey}\" is not a case key.", nameof(caseKey));
    }

    protected override PixelImage Paint(int index)
    {
        var key = CaseKeys.All[index];
        var look = Looks[key];
        var shell = Color.FromHex(look.Shell);
        var glow = Color.FromHex(look.Glow);
        var canvas = new Canvas(Width, Height);

        // Handle, then the body with its shadow, outline and lit top.
        canvas.Fill(Rod(14, 124, 46, 124, 24, 196, 24, 196, 46), Ink);
        // The same path, 6 thinner, leaves 3 pixels of ink on each side. Its ends run past y = 40,
        // where the body starts, so the body hides them.
        canvas.Fill(Rod(8, 124, 44, 124, 25, 196, 25, 196, 44), Metal);
        var body = canvas.MaskOf(Box(14, 40, 306, 226, 22));
        // Shadow, ink and shell are laid in this order so that each covers the middle of the one
        // before, leaving a 3-pixel ink rim.
        canvas.Fill(body.Blurred(4).Shifted(2, 6), Color.Black, 0.55f);
        canvas.Fill(body.Dilated(3), Ink);
        canvas.Fill(body, new LinearGradientBrush(V(0, 40), V(0, 226),
            GradientStops.Even(CardPainter.Brighten(shell, 0.3f), shell, Color.Lerp(shell, Color.Black, 0.45f))));

        canvas.PushClip(body);
        // These bands span the whole canvas; the clip cuts them to the body's rounded sides.
        foreach (var y in new[] { 62f, 206f }) canvas.Fill(Box(0, y, Width, y + 6), Ink, FillRule.NonZero, 0.35f);
        canvas.Fill(Box(0, 40, Width, 46), Color.White, FillRule.NonZero, 0.25f);
        canvas.PopClip();
        // A latch is 16 wide, so 34 to 50 and 270 to 286 both stand 34 from the canvas edge.
        foreach (var x in new[] { 34f, 270f }) Latch(canvas, x);

        // The lid's window shows the prize in the case's glow.
        var window = canvas.MaskOf(Box(60, 76, 260, 198, 14));
        canvas.Fill(window.Dilated(2), Ink);
        // The radii exceed the window's half size of 100 by 61, so its sides are reached at 100 /
        // 120 = 0.83 of the gradient, before the darkest colour.
        canvas.Fill(window, new RadialGradientBrush(V(160, 137), new Vector2(120, 80),
            GradientStops.Even(Color.Lerp(glow, Color.Black, 0.25f), Color.Lerp(glow, Color.Black, 0.7f), Color.Lerp(shell, Color.Black, 0.8f))));
        canvas.PushClip(window);
        var prize = SkinArt.Paint(new Item(index, look.Prize, "", look.Glow, 0));
        // The cast keeps the aspect ratio from being cut to a whole number by integer division.
        canvas.DrawImage(prize, new RectF(64, 78, 192, 118).FitAspect(prize.Width / (float)prize.Height));
        canvas.PopClip();
        // Subtracting the window moved down by 4 leaves a 4-pixel strip along its top edge, drawn
        // last so it lies over the prize like glass.
        canvas.Fill(window.Clone().Subtract(window.Shifted(0, 4)), Color.White, 0.3f);
        return canvas.Target;
    }

    private static void Latch(Canvas canvas, float x)
    {
        var latch = canvas.MaskOf(Box(x, 100, x + 16, 170, 5));
        canvas.Fill(latch.Dilated(2), Ink);
        // The gradient runs from the latch's own left edge to its right, so both latches are
        // shaded alike wherever they stand.
        canvas.Fill(latch, new LinearGradientBrush(V(x, 0), V(x + 16, 0), GradientStops.Even(CardPainter.Brighten(Metal, 0.4f), Metal, Color.Lerp(Metal, Color.Black, 0.4f))));
    }
}
