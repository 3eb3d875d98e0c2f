using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;

namespace Armory.Game;

/// <summary>
/// Stand-in for the game's entry point until the real screens land: a loader that fills a bar and
/// moves on, and a menu with a panel, texts, a picture, a button and a scrolling grid.
/// </summary>
public static class ArmoryGame
{
    public const string FirstScene = "Loader";
    private const string MenuScene = "Menu";

    private static readonly Color Background = Color.FromHex("11131A");
    private static readonly Color BackgroundBottom = Color.FromHex("181B26");
    private static readonly Color Panel = Color.FromHex("1C2030");
    private static readonly Color PanelBorder = Color.FromHex("2A3045");
    private static readonly Color Cell = Color.FromHex("242A3D");
    private static readonly Color CellHover = Color.FromHex("2E3550");
    private static readonly Color Primary = Color.FromHex("F5A623");
    private static readonly Color TextColour = Color.FromHex("E8ECF5");
    private static readonly Color SecondaryText = Color.FromHex("9AA3BA");
    private static readonly Color Money = Color.FromHex("FFD166");
    private static readonly string[] Rarities = ["b0c3d9", "5e98d9", "4b69ff", "8847ff", "d32ce6", "eb4b4b", "e4ae39", "08d133"];

    public static IReadOnlyList<string> SceneNames { get; } = [FirstScene, MenuScene];

