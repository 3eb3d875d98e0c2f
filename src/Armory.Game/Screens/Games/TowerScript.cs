/*
 * Runs a tower climb as a small state machine held in game_over, level_tower and value.
 * ChooseLevel works only between climbs and previews the row amounts; PlayButton starts a climb or
 * cashes it out; ClickTowerButton takes one pick, which either multiplies value and opens the next
 * row or ends the climb. StartGame draws a fresh map, while CashOut turns value into skins through
 * StakePayout and stores copies in the global inventory. Tiles are addressed by click numbers that
 * Tile resolves with the level field, so that field must be set before tiles are drawn.
 */
using System.Globalization;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Games;

/// <summary>
/// The tower screen's controller: a free climb of 8 rows from the bottom, one tile per row. A safe tile
/// multiplies the amount in play, a Grumo tile loses it; Earn pays skins worth at least the amount.
/// </summary>
public sealed class TowerScript : Behaviour
{
    public const int Rows = 8;
    public const int ExperiencePerGame = 20;
    /// <summary>
    /// StakePayout.Pay stops at this many skins even when the amount is not yet reached.
    /// </summary>
    public const int MaxPrizes = 60;
    public const string Easy = "easy";
    public const string Medium = "medium";
    public const string Hard = "hard";

    /// <summary>The levels in the order of their buttons, with their multiplier per row.</summary>
    public static readonly IReadOnlyList<(string Level, double Multiplier)> Levels = [(Easy, 1.2), (Medium, 1.55), (Hard, 2.15)];

    /// <summary>
    /// Stored in the reverse of click order: with three columns click 0 is index 23, with two it is
    /// index 15.
    /// </summary>
    public Button[] columns_buttons_3 = new Button[3 * Rows];
    public Button[] columns_buttons_2 = new Button[2 * Rows];
    /// <summary>0 "easy", 1 "medium", 2 "hard", 3 the Play/Earn button.</summary>
    public Button[] logic_buttons = new Button[4];
    public GameObject[] ColumnsPanels = new GameObject[2];
    public PixelImage tile_hidden = null!;
    public PixelImage tile_safe = null!;
    public PixelImage tile_grumo = null!;
    public Text CoinText = null!;
    public string level = Easy;
    /// <summary>
    /// True before the first climb as well, which lets Start preview a level through ChooseLevel.
    /// </summary>
    public bool game_over = true;
    /// <summary>
    /// Both the number of rows climbed and the zero-based index of the row open for picking; 8
    /// means the top is reached. It keeps its last value after a climb until StartGame resets it.
    /// </summary>
    public int level_tower;
    /// <summary>
    /// One marked position per row, counted from 1, bottom row first. With a mark of 2, tile 2 is
    /// the Grumo on easy and medium, but on hard tile 2 is safe and tiles 1 and 3 are Grumos.
    /// </summary>
    public int[] map = new int[Rows];
    /// <summary>
    /// Dollars in play. A loss leaves it unchanged; the next StartGame or ChooseLevel sets it back
    /// to the bet.
    /// </summary>
    public double value;
    public double multipler;
    public WinListParts WinPanel = null!;
    public MessageBoxParts MessagePanel = null!;
    public AudioSource win = null!;
    public AudioSource loose = null!;
    public Text BetValue = null!;
    public LevelUpDisplay level_up_display = null!;
    /// <summary>Tells how a climb was lost.</summary>
    public ResultBanner result_banner = null!;
    /// <summary>Under the message pop-up's text: why the press was refused.</summary>
    public Text MessageReason = null!;

    private static GlobalControl Global => GlobalControl.Instance;

    private Button PlayEarn => logic_buttons[3];

