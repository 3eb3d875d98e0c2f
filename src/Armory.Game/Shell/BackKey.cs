using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Game.Shell.Adverts;

namespace Armory.Game.Shell;

/// <summary>The device's back key (Escape), as screens should read it.</summary>
public static class BackKey
{
    /// <summary>Escape went down this frame and no advert covers the screen (the advert takes the key then).</summary>
    public static bool WentDown(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Input.GetKeyDown(Key.Escape) && !AdsManager.IsShowingAdvert(host);
    }
}
