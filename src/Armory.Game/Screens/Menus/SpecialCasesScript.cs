using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Menus;

/// <summary>The special-cases menu: each case button hands its case key to the case screen.</summary>
public sealed class SpecialCasesScript : Behaviour
{
    public Button BackBtn = null!;
    /// <summary>Choices are ignored while set: for the first quarter second after opening.</summary>
    public bool pause;

    protected override void Awake() => pause = true;

    protected override void Start() =>
        StartSequence(BackGuard.TurnOnBack(
            BackBtn,
            () => pause = false));

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) GoTo(SceneNames.Tools);
    }

    /// <summary>Opens the case screen on the case of key <paramref name="type"/>.</summary>
    public void ChangeScene(string type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (pause) return;
        GlobalControl.Instance.case_type = type;
        GoTo(SceneNames.Case);
    }

    public void BackButton()
    {
        if (BackBtn.Interactable) GoTo(SceneNames.Tools);
    }

    private void GoTo(string scene) => Initiate.GoTo(Host, scene);
}
