using Armory.Engine.Core;
using Armory.Game.Adverts;

namespace Armory.Game.Shell;

/// <summary>The device's back key (Escape, or the gamepad's B), as screens should read it.</summary>
public static class BackKey
{
    /// <summary>The back key went down this frame and no advert covers the screen (the advert takes the key then).</summary>
    public static bool WentDown(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Input.BackPressed && !AdsManager.IsShowingAdvert(host);
    }
}
