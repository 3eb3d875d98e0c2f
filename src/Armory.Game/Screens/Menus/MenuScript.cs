using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Menus;

/// <summary>
/// The main menu's controller: routes to the other screens, shows the one-time rate prompt and the
/// promotional knife panel, toggles the sound, and sends a player without a nickname to the profile.
/// </summary>
public sealed class MenuScript : Behaviour
{
    /// <summary>A collection worth this much (in cents) is asked for a rating, once.</summary>
    public const ulong RatePromptValue = 3_000_000;

    /// <summary>A collection worth this much (in cents) is shown the promotional knife, once.</summary>
    public const ulong PromotionValue = 10_000;

    public GameObject MessagePanel = null!;
    public GameObject MessagePanel2 = null!;
    /// <summary>The mute button's pictures: 0 sound on, 1 sound off.</summary>
    public PixelImage?[] MuteAudio = new PixelImage?[2];
    public Image ButtonSprite = null!;
    public Button ProfileButton = null!;
    public GameObject GrumoKnifePanel = null!;
    // Raised once the rate prompt of the same visit is answered.
    private bool knifeDue;

    public IUrlOpener? Browser { get; set; }
    public string StorePageUrl { get; set; } = "";
    public string PromotedGameUrl { get; set; } = "";
    public string SocialPageUrl { get; set; } = "";

    protected override void Start()
    {
        var global = GlobalControl.Instance;
        StartSequence(BackGuard.TurnOnBack(Required(ProfileButton, nameof(ProfileButton))));
        ShowMutePicture(global.block_audio);

        var inventory = global.inventory;
        var asked = !inventory.rate && global.first_load && global.OwnedValue >= RatePromptValue;
        if (asked)
        {
            MessagePanel.SetActive(true);
            inventory.rate = true;
            global.SaveData();
        }
        knifeDue = !inventory.grumo_knife && global.first_load && global.OwnedValue >= PromotionValue;
        // One panel at a time: the knife waits until the rate prompt is answered.
        if (!asked) ShowKnifeIfDue();
        if (inventory.nick.Length == 0) GoTo(SceneNames.Profile);

        AdsManager.ShowPacedInterstitial(global);
        AdsManager.instance?.ShowBanner();
    }

    public void ChangeScene(string scene) => GoTo(scene);

    public void ProfileClick()
    {
        if (ProfileButton.Interactable) GoTo(SceneNames.Profile);
    }

    /// <summary>The two-step rate prompt: 0 "no", 1 "yes" (on to the second panel), 2 rate now, 3 not now.</summary>
    public void ButtonClick(int option)
    {
        switch (option)
        {
            case 0:
                MessagePanel.SetActive(false);
                ShowKnifeIfDue();
                break;
            case 1:
                MessagePanel.SetActive(false);
                MessagePanel2.SetActive(true);
                break;
            case 2:
                MessagePanel2.SetActive(false);
                Browser?.Open(StorePageUrl);
                ShowKnifeIfDue();
                break;
            case 3:
                MessagePanel2.SetActive(false);
                ShowKnifeIfDue();
                break;
        }
    }

    private void ShowKnifeIfDue()
    {
        if (!knifeDue) return;
        knifeDue = false;
        GrumoKnifePanel.SetActive(true);
        var global = GlobalControl.Instance;
        global.inventory.grumo_knife = true;
        global.SaveData();
    }

    public void GrumoKnife()
    {
        GrumoKnifePanel.SetActive(false);
        Browser?.Open(PromotedGameUrl);
    }

    /// <summary>Mutes or unmutes every sound for this run; the choice is not saved.</summary>
    public void AudioClick()
    {
        var global = GlobalControl.Instance;
        global.block_audio = !global.block_audio;
        ShowMutePicture(global.block_audio);
    }

    public void FacebookClick() => Browser?.Open(SocialPageUrl);

    private void ShowMutePicture(bool muted)
    {
        ButtonSprite.Sprite = MuteAudio[muted ? 1 : 0];
    }

    private void GoTo(string scene) => Initiate.GoTo(Host, scene);

    private static T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException($"MenuScript.{name} is not set by the scene design.");
}
