namespace Armory.Engine.Core;

public sealed partial class GameHost
{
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

    private void ApplyPendingScene()
    {
        if (pendingScene is not { } name) return;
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
    }
}
