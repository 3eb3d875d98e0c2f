using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Staging;

/// <summary>
/// Plays a stage: gives the player its skins and a name, opens its screen, and acts on it a few frames
/// later, once the screen has set itself up and heard the staged server (the act says when it could).
/// </summary>
public sealed class StageDirector : Behaviour
{
    /// <summary>Frames the screen gets before the stage acts.</summary>
    public const int SettleFrames = 10;

    public ScreenStage Stage = null!;

    private int framesInScene = -1;

    protected override void Start()
    {
        Host.DontDestroyOnLoad(GameObject);
        var global = GlobalControl.Of(Host);
        if (global.inventory.nick.Length == 0) global.inventory.nick = "Rook";
        global.inventory.all_skins.AddRange(Stage.Owned(global.skins).Select(item => new Item(item)));
        Host.LoadScene(Stage.Scene);
    }

    protected override void Update()
    {
        if (Host.CurrentSceneName != Stage.Scene) return;
        if (++framesInScene < SettleFrames) return;
        if (Stage.Act?.Invoke(Host) == false) return;
        Host.Destroy(GameObject);
    }
}
