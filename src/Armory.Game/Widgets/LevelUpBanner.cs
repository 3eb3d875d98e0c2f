/*
 * Builds the level-up celebration and wires its parts into a LevelUpDisplay, which it returns. The
 * display sits on a holder that stays active, while the parts sit under a banner that starts
 * hidden. LevelUpDisplay sets the badge pictures and the caption when a celebration starts, and
 * switches the parts from phase to phase.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Effects;
using Armory.Game.State;

namespace Armory.Game.Widgets;

/// <summary>The level-up celebration over a game screen: the new rank badge on a turning light, with its name.</summary>
public static class LevelUpBanner
{
    /// <summary>
    /// Below MessageBox.SortOrder (100), so a message box opened during the celebration lies over
    /// it.
    /// </summary>
    public const int SortOrder = 90;

    public static LevelUpDisplay Build(GameObject root)
    {
        var holder = UiKit.Stretched(root, "LevelUp");
        var display = holder.AddComponent<LevelUpDisplay>();
        var banner = UiKit.Stretched(holder, "Banner");
        banner.AddComponent<Canvas>().SortOrder = SortOrder;

        var glow = UiKit.Picture(banner, "Glow", EffectPictures.Rays, UiKit.Centre, new Vector2(640, 640), new Vector2(0, -40));
        glow.Color = Theme.Primary.WithAlpha(0.6f);
        glow.GameObject.AddComponent<Rotate>();
        display.animation_obj = glow.GameObject;
        // Both badges share one centre because the small one replaces the large one in the second
        // phase.
        display.image_obj2 = UiKit.Picture(banner, "BigBadge", null, UiKit.Centre, new Vector2(320, 240), new Vector2(0, -40)).GameObject;
        display.image_obj = UiKit.Picture(banner, "Badge", null, UiKit.Centre, new Vector2(200, 150), new Vector2(0, -40)).GameObject;
        // The large badge reaches 80 below the centre and the caption starts at 118, leaving 38
        // between them.
        display.caption = UiKit.Label(banner, "Caption", "", UiKit.Centre, new Vector2(900, 64), new Vector2(0, 150),
            fontSize: Theme.HeadingSize, color: Theme.Primary, bold: true);
        display.banner = banner;
        display.badges = GlobalControl.Of(root.Host).ranks_sprites;
        banner.SetActive(false);
        return display;
    }
}
