using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.State;

namespace Armory.Game.Scenes.Ui;

/// <summary>Makes every button of a screen click when pressed, unless the player muted the game.</summary>
public static class ClickSounds
{
    /// <summary>
    /// Call last in a design: every button built by then under <paramref name="root"/>, templates included,
    /// clicks, unless the mute flag of the game on <paramref name="root"/>'s host is set at the time.
    /// </summary>
    public static void Attach(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var muted = GlobalControl.Find(root.Host)?.MuteFlag;
        var source = root.Host.CreateObject("ClickSound", root).AddComponent<AudioSource>();
        source.Clip = Sounds.Click;
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            button.OnClick.AddListener(() =>
            {
                if (muted?.Invoke() != true) source.Play();
            });
    }
}
