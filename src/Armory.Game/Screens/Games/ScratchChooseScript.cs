using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Art;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Games;

/// <summary>
/// The scratch card chooser: one button per card kind, usable while the player has a token (the free-token
/// card always), a free token for every 30 seconds spent here and 15 for a watched rewarded advert.
/// </summary>
public sealed class ScratchChooseScript : Behaviour
{
    public const float FreeTokenSeconds = 30;
    public const int RewardTokens = 15;
    public const string RewardPurpose = "scratch";

    /// <summary>One per card kind, index = kind; the last is the free-token card.</summary>
    public Button[] buttons = new Button[ScratchCards.Kinds];
    public float timer = FreeTokenSeconds;
    public Text Count_scratchs = null!;
    public Text text_timer = null!;
    public Button reward_button = null!;
    public Button BackBtn = null!;
    /// <summary>The first prize of each kind, on its button.</summary>
    public Image[] card_images = new Image[ScratchCards.Kinds];

    private static GlobalControl Global => GlobalControl.Instance;

    protected override void Start()
    {
        StartSequence(BackGuard.TurnOnBack(BackBtn));
        reward_button.Interactable = false;
        ShowCount();
        CheckButtons();
        var global = Global;
        for (var kind = 0; kind < ScratchCards.Kinds; kind++)
        {
            var prize = ScratchCards.Prizes(kind, global.skins)[0];
            card_images[kind].Sprite = kind == ScratchCards.FreeTokenKind
                ? ScratchPictures.Resource(ScratchPictures.ResourcePrefix + prize.name)
                : global.GetSkinSprite(prize.id);
        }
    }

    protected override void Update()
    {
        var ads = AdsManager.instance;
        if (!reward_button.Interactable && ads is not null && ads.IsReadyRewardedVideo()) reward_button.Interactable = true;
        if (ads is { success: true })
        {
            ads.success = false;
            AddTokens(RewardTokens);
            reward_button.Interactable = false;
        }
        if (BackKey.WentDown(Host)) GoTo(SceneNames.Games);

        timer -= Host.Time.DeltaTime;
        text_timer.Content = "You will get free scratch cards after " + timer.ToString("0.00", CultureInfo.InvariantCulture) + " seconds";
        if (timer < 0)
        {
            AddTokens(1);
            timer = FreeTokenSeconds;
        }
    }

    public void ClickButton(int click)
    {
        if (click < 0 || click >= buttons.Length || !buttons[click].Interactable) return;
        var global = Global;
        AdsManager.ShowPacedInterstitial(global);
        global.type_scratch = click;
        GoTo(SceneNames.Scratch);
    }

    public void RewardButton()
    {
        var ads = AdsManager.instance;
        if (reward_button.Interactable && ads is not null && ads.IsReadyRewardedVideo()) ads.ShowRewardedVideo(RewardPurpose);
    }

    public void BackButton()
    {
        if (BackBtn.Interactable) GoTo(SceneNames.Games);
    }

    /// <summary>The skin cards need a token; the free-token card is left as it is.</summary>
    public void CheckButtons()
    {
        var hasTokens = Global.inventory.scratch > 0;
        for (var i = 0; i < buttons.Length - 1; i++) buttons[i].Interactable = hasTokens;
    }

    private void AddTokens(int count)
    {
        var global = Global;
        global.inventory.scratch += count;
        global.SaveData();
        ShowCount();
        CheckButtons();
    }

    private void ShowCount() => Count_scratchs.Content = Global.inventory.scratch.ToString(CultureInfo.InvariantCulture);

    private void GoTo(string scene) => Initiate.Fade(Host, scene, Color.Black, 1f, false);
}
