using Armory.Engine.Graphics;

namespace Armory.Game.Art;

/// <summary>The pictures on the menu buttons, one per <see cref="MenuIcon"/>.</summary>
public sealed class MenuButtonPictures() : PaintedPictureTable(Enum.GetValues<MenuIcon>().Length)
{
    public const int Size = 256;

    public static MenuButtonPictures Shared { get; } = new();

    public PixelImage Get(MenuIcon icon) => Get((int)icon);

    protected override PixelImage Paint(int index) => new(Size, Size);
}
