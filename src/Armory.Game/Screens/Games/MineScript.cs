using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Sequences;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Games;

/// <summary>
/// The mines screen's controller: a free game on 25 cells with 3, 6, 12 or 24 mines. Each safe cell wins a
/// catalogue skin below a bound that grows with the cells opened, the mines and the level stake; the haul
/// goes to the inventory once, when the game ends by a mine, a full board or leaving.
/// </summary>
public sealed class MineScript : Behaviour
{
    public const int Cells = 25;
    public const int NoCell = 30;
    public const int ExperiencePerGame = 10;
    public const int ExperiencePerSafeCell = 3;
    /// <summary>Prizes from this many cents on get the big-prize display.</summary>
    public const uint BigPrize = 100_000;
    public const float BigPrizeSeconds = 2f;

    /// <summary>Mine counts by button, with the divisor of each count's prize bound.</summary>
    public static readonly IReadOnlyList<(int Mines, int Divisor)> MineCounts = [(3, 45), (6, 45), (12, 45), (24, 3)];

    public PixelImage[] MineBackSprites = new PixelImage[3];
    public Button[] choose_buttons = new Button[4];
    public PixelImage mine_image = null!;
    public Button[] mine_buttons = new Button[Cells];
    public Image[] mine_images = new Image[Cells];
    /// <summary>The skin card each cell shows once it has won its skin; empty slots where the design built none.</summary>
    public SkinCellView?[] prize_cards = new SkinCellView?[Cells];
    public int bombs = 3;
    public int last_click = NoCell;
    public int[] click_map = new int[Cells];
    public int[] mines_map = new int[Cells];
    public bool start;
    public int clicks;
    public List<Item> win_items = [];
    public Image WinSprite = null!;
    public GameObject WinAnimation = null!;
    public bool running;
    public Button playbtn = null!;
    public LevelUpDisplay level_up_display = null!;
    public AudioSource win = null!;
    public AudioSource loose = null!;

    /// <summary>Sizes of a cell's picture: a prize skin and a mine.</summary>
    public Vector2 prize_size = new(45, 35);
    public Vector2 mine_size = new(20, 25);

    /// <summary>Tells the player what the next safe cell is worth and what this game has won.</summary>
    public Text status_text = null!;

    /// <summary>Tells how a game ended: by a mine, or with the board cleared.</summary>
    public ResultBanner result_banner = null!;

    private static GlobalControl Global => GlobalControl.Instance;

