using Armory.Engine.Core;

namespace Armory.Game.Shell;

/// <summary>Stands in for a screen that is not built yet: its back button and the back key lead to its parent.</summary>
public sealed class PlaceholderScript : Behaviour
{
    /// <summary>The parent screen; asked each time, since some parents depend on the state (the case screen's).</summary>
    public Func<string> BackTarget { get; set; } = () => SceneNames.Menu;

    protected override void Update()
    {
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void BackButton() => Initiate.GoTo(Host, BackTarget());
}
