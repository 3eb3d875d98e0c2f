using Armory.Engine.Platform;

namespace Armory.Engine.Core;

public sealed partial class GameHost
{
    private readonly InputState settleInput = new();
    private string? pendingScene;

    /// <summary>
    /// Replaces the loaded scene with <paramref name="name"/> at the end of this frame (or at the start of the
    /// next, when called between frames). Persistent objects stay. An unknown name fails here.
    /// </summary>
    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        scenes.Get(name);
        pendingScene = name;
    }

    /// <summary>Applies a requested load; true when a new scene came in.</summary>
    private bool ApplyPendingScene()
    {
        if (pendingScene is not { } name) return false;
        pendingScene = null;

        DestroyNow(CurrentScene.Root);

        var scene = MakeScene(name);
        CurrentScene = scene;
        Lifecycle.Suspend();
        try
        {
            scenes.Get(name)(scene.Root, this);
        }
        finally
        {
            Lifecycle.Resume();
        }
        Lifecycle.WakeSubtree(scene.Root);
        // The design may have made some of its objects persistent.
        Lifecycle.WakeSubtree(PersistentScene.Root);
        SceneLoaded?.Invoke(name);
        return true;
    }

    /// <summary>
    /// A scene loaded at the end of a frame is drawn next: it starts, and gets one update taking no time
    /// with no new input, so its first picture already shows what its Start and Update set up.
    /// </summary>
    private void SettleLoadedScene(InputState input)
    {
        settleInput.BeginFrame();
        settleInput.PointerPosition = input.PointerPosition;
        settleInput.PointerDown = input.PointerDown;
        Time.Still();
        Input.State = settleInput;
        Ui.ProcessInput(settleInput);
        RunBehaviours();
        ApplyDestroys();
    }
}
