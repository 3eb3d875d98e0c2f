using Armory.Engine.Core;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>
/// What every online screen's design starts with: the backdrop, the skin tooltip, the screen's connection
/// objects, its controller under the screen's title and the top bar whose back button the controller answers.
/// The design then builds its own panels and ends with <see cref="OnlineConnection.Notice"/>.
/// </summary>
public static class OnlineScreenFrame
{
    public static T Build<T>(GameObject root, string title, GameSettings settings, params OnlineLink[] links) where T : OnlineScreenScript, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(settings);
        UiKit.Backdrop(root);
        SkinTooltip.Build(root);
        foreach (var link in links) OnlineConnection.Build(root, link.Object, link.Endpoint, settings, link.ConnectsByItself);
        var screen = root.Host.CreateObject(title, root).AddComponent<T>();
        TopBar.Build(root, title, screen.BackButton);
        return screen;
    }
}
