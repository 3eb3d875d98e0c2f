using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.State;

namespace Armory.Game.Screens.Menus;

/// <summary>
/// Shows, over every screen, that the player's progress is not reaching the disk, with the reason and the
/// folder, from the first failed save until a save lands again. It never takes a click: play goes on.
/// </summary>
public sealed class SaveNoticeScript : Behaviour
{
    public const string Title = "Your progress is not being saved";

    public GameObject Panel { get; set; } = null!;
    public Text Message { get; set; } = null!;

    private SaveFailure? shown;

    protected override void Update()
    {
        var failure = GlobalControl.Find(Host)?.SaveFailure;
        if (failure == shown) return;
        shown = failure;
        Panel.SetActive(failure is not null);
        if (failure is not null) Message.Content = Describe(failure);
    }

    public static string Describe(SaveFailure failure) =>
        $"Saving to {failure.DataDirectory} failed: {failure.Reason}\n" +
        $"The game tries again every {GlobalControl.SaveRetrySeconds:0} seconds. Free some disk space or make the folder writable; nothing is lost while the game stays open.";
}
