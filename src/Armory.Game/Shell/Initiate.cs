using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;

namespace Armory.Game.Shell;

/// <summary>Every move between screens goes through here: at once, or behind a fading cover.</summary>
public static class Initiate
{
    /// <summary>Name of the cover object a fade creates.</summary>
    public const string FaderName = "Fader";

    /// <summary>Draws above every screen and advert.</summary>
    public const int FaderSortOrder = 10_000;

    /// <summary>Goes to <paramref name="scene"/> at once, as every screen change but the start-up's does.</summary>
    public static void GoTo(GameHost host, string scene) => Fade(host, scene, Color.Black, 1f, false);

    /// <summary>Goes to <paramref name="scene"/>; with <paramref name="fade"/> a cover of <paramref name="col"/> eases in at <paramref name="damp"/>, the scene loads under it, and it eases out.</summary>
    public static void Fade(GameHost host, string scene, Color col, float damp, bool fade)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(scene);
        if (!fade)
        {
            host.LoadScene(scene);
            return;
        }

        var cover = host.CreateObject(FaderName);
        cover.Transform.Stretch();
        cover.AddComponent<Canvas>().SortOrder = FaderSortOrder;
        var image = cover.AddComponent<Image>();
        image.Color = col.WithAlpha(0f);
        // It only covers: clicks go through to the screen below, which is already live as it eases away.
        image.RaycastTarget = false;
        var fader = cover.AddComponent<Fader>();
        fader.fadeScene = scene;
        fader.fadeDamp = damp;
        fader.fadeColor = col;
        fader.start = true;
    }
}