    protected override void Start()
    {
        var global = Global;
        if (global.block_audio)
        {
            win.Volume = 0;
            loose.Volume = 0;
        }
        global.level_up = false;
        ChooseClick(0);
        ShowStatus();
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void ChooseClick(int index)
    {
        if (start || index < 0 || index >= MineCounts.Count) return;
        bombs = MineCounts[index].Mines;
        ChoiceLook.MarkOnly(choose_buttons, index);
        ShowStatus();
    }

    public void PlayButton()
    {
        if (start) return;
        var global = Global;
        global.counter++;
        playbtn.Interactable = false;
        win_items.Clear();
        ResetMap();
        GenerateMap();
        clicks = 0;
        start = true;
        global.AddExp(ExperiencePerGame);
        level_up_display.CelebrateIfLevelled(global);
        ShowStatus();
    }

    public void MineClick(int index)
    {
        if (!start && IsMineCount(bombs)) status_text.Content = "Press Play first: then every safe cell wins a skin.";
        if (!IsMineCount(bombs) || index < 0 || index >= Cells || click_map[index] == 1 || !start) return;
        if (last_click != NoCell) Background(last_click).Sprite = MineBackSprites[1];
        clicks++;
        if (mines_map[index] == 1)
        {
            loose.Play();
            ShowPicture(index, mine_image, mine_size);
            start = false;
            ShowMines();
            playbtn.Interactable = true;
            SaveData();
            TellMine();
        }
        else
        {
            win.Play();
            Global.AddExp(ExperiencePerSafeCell);
            level_up_display.CelebrateIfLevelled(Global);
            var prize = Prize(PrizeBound(bombs, clicks, Global.GetBetValue()));
            if (prize is not null)
            {
                win_items.Add(prize);
                if (prize_cards[index] is { } card)
                {
                    card.GameObject.SetActive(true);
                    card.Show(prize);
                }
                else ShowPicture(index, Global.GetSkinSprite(prize.id), prize_size);
                if (prize.value >= BigPrize && !running)
                {
                    running = true;
                    StartSequence(StartAnimation(prize.id));
                }
            }
            if (bombs + clicks == Cells)
            {
                playbtn.Interactable = true;
                start = false;
                ShowMines();
                SaveData();
                TellCleared();
            }
        }
        Background(index).Sprite = MineBackSprites[2];
        click_map[index] = 1;
        last_click = index;
        ShowStatus();
    }

    /// <summary>Leaves for the games menu; a running game ends first and keeps what it won.</summary>
    public void BackButton()
    {
        if (start)
        {
            start = false;
            SaveData();
        }
        Initiate.Fade(Host, SceneNames.Games, Color.Black, 1f, false);
    }

    /// <summary>The bound in cents of the prize for the <paramref name="clicks"/>-th cell opened.</summary>
    public static int PrizeBound(int bombs, int clicks, int stake)
    {
        var divisor = MineCounts.First(count => count.Mines == bombs).Divisor;
        return bombs * clicks * stake * 100 / divisor;
    }

    public void ResetMap()
    {
        last_click = NoCell;
        Array.Clear(click_map);
        Array.Clear(mines_map);
        for (var i = 0; i < Cells; i++)
        {
            Background(i).Sprite = MineBackSprites[0];
            mine_images[i].Enabled = false;
            prize_cards[i]?.GameObject.SetActive(false);
        }
    }

    /// <summary>Places the mines: the cells in the order of a fresh random key each, the first ones mined.</summary>
    public void GenerateMap()
    {
        var random = new Random();
        var keys = Enumerable.Range(0, Cells).Select(_ => random.Next()).ToArray();
        foreach (var cell in Enumerable.Range(0, Cells).OrderBy(i => keys[i]).Take(bombs)) mines_map[cell] = 1;
    }

    public void ShowMines()
    {
        for (var i = 0; i < Cells; i++)
        {
            if (mines_map[i] != 1) continue;
            Background(i).Sprite = MineBackSprites[1];
            ShowPicture(i, mine_image, mine_size);
        }
    }

    /// <summary>Ends a game: advert pacing, then the prizes, once, into the inventory and the save.</summary>
    public void SaveData()
    {
        var global = Global;
        AdsManager.ShowPacedInterstitial(global);
        if (win_items.Count == 0) return;
        foreach (var prize in win_items) global.inventory.all_skins.Add(new Item(prize));
        global.SaveData();
    }

    public IEnumerator<object?> StartAnimation(int id)
    {
        WinSprite.Sprite = Global.GetSkinSprite(id);
        WinSprite.GameObject.SetActive(true);
        WinAnimation.SetActive(true);
        yield return Wait.Seconds(BigPrizeSeconds);
        WinSprite.GameObject.SetActive(false);
        WinAnimation.SetActive(false);
        running = false;
    }

    private void TellMine()
    {
        var sentence = win_items.Count == 0
            ? "A mine before any prize: no skins this time. Fewer mines make a safer start."
            : $"A mine ends the game. You keep what you won: {Haul()}, now in your inventory.";
        result_banner.Show(Outcome.Lost, "Boom!", sentence, mine_image);
    }

    private void TellCleared() =>
        result_banner.Show(Outcome.Won, "Board cleared!", $"Every safe cell is open: {Haul()}, now in your inventory.");

    private string Haul()
    {
        ulong worth = 0;
        foreach (var prize in win_items) worth += prize.value;
        return (win_items.Count == 1 ? "1 skin" : $"{win_items.Count} skins") + " worth " + Money.Format(worth);
    }

    private static bool IsMineCount(int mines) => MineCounts.Any(count => count.Mines == mines);

    // With no skin below the bound the cell wins nothing (only the smallest bounds of a sparse catalogue).
    private Item? Prize(int bound) => bound <= 0 ? null : Global.Prices.DearestBelow((ulong)bound, skin => win_items.Contains(skin));

    private Image Background(int cell) => mine_buttons[cell].GameObject.RequireComponent<Image>();

    private void ShowPicture(int index, PixelImage picture, Vector2 size)
    {
        var image = mine_images[index];
        image.Sprite = picture;
        image.Transform.Size = size;
        image.Enabled = true;
    }

    private void ShowStatus()
    {
        if (!IsMineCount(bombs)) return;
        var stake = Global.GetBetValue();
        ulong won = 0;
        foreach (var prize in win_items) won += prize.value;
        var next = start ? clicks + 1 : 1;
        status_text.Content = start || win_items.Count > 0
            ? $"Won: {win_items.Count} skins · {Money.Format(won)}" + (start ? $"\nNext cell: a skin under {Money.Format((ulong)PrizeBound(bombs, next, stake))}" : "")
            : $"First cell: a skin under {Money.Format((ulong)PrizeBound(bombs, 1, stake))}";
    }
}
