using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Engine.UI.Focus;

namespace Armory.Game.Widgets;

/// <summary>The game's one visual language: colours, type sizes and spacing every screen uses.</summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("11131A");
    public static readonly Color BackgroundBottom = Color.FromHex("181B26");
    public static readonly Color Panel = Color.FromHex("1C2030");
    public static readonly Color PanelBorder = Color.FromHex("2A3045");
    public static readonly Color Raised = Color.FromHex("242A3D");
    public static readonly Color RaisedHover = Color.FromHex("2E3550");
    public static readonly Color Primary = Color.FromHex("F5A623");
    public static readonly Color PrimaryHover = Color.FromHex("F7BA4F");
    public static readonly Color PrimaryPressed = Color.FromHex("D98E12");
    public static readonly Color PrimaryText = Color.FromHex("11131A");
    // Faded orange turns brown over the dark panels, so a primary action that is not available goes slate.
    public static readonly Color PrimaryDisabled = Color.FromHex("4A5270");
    public static readonly Color Secondary = Color.FromHex("2E3550");
    public static readonly Color SecondaryHover = Color.FromHex("3A4266");
    public static readonly Color SecondaryPressed = Color.FromHex("262C44");
    public static readonly Color Text = Color.FromHex("E8ECF5");
    public static readonly Color TextSecondary = Color.FromHex("9AA3BA");
    public static readonly Color Success = Color.FromHex("3DDC84");
    public static readonly Color Failure = Color.FromHex("FF5C5C");
    public static readonly Color Money = Color.FromHex("FFD166");
    public static readonly Color Dim = new(0, 0, 0, 153);

    /// <summary>The keyboard and gamepad focus: the primary colour with a dark edge, clear of the control.</summary>
    public static readonly FocusRingStyle FocusRing = new() { Color = Primary, Edge = Background, Thickness = 5, Gap = 6, CornerRadius = CornerRadius + 6 };

    public const float TitleSize = 56;
    public const float HeadingSize = 36;
    public const float BodySize = 26;
    public const float SmallSize = 20;

    public const float CornerRadius = 16;
    public const float BorderThickness = 2;
    public const float Grid = 24;
    public const float TopBarHeight = 120;

    /// <summary>
    /// The two columns of a screen with a side panel: the side on the left, the main area right of it, both
    /// under the top bar and a margin in from the canvas edges.
    /// </summary>
    public static class Columns
    {
        public const float Margin = 48;
        public const float Top = TopBarHeight + Margin;
        public const float Height = VirtualCanvas.Height - Top - Margin;
        public const float SideWidth = 440;
        /// <summary>The width of a line or button inside the side panel.</summary>
        public const float SideInner = SideWidth - 2 * Grid;
        public const float MainX = Margin + SideWidth + Grid;
        public const float MainWidth = VirtualCanvas.Width - MainX - Margin;

        public static readonly Vector2 SideSize = new(SideWidth, Height);
        public static readonly Vector2 SidePosition = new(Margin, Top);
        public static readonly Vector2 MainSize = new(MainWidth, Height);
        public static readonly Vector2 MainPosition = new(MainX, Top);
    }
}