    protected override void Start()
    {
        var global = Global;
        if (global.block_audio)
        {
            win.Volume = 0;
            loose.Volume = 0;
        }
        global.level_up = false;
        ChooseLevel(level);
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void ChooseLevel(string level)
    {
        // A level change during a climb would alter the column count by which clicks and the map
        // are read.
        if (!game_over) return;
        ShowLevel(level);
        // Must come before CalculateValues, whose tiles are looked up through this field and not
        // through the parameter.
        this.level = level;
        ShowStake();
        value = Global.GetBetValue();
        SetMultipler(level);
        CalculateValues(level);
        ShowCoins();
    }

    public void PlayButton()
    {
        if (!PlayEarn.Interactable) return;
        if (game_over) StartGame();
        else if (level_tower > 0) CashOut();
    }

    public void ClickTowerButton(int click)
    {
        if (game_over)
        {
            ShowMessage("You need to start game!", "Press Play to start a climb from the bottom row.");
            return;
        }
        // StartGame disabled the button. The first press re-enables it before the outcome is
        // known, so after a loss in the bottom row it can start the next climb; until a row is
        // climbed, PlayButton still refuses to cash out.
        if (level_tower == 0) PlayEarn.Interactable = true;
        var columns = Columns(level);
        // Integer division gives the row and the remainder the position: with three columns, click
        // 7 is row 2 (the third from the bottom), position 2.
        if (level_tower >= Rows || click / columns != level_tower)
        {
            ShowMessage("The Tower starts from below!", level_tower >= Rows
                ? "You reached the top: press Earn to take what is in play."
                : $"Pick a tile in row {level_tower + 1} from the bottom; each row opens once the one below is climbed.");
            return;
        }
        var position = click % columns + 1;
        if (!IsGrumo(level_tower, position))
        {
            // Reveals the row's Grumo tiles, two on hard and one otherwise. Positions start at 1
            // and clicks at 0, hence the - 1.
            for (var p = 1; p <= columns; p++)
                if (IsGrumo(level_tower, p)) ShowTile(level_tower * columns + p - 1, tile_grumo, "", Color.White);
            win.Play();
            ShowTile(click, tile_safe, TileText(click), Theme.Money);
            // The same product CalculateValues wrote on this row's tiles, so the new amount
            // matches the label just kept on the picked tile.
            value *= multipler;
            ShowCoins();
            level_tower++;
        }
        else
        {
            ShowTile(click, tile_grumo, "", Color.White);
            game_over = true;
            SetPlayLabel("Play");
            loose.Play();
            ShowGrumos(level);
            result_banner.Show(Outcome.Lost, "Grumo got you!",
                $"Row {level_tower + 1} hid a Grumo tile, and the ${Thousands(value)}k in play is lost. Earn after a safe row keeps what you climbed.",
                tile_grumo);
        }
    }

    /// <summary>Leaves for the games menu; a running climb must be cashed out or lost first.</summary>
    public void BackButton()
    {
        if (!game_over)
            ShowMessage("Please end game!", level_tower == 0
                ? "A climb cannot be left halfway: pick a tile in the bottom row, then Earn keeps what is in play."
                : "A climb cannot be left halfway: press Earn to keep what is in play, or climb on.");
        else Initiate.Fade(Host, SceneNames.Games, Color.Black, 1f, false);
    }

    public void ConfirmWin() => WinPanel.Root.SetActive(false);

    public void CloseMessagePanel() => MessagePanel.Root.SetActive(false);

    public void SetMultipler(string level)
    {
        // An unknown level matches nothing and leaves the previous multiplier in force.
        foreach (var (name, multiplier) in Levels)
            if (name == level) multipler = multiplier;
    }

    /// <summary>Every tile shows its row's amount, in thousands, from the amount in play up.</summary>
    public void CalculateValues(string level)
    {
        var columns = Columns(level);
        var running = value;
        for (var row = 0; row < Rows; row++)
        {
            // Multiplied before drawing, so the bottom row already shows one step up: 1000 dollars
            // on easy gives 1.20k, then 1.44k.
            running *= multipler;
            for (var p = 0; p < columns; p++) ShowTile(row * columns + p, tile_hidden, Thousands(running) + "k", Color.White);
        }
    }

    public void GenerateMap(string level)
    {
        var columns = Columns(level);
        // Marks start at 1 to match the position ClickTowerButton computes from a click.
        for (var row = 0; row < Rows; row++) map[row] = Host.Random.Range(1, columns + 1);
    }

    public void ShowGrumos(string level)
    {
        var columns = Columns(level);
        for (var row = 0; row < Rows; row++)
            for (var p = 1; p <= columns; p++)
                if (IsGrumo(row, p)) ShowTile(row * columns + p - 1, tile_grumo, "", Color.White);
    }

    /// <summary>Pays <paramref name="amount"/> dollars in skins, shows them and saves.</summary>
    public void ClaimBet(double amount)
    {
        var prizes = StakePayout.Pay(Global.Prices, amount, MaxPrizes);
        RenderSkins(prizes);
        var rows = level_tower == 1 ? "1 row" : $"{level_tower} rows";
        WinPanel.Open(prizes, $"{rows} climbed: skins worth the ${Thousands(amount)}k in play, now in your inventory.");
    }

    /// <summary>Lists the prizes dearest first, adds a copy of each to the inventory and saves.</summary>
    public void RenderSkins(List<Item> items)
    {
        WinPanel.Show(items);
        var inventory = Global.inventory;
        foreach (var item in items) inventory.all_skins.Add(new Item(item));
        Global.SaveData();
    }

    /// <summary>The tile button of a click number (counted from the bottom; the buttons are stored top first).</summary>
    public Button Tile(int click) =>
        Columns(level) == 3 ? columns_buttons_3[3 * Rows - 1 - click] : columns_buttons_2[2 * Rows - 1 - click];

    /// <summary>
    /// Anything but medium counts as three columns, so easy and hard share a panel and button array
    /// and differ only in how IsGrumo reads the mark.
    /// </summary>
    public static int Columns(string level) => level == Medium ? 2 : 3;

    /// <summary>On "hard" the row's mark is its only safe tile; on the others the mark is its Grumo tile.</summary>
    private bool IsGrumo(int row, int position) => (position == map[row]) != (level == Hard);

    private void StartGame()
    {
        var global = Global;
        game_over = false;
        level_tower = 0;
        GenerateMap(level);
        global.AddExp(ExperiencePerGame);
        level_up_display.CelebrateIfLevelled(global);
        ShowStake();
        // Starts again from the bet, because an earlier climb has multiplied value and drawn over
        // the tiles. Value and multiplier must both be set before CalculateValues reads them.
        value = global.GetBetValue();
        SetMultipler(level);
        CalculateValues(level);
        ShowCoins();
        PlayEarn.Interactable = false;
        SetPlayLabel("Earn");
    }

    private void CashOut()
    {
        var global = Global;
        global.counter++;
        // Runs while level_tower still holds the climbed rows, which the win text quotes. The
        // skins are added and saved before the advert call.
        ClaimBet(value);
        game_over = true;
        ShowGrumos(level);
        SetPlayLabel("Play");
        AdsManager.ShowPacedInterstitial(global);
    }

    private void ShowLevel(string level)
    {
        var columns = Columns(level);
        ColumnsPanels[0].SetActive(columns == 3);
        ColumnsPanels[1].SetActive(columns == 2);
        // Relies on the first three logic buttons being in the order of Levels; the Play/Earn
        // button at index 3 is not touched.
        for (var i = 0; i < Levels.Count; i++) ChoiceLook.Mark(logic_buttons[i], Levels[i].Level == level);
    }

    private string TileText(int click) => Tile(click).GameObject.RequireComponent<TowerTile>().Label.Content;

    private void ShowTile(int click, PixelImage sprite, string text, Color textColour)
    {
        var tile = Tile(click).GameObject.RequireComponent<TowerTile>();
        tile.Background.Sprite = sprite;
        tile.Label.Content = text;
        tile.Label.Color = textColour;
    }

    /// <summary>
    /// The cast applies before the multiplication, so whole dollars are turned into the cents
    /// Money.Format takes.
    /// </summary>
    private void ShowStake() => BetValue.Content = Money.Format((ulong)Global.GetBetValue() * 100);

    private void ShowCoins() => CoinText.Content = "$" + Thousands(value) + "k";

    private void SetPlayLabel(string label) => PlayEarn.GameObject.GetComponentInChildren<Text>()!.Content = label;

    private void ShowMessage(string text, string reason)
    {
        MessagePanel.Body.Content = text;
        MessageReason.Content = reason;
        MessagePanel.Root.SetActive(true);
    }

    /// <summary>
    /// Two decimals with a point whatever the system's culture: 1440 dollars becomes 1.44, and
    /// callers add the k.
    /// </summary>
    private static string Thousands(double dollars) => (dollars / 1000).ToString("0.00", CultureInfo.InvariantCulture);
}
