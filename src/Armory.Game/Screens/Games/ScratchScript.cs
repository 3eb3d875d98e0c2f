using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Games;

/// <summary>
/// One scratch card: nine cells each hiding one of the kind's three prizes. Holding the pointer down erases
/// the silver layer under it; the first three different cells touched decide, and win when they match.
/// The first touch takes one token (none on the free-token card) and gives experience.
/// </summary>
public sealed class ScratchScript : Behaviour
{
    public const int Cells = 9;
    public const int Choices = 3;
    public const int ExperiencePerCard = 10;
    public static readonly Color Matched = new(0, 255, 0, 255);
    public static readonly Color Missed = new(255, 0, 0, 255);

    public float radius = 50;
    public Color InitialColor = Color.Transparent;
    /// <summary>The scratch layer of each cell; each has its own picture to erase.</summary>
    public Image[] renderers = new Image[Cells];
    public Image[] ramki = new Image[Cells];
    public List<int> wybrane_obrazki = [];
    public List<Item> ToWinItems = [];
    public Image[] ToWinImages = new Image[3];
    public int[] map = new int[Cells];
    public Image[] Skins = new Image[Cells];
    public int good = 1;
    public bool show;
    public Image WinSprite = null!;
    public GameObject WinAnimation = null!;
    public GameObject ToWinPanel = null!;
    public bool remove_card;
    public Button PlayAgainButton = null!;
    public GameObject how_to_play = null!;
    public bool tutorial;
    /// <summary>Names the prize won, under the large picture.</summary>
    public Text win_caption = null!;
    /// <summary>Name and value under each prize of the preview.</summary>
    public Text[] ToWinNames = new Text[3];
    public Text[] ToWinValues = new Text[3];
    /// <summary>Tells the card's outcome once its three cells are chosen; touches wait while it is up.</summary>
    public ResultBanner result_banner = null!;

    private static GlobalControl Global => GlobalControl.Instance;

    private bool IsFreeTokenCard => ScratchCards.IsFreeTokenCard(ToWinItems);

