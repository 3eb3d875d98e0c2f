using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Menus;

/// <summary>The profile screen: the nickname and the avatar that the online rooms and the leaderboard show.</summary>
public sealed class ProfileScript : Behaviour
{
    /// <summary>Name of an avatar choice on the screen: the prefix and the code ("avatar-01").</summary>
    public const string AvatarObjectPrefix = "avatar-";

    public static readonly Color ChosenTint = Color.FromHex("3DDC84");
    public static readonly Color NormalTint = Color.White;

    public string current_avatar = "01";
    public string nickname = "";
    public TextInput inputfield = null!;

    /// <summary>Shows the avatar that a save would keep.</summary>
    public Image Preview { get; set; } = null!;

    protected override void Start()
    {
        var inventory = GlobalControl.Instance.inventory;
        if (inventory.nick.Length == 0) return;
        inputfield.Text = inventory.nick;
        nickname = inventory.nick;
        ChooseAvatar(inventory.avatar);
    }

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void ChooseAvatar(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        Tint(current_avatar, NormalTint);
        Tint(id, ChosenTint);
        current_avatar = id;
        Preview.Sprite = GlobalControl.Instance.GetAvatarSprite(id);
    }

    /// <summary>Saves the trimmed nickname with the chosen avatar and returns to the menu; an empty input does nothing.</summary>
    public void SaveButton()
    {
        var typed = inputfield.Text;
        if (typed.Length == 0) return;
        var global = GlobalControl.Instance;
        global.inventory.nick = typed.Trim();
        global.inventory.avatar = current_avatar;
        global.SaveData();
        Initiate.GoTo(Host, SceneNames.Menu);
    }

    /// <summary>Leaves without saving.</summary>
    public void BackButton() => Initiate.GoTo(Host, SceneNames.Menu);


    private void Tint(string code, Color tint)
    {
        var picture = Host.Find(AvatarObjectPrefix + code)?.GetComponent<Image>();
        if (picture is not null) picture.Color = tint;
    }
}
