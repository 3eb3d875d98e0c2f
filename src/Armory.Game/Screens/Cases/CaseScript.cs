using System.Numerics;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Cases;

/// <summary>
/// The case screen's controller. Each opening rolls seven fresh cells onto every unlocked reel, spins the
/// reels to their stop, and the fifth new cell of each reel is won: listed dearest first, added to the
/// inventory and saved. A rewarded advert turns the next opening into one with a knife on every reel.
/// </summary>
public sealed class CaseScript : Behaviour
{
    public const int ReelCount = 4;
    public const int StartCells = 20;
    public const int OpenedCells = 7;
    /// <summary>Which of the cells added by one call is that reel's prize.</summary>
    public const int PrizeCell = 4;
    /// <summary>A reel keeps one child of its own before its cells.</summary>
    public const int KeptChildren = 1 + StartCells;
    public const float FullSpeed = 1600;
    /// <summary>Below this distance the reel keeps the speed it had, so it creeps the last stretch at a steady pace.</summary>
    public const float CreepDistance = 150;
    public const int ExperiencePerOpening = 2;
    public const string RewardPurpose = "four_knifes";

    /// <summary>Where every opening starts the reels from, and where they stop unless the screen says otherwise.</summary>
    public static readonly Vector2 ReelStart = new(1327.7f, 0);
    public static readonly Vector2 ReelStop = new(-853, 0);

    public bool start_animation;
    public GameObject[] skins_panel = new GameObject[ReelCount];
    public GameObject skin_template = null!;
    public Button open_button = null!;
    public Vector2 case_position = ReelStop;
    public float speed = FullSpeed;
    public Skins skins = new();
    public bool block_back;
    public AudioSource case_end = null!;
    public AudioSource case_open = null!;
    public GameObject four_knifes_button = null!;
    public bool four_knifes;
    public bool is_ready;
    public WinListParts WinCasePanel = null!;
    public List<Item> win_items = [];

    /// <summary>The top bar's back button, shown out of reach while the reels spin.</summary>
    public Button? back_button;

    /// <summary>Shown over a reel that the player has not unlocked (index 0 is never locked).</summary>
    public GameObject?[] locked_reels = new GameObject?[ReelCount];

    /// <summary>Shown while the next opening is a four-knives opening.</summary>
    public GameObject four_knifes_notice = null!;

    /// <summary>Shows which case is open.</summary>
    public CaseHeader header = null!;

    private static GlobalControl Global => GlobalControl.Instance;

    private static bool RewardedReady => AdsManager.instance?.IsReadyRewardedVideo() ?? false;

    protected override void Start()
    {
        var global = Global;
        if (global.block_audio)
        {
            case_end.Volume = 0;
            case_open.Volume = 0;
        }
        skins = global.CaseSkins(global.case_type);
        header.Show(global.case_type);
        for (var reel = 0; reel < ReelCount; reel++)
        {
            AddSkins(reel, skins_panel[reel], StartCells);
            locked_reels[reel]?.SetActive(!IsUnlocked(reel));
        }
        FourKnivesButton.Interactable = RewardedReady;
        four_knifes_button.SetActive(true);
        win_items.Clear();
    }

    protected override void Update()
    {
        if (start_animation)
        {
            SpinPanel(0, skins_panel[0]);
            for (var reel = 1; reel < ReelCount; reel++)
                if (IsUnlocked(reel)) SpinPanel(reel, skins_panel[reel]);
        }

        var ads = AdsManager.instance;
        if (ads is { success: true })
        {
            ads.success = false;
            four_knifes = true;
            FourKnivesButton.Interactable = false;
        }
        else if (four_knifes)
        {
            FourKnivesButton.Interactable = false;
        }
        else if (!is_ready)
        {
            var ready = RewardedReady;
            FourKnivesButton.Interactable = ready;
            if (ready) is_ready = true;
        }
        four_knifes_notice.SetActive(four_knifes);
        if (back_button is not null) back_button.Interactable = !block_back;

        if (BackKey.WentDown(Host) && !block_back) BackButton();
    }

    /// <summary>Opens the case: experience, the opening sound, advert pacing, then fresh cells on every unlocked reel and the spin.</summary>
    public void Open()
    {
        // The win list must be closed first, or its prizes would be paid a second time.
        if (!open_button.Interactable || WinCasePanel.Root.ActiveSelf) return;
        var global = Global;
        global.AddExp(ExperiencePerOpening);
        case_open.Play();
        global.counter++;
        AdsManager.ShowPacedInterstitial(global);

        block_back = true;
        open_button.Interactable = false;
        speed = FullSpeed;
        for (var reel = 0; reel < ReelCount; reel++)
        {
            if (!IsUnlocked(reel)) continue;
            RemoveSkins(skins_panel[reel]);
            AddSkins(reel, skins_panel[reel], OpenedCells);
        }
        start_animation = true;
    }

