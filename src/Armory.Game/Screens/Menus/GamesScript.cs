using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Menus;

/// <summary>
/// The branch menus (tools, games, casino, jackpot rooms): route by scene name, hand the jackpot room
/// size and the normal case over to the next screen. The first button is the back button, and the guard.
/// </summary>
public sealed class GamesScript : Behaviour
{
    private const string JackpotMarker = "Jackpot";
    private const char RoomSeparator = '|';
    private static readonly Dictionary<string, uint> RoomSizes = new(StringComparer.Ordinal) { ["500"] = 500, ["3000"] = 3000, ["10000"] = 10000 };

    public List<Button> Buttons = [];

    /// <summary>The screen this menu goes back to, by its back button and by Escape.</summary>
    public string Back = null!;

    protected override void Start()
    {
        if (Buttons.Count == 0) throw new InvalidOperationException("GamesScript.Buttons is empty: the scene design puts the back button first.");
        StartSequence(BackGuard.TurnOnBack(Buttons[0]));
        AdsManager.ShowPacedInterstitial(GlobalControl.Instance);
    }

    protected override void Update()
    {
        // The entry guard holds back taps only; Escape goes back at once, as on every screen.
        if (BackKey.WentDown(Host)) GoTo(Back);
    }

    /// <summary>
    /// Opens <paramref name="scene"/>. A jackpot argument "JackpotScene|3000" opens the part before the bar
    /// and sets the room size when the part after it is one of the sizes; "CaseScene" opens the normal case.
    /// </summary>
    public void ChangeScene(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!Guarded) return;
        var global = GlobalControl.Instance;
        if (scene.Contains(JackpotMarker, StringComparison.Ordinal))
        {
            var parts = scene.Split(RoomSeparator);
            scene = parts[0];
            if (parts.Length > 1 && RoomSizes.TryGetValue(parts[1], out var size)) global.max = size;
        }
        else if (scene == SceneNames.Case)
        {
            global.case_type = CaseKeys.Normal;
        }
        GoTo(scene);
    }

    public void BackButton()
    {
        if (Guarded) GoTo(Back);
    }

    private bool Guarded => Buttons.Count > 0 && Buttons[0].Interactable;

    private void GoTo(string scene) => Initiate.GoTo(Host, scene);
}