    /// <summary>A host at the first scene; when <paramref name="startScene"/> differs, it follows one frame later.</summary>
    public static GameHost CreateHost(GameSettings settings, GameHostOptions options, string startScene = FirstScene)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var scenes = new SceneRegistry().Register(FirstScene, BuildLoader).Register(MenuScene, BuildMenu);
        var host = new GameHost(scenes, options);
        host.LoadScene(FirstScene);
        if (startScene != FirstScene) host.Post(() => host.LoadScene(startScene));
        return host;
    }

    private static void BuildLoader(GameObject root, GameHost host)
    {
        AddBackground(root, host);
        var card = Box(host, "Card", root, new Vector2(0.5f, 0.5f), new Vector2(720, 300));
        PanelImage(card);
        Label(host, "Title", card, "Armory ★", 56, TextColour, new Vector2(0, -70), new Vector2(640, 80), bold: true);
        var track = Box(host, "Track", card, new Vector2(0.5f, 0.5f), new Vector2(560, 16), new Vector2(0, 30));
        track.AddComponent<Image>().Color = Cell;
        var bar = Box(host, "Bar", track, new Vector2(0.5f, 0.5f), new Vector2(560, 16));
        var fill = bar.AddComponent<Image>();
        fill.Color = Primary;
        fill.Sprite = new PixelImage(1, 1) { [0, 0] = Color.White };
        fill.FillMethod = FillMethod.Horizontal;
        Label(host, "Status", card, "Loading the catalogue…", 26, SecondaryText, new Vector2(0, 90), new Vector2(640, 40));
        root.AddComponent<LoaderDemo>().Bar = fill;
    }

    private static void BuildMenu(GameObject root, GameHost host)
    {
        AddBackground(root, host);
        var top = Box(host, "TopBar", root, new Vector2(0.5f, 0), new Vector2(1872, 96), new Vector2(0, 72));
        PanelImage(top);
        Label(host, "Title", top, "Main menu", 36, TextColour, new Vector2(-640, 0), new Vector2(480, 60), bold: true);
        Label(host, "Value", top, "$12,345.67", 26, Money, new Vector2(760, 0), new Vector2(280, 40), bold: true);

        var side = Box(host, "Side", root, new Vector2(0, 0.5f), new Vector2(600, 840), new Vector2(348, 84));
        PanelImage(side);
        var picture = Box(host, "Picture", side, new Vector2(0.5f, 0), new Vector2(480, 360), new Vector2(0, 220));
        picture.AddComponent<Image>().Sprite = DemoPicture(240, 180);
        Label(host, "Name", side, "★ Karambit | Night Glow", 26, Color.FromHex("e4ae39"), new Vector2(0, 60), new Vector2(540, 40));
        Label(host, "Long", side, "A name far too long to fit in its label is cut with an ellipsis", 20, SecondaryText, new Vector2(0, 110), new Vector2(540, 30));
        var open = Box(host, "Open", side, new Vector2(0.5f, 1), new Vector2(480, 88), new Vector2(0, -92));
        var openImage = open.AddComponent<Image>();
        openImage.Color = Primary;
        openImage.CornerRadius = 16;
        var button = open.AddComponent<Button>();
        button.HoverColor = Color.FromHex("FFBE4D");
        button.PressedColor = Color.FromHex("D98E12");
        Label(host, "Label", open, "Open", 36, Background, Vector2.Zero, new Vector2(440, 60), bold: true);

        var list = Box(host, "List", root, new Vector2(1, 0.5f), new Vector2(1248, 840), new Vector2(-648, 84));
        PanelImage(list);
        var scroll = list.AddComponent<ScrollView>();
        var content = host.CreateObject("Content", list);
        content.Transform.Anchor = Vector2.Zero;
        content.Transform.Pivot = Vector2.Zero;
        content.Transform.Size = new Vector2(1248, 0);
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(176, 156);
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = new Padding(24, 24, 24, 24);
        content.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        for (var i = 0; i < 40; i++) AddCell(host, content, i);
    }

    private static void AddCell(GameHost host, GameObject content, int index)
    {
        var cell = host.CreateObject($"Cell {index}", content);
        var background = cell.AddComponent<Image>();
        background.Color = Cell;
        background.CornerRadius = 12;
        var button = cell.AddComponent<Button>();
        button.HoverColor = CellHover;
        var rarity = Color.FromHex(Rarities[index % Rarities.Length]);
        var stripe = Box(host, "Rarity", cell, new Vector2(0.5f, 1), new Vector2(176, 6), new Vector2(0, -3));
        stripe.AddComponent<Image>().Color = rarity;
        var picture = Box(host, "Picture", cell, new Vector2(0.5f, 0), new Vector2(144, 96), new Vector2(0, 56));
        picture.AddComponent<Image>().Sprite = DemoPicture(72, 48, index);
        Label(host, "Price", cell, $"${index * 13.7:0.00}", 20, Money, new Vector2(0, 52), new Vector2(160, 28), bold: true);
    }

    private static void AddBackground(GameObject root, GameHost host)
    {
        var background = host.CreateObject("Background", root);
        background.Transform.Stretch();
        var image = background.AddComponent<Image>();
        image.Color = Background;
        image.GradientBottom = BackgroundBottom;
        image.RaycastTarget = false;
    }

    private static void PanelImage(GameObject obj)
    {
        var image = obj.AddComponent<Image>();
        image.Color = Panel;
        image.CornerRadius = 16;
        image.BorderThickness = 2;
        image.BorderColor = PanelBorder;
    }

    private static GameObject Box(GameHost host, string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = host.CreateObject(name, parent);
        obj.Transform.Place(anchor, size, position);
        return obj;
    }

    private static void Label(GameHost host, string name, GameObject parent, string content, float size, Color colour, Vector2 position, Vector2 box, bool bold = false)
    {
        var text = Box(host, name, parent, new Vector2(0.5f, 0.5f), box, position).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = colour;
        text.Bold = bold;
        text.HorizontalAlignment = HorizontalAlignment.Center;
    }

    /// <summary>Diagonal stripes in two rarity colours, with a transparent border, as a picture stands in for a skin.</summary>
    private static PixelImage DemoPicture(int width, int height, int seed = 6)
    {
        var picture = new PixelImage(width, height);
        var a = Color.FromHex(Rarities[seed % Rarities.Length]);
        var b = Color.FromHex(Rarities[(seed + 3) % Rarities.Length]);
        var border = width / 12;
        for (var y = border; y < height - border; y++)
            for (var x = border; x < width - border; x++)
                picture[x, y] = (x + y) / (width / 8) % 2 == 0 ? a : b;
        picture.MarkChanged();
        return picture;
    }

    /// <summary>Fills the loader's bar over a second, then opens the menu.</summary>
    private sealed class LoaderDemo : Behaviour
    {
        public Image? Bar { get; set; }

        protected override void Start() => StartSequence(Load());

        private IEnumerator<object?> Load()
        {
            for (var t = 0f; t < 1f; t += Host.Time.DeltaTime)
            {
                Bar!.FillAmount = t;
                yield return null;
            }
            Host.LoadScene(MenuScene);
        }
    }
}