    protected override void Start()
    {
        var global = Global;
        for (var cell = 0; cell < Cells; cell++) map[cell] = Host.Random.Range(0, 3);
        ToWinItems = ScratchCards.Prizes(global.type_scratch, global.skins);
        RenderToWin();
        RenderSkins();
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host))
        {
            BackButton();
            return;
        }
        if (Host.Input.PointerHeld && !tutorial && !result_banner.Showing) Touch(Host.Input.PointerPosition);
    }

    /// <summary>Closing the outcome is the press after the third choice: the next card may be taken.</summary>
    public void ResultSeen()
    {
        if (wybrane_obrazki.Count == Choices) PlayAgainButton.Interactable = true;
    }

    public void PlayAgain()
    {
        if (!PlayAgainButton.Interactable) return;
        var next = IsFreeTokenCard || Global.inventory.scratch > 0 ? SceneNames.Scratch : SceneNames.ScratchChoose;
        Initiate.Fade(Host, next, Color.Black, 1f, false);
    }

    public void InfoButton()
    {
        tutorial = true;
        how_to_play.SetActive(true);
    }

    public void XButton()
    {
        tutorial = false;
        how_to_play.SetActive(false);
    }

    public void BackButton() => Initiate.Fade(Host, SceneNames.ScratchChoose, Color.Black, 1f, false);

    public void RenderToWin()
    {
        for (var i = 0; i < ToWinImages.Length; i++)
        {
            var prize = ToWinItems[i];
            ToWinImages[i].Sprite = Picture(prize);
            if (ToWinNames[i] is { } name) name.Content = IsFreeTokenCard ? $"{ScratchCards.TokenValue(prize)} scratch cards" : prize.name;
            if (ToWinValues[i] is { } value) value.Content = IsFreeTokenCard ? "" : Money.Format(prize.value);
        }
    }

    public void RenderSkins()
    {
        for (var cell = 0; cell < Cells; cell++) Skins[cell].Sprite = Picture(ToWinItems[map[cell]]);
    }

    /// <summary>Erases the layer in a circle of <see cref="radius"/> texture pixels around <paramref name="point"/>.</summary>
    public void UpdateTexture(Image layer, Vector2 point)
    {
        var texture = layer.Sprite ?? throw new InvalidOperationException($"The scratch layer {layer} has no picture.");
        var bounds = layer.Transform.WorldRect;
        var cx = (int)((point.X - bounds.X) * (texture.Width / bounds.Width));
        var cy = (int)((point.Y - bounds.Y) * (texture.Height / bounds.Height));
        var reach = (int)MathF.Ceiling(radius);
        var radiusSquared = radius * radius;
        for (var y = Math.Max(0, cy - reach); y <= Math.Min(texture.Height - 1, cy + reach); y++)
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(texture.Width - 1, cx + reach); x++)
            {
                float dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy <= radiusSquared) texture[x, y] = InitialColor;
            }
        texture.MarkChanged();
    }

    /// <summary>Scratches all of <paramref name="cell"/> at once, as the keyboard and gamepad do; it counts as touching it.</summary>
    public void ScratchWhole(int cell)
    {
        if (tutorial || result_banner.Showing) return;
        Choose(cell);
        var texture = renderers[cell].Sprite ?? throw new InvalidOperationException($"The scratch layer {renderers[cell]} has no picture.");
        Array.Fill(texture.Pixels, InitialColor);
        texture.MarkChanged();
    }

    private void Touch(Vector2 point)
    {
        var cell = Array.FindIndex(renderers, layer => layer.Transform.WorldRect.Contains(point));
        if (cell < 0) return;
        Choose(cell);
        UpdateTexture(renderers[cell], point);
    }

    /// <summary>The rule of a touched cell: the first touch uses up the card, the first three different cells decide.</summary>
    private void Choose(int cell)
    {
        var global = Global;
        if (!remove_card)
        {
            remove_card = true;
            global.AddExp(ExperiencePerCard);
            global.counter++;
            if (!IsFreeTokenCard)
            {
                global.inventory.scratch--;
                global.SaveData();
            }
        }
        if (wybrane_obrazki.Count < Choices && !wybrane_obrazki.Contains(cell))
        {
            if (wybrane_obrazki.Count == 0) ramki[cell].Color = Matched;
            else if (map[cell] == map[wybrane_obrazki[0]])
            {
                ramki[cell].Color = Matched;
                good++;
                // Paid in the same step that decides it, so no way out of the screen can come between.
                if (good == Choices) PayWin();
            }
            else ramki[cell].Color = Missed;
            wybrane_obrazki.Add(cell);
            if (wybrane_obrazki.Count == Choices) TellOutcome();
        }
        else if (wybrane_obrazki.Count == Choices) PlayAgainButton.Interactable = true;
    }

    private void PayWin()
    {
        var global = Global;
        ToWinPanel.SetActive(false);
        WinAnimation.SetActive(true);
        var prize = ToWinItems[map[wybrane_obrazki[0]]];
        if (IsFreeTokenCard)
        {
            var tokens = ScratchCards.TokenValue(prize);
            global.inventory.scratch += tokens;
            win_caption.Content = $"+{tokens} scratch cards";
        }
        else
        {
            global.inventory.all_skins.Add(new Item(prize));
            win_caption.Content = prize.name + " · " + Money.Format(prize.value);
        }
        global.SaveData();
        WinSprite.Sprite = Picture(prize);
        WinSprite.GameObject.SetActive(true);
        show = true;
    }

    private void TellOutcome()
    {
        if (good < Choices)
        {
            result_banner.Show(Outcome.Lost, "No match",
                "Your first three cells do not all hide the same prize, so this card wins nothing. The red frames show where it missed.");
            return;
        }
        var prize = ToWinItems[map[wybrane_obrazki[0]]];
        var sentence = IsFreeTokenCard
            ? $"Three of a kind: {ScratchCards.TokenValue(prize)} scratch cards are added to your count."
            : $"Three of a kind: {prize.name}, worth {Money.Format(prize.value)}, is now in your inventory.";
        result_banner.Show(Outcome.Won, "You won!", sentence, Picture(prize));
    }

    // Whether resource pictures are used is decided by the card, from its first prize.
    private PixelImage Picture(Item prize) =>
        IsFreeTokenCard ? ScratchPictures.Resource(ScratchPictures.ResourcePrefix + prize.name) : Global.GetSkinSprite(prize.id);
}
