using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>The avatar pictures by code: "01" to "40" for players to choose, "41" for the house lines of the chat.</summary>
public sealed class AvatarPictures() : PaintedPictureTable(Total)
{
    public const int Choices = 40;
    public const int Total = 41;
    public const string HouseCode = "41";
    public const string SpritePrefix = "PEOPLE ICON-";
    public const int Size = 160;

    public static AvatarPictures Shared { get; } = new();

    private static readonly Lazy<PixelImage> RingPicture = new(() => new PixelImage(Size, Size));

    /// <summary>A white ring to frame an avatar; tinting it marks a choice.</summary>
    public static PixelImage Ring => RingPicture.Value;

    /// <summary>The codes a player can choose, in order.</summary>
    public static IReadOnlyList<string> ChoiceCodes { get; } = Enumerable.Range(1, Choices).Select(CodeOf).ToArray();

    public static string CodeOf(int number) => number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The picture of <paramref name="code"/>, or null for a code without one.</summary>
    public PixelImage? Get(string code) =>
        code.Length == 2 && code.All(char.IsAsciiDigit) && int.TryParse(code, out var number) && number is >= 1 and <= Total ? Get(number - 1) : null;

    /// <summary>The picture named "PEOPLE ICON-" and the code, as the state's avatar table finds them.</summary>
    public PixelImage? Find(string spriteName) =>
        spriteName.StartsWith(SpritePrefix, StringComparison.Ordinal) ? Get(spriteName[SpritePrefix.Length..]) : null;

    protected override PixelImage Paint(int index) => new(Size, Size);
}