    /// <summary>Shows the rewarded advert that earns a four-knives opening.</summary>
    public void FourKnifes()
    {
        var ads = AdsManager.instance;
        if (FourKnivesButton.Interactable && ads is not null && ads.IsReadyRewardedVideo()) ads.ShowRewardedVideo(RewardPurpose);
    }

    /// <summary>Leaves for the menu the case was chosen in, unless the reels are spinning.</summary>
    public void BackButton()
    {
        if (block_back) return;
        var target = Global.case_type == CaseKeys.Normal ? SceneNames.Tools : SceneNames.SpecialCases;
        Initiate.Fade(Host, target, Color.Black, 1f, false);
    }

    /// <summary>Closes the win list; the prizes were paid when it opened.</summary>
    public void ConfirmWin()
    {
        win_items.Clear();
        WinCasePanel.Root.SetActive(false);
    }

    /// <summary>Adds <paramref name="count"/> rolled cells to the end of <paramref name="panel"/>; the fifth is the reel's prize.</summary>
    public void AddSkins(int id, GameObject panel, int count)
    {
        var roll = CaseRolls.Of(Global.case_type);
        for (var i = 0; i < count; i++)
        {
            var band = CaseRolls.Band(roll.CaseKey, roll.Draw(Host.Random));
            var cell = Host.Instantiate(skin_template, panel);
            cell.Transform.LocalScale = Vector2.One;
            cell.Transform.LocalPosition = Vector2.Zero;
            cell.SetActive(true);

            var item = Pick(CaseRolls.ListOf(skins, band), band);
            if (i == PrizeCell)
            {
                if (four_knifes) item = Pick(skins.knife_skins, CaseRolls.BandOf(RarityTier.Knife));
                win_items.Add(item);
            }
            cell.RequireComponent<SkinCellView>().Show(item);
        }
    }

    /// <summary>Takes the reel back to its start and drops the cells of the last opening.</summary>
    public void RemoveSkins(GameObject panel)
    {
        panel.Transform.LocalPosition = ReelStart;
        var children = panel.Children;
        for (var i = KeptChildren; i < children.Count; i++) Host.Destroy(children[i]);
    }

    /// <summary>Moves a reel toward its stop; when reel 0 already stood there, the opening ends.</summary>
    public void SpinPanel(int id, GameObject panel)
    {
        var position = panel.Transform.LocalPosition;
        var distance = MathF.Abs(position.X - case_position.X);
        if (distance < FullSpeed && distance > CreepDistance) speed = distance;
        panel.Transform.LocalPosition = VectorMath.MoveTowards(position, case_position, speed * Host.Time.DeltaTime);

        if (id != 0 || distance != 0) return;
        case_end.Play();
        start_animation = false;
        RenderSkins(win_items);
        WinCasePanel.Open(win_items, win_items.Count == 1 ? "1 skin, now in your inventory." : $"{win_items.Count} skins, now in your inventory.");
    }

    /// <summary>Lists the prizes dearest first, adds a copy of each to the inventory, ends the opening and saves.</summary>
    public void RenderSkins(List<Item> items)
    {
        WinCasePanel.Show(items);
        var inventory = Global.inventory;
        foreach (var item in items) inventory.all_skins.Add(new Item(item));

        // The history judges this opening's luck by the knives it drew from, not by the case's chances.
        if (four_knifes) Global.NoteFourKnivesOpening();
        four_knifes = false;
        is_ready = false;
        block_back = false;
        open_button.Interactable = true;
        Global.SaveData();
    }

    private Button FourKnivesButton => four_knifes_button.RequireComponent<Button>();

    private static bool IsUnlocked(int reel) => reel switch
    {
        0 => true,
        1 => Global.inventory.unlock1,
        2 => Global.inventory.unlock2,
        3 => Global.inventory.unlock3,
        _ => throw new ArgumentOutOfRangeException(nameof(reel), reel, "The case screen has four reels."),
    };

    private Item Pick(List<Item> list, int band)
    {
        if (list.Count == 0)
            throw new InvalidOperationException($"The \"{Global.case_type}\" case rolled band {band}, whose list of skins is empty.");
        return list[Host.Random.Range(0, list.Count)];
    }
}
