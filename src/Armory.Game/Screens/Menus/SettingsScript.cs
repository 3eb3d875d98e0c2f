/*
 * Settings are edited as immutable records: most handlers pass a `with` expression to Change,
 * which hands it to the player's settings store and then redraws the controls from the result.
 * Mute stands apart, as it only flips a flag on GlobalControl and never goes through the store.
 * Show sets controls silently because their handlers lead back into Change, which calls Show
 * again. Fullscreen and window size are read back from the window itself, so the controls follow
 * changes made elsewhere.
 */
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Menus;

/// <summary>The settings screen: each control changes one of the player's settings, applied and saved at once.</summary>
public sealed class SettingsScript : Behaviour
{
    public Slider MasterSlider = null!;
    public Slider EffectsSlider = null!;
    public Text MasterValue = null!;
    public Text EffectsValue = null!;
    public Toggle MuteToggle = null!;
    public Toggle ReducedMotionToggle = null!;
    public Toggle FullscreenToggle = null!;
    public Button[] TextSizeButtons = [];
    public Button[] WindowSizeButtons = [];

    /// <summary>
    /// Looked up at each use; the store must exist before this screen starts, since Start already
    /// reads it through Show.
    /// </summary>
    private PlayerSettingsStore Store => PlayerSettingsStore.Find(Host)
        ?? throw new InvalidOperationException("The settings screen opened before the loader made the player's settings.");

    protected override void Start() => Show();

    protected override void Update()
    {
        // F11 switches fullscreen from any screen: follow it.
        if (FullscreenToggle.IsOn != Host.Window.IsFullscreen) Show();
        if (BackKey.WentDown(Host)) BackButton();
    }

    public void MasterChanged(float value) => Change(s => s with { MasterVolume = value });

    public void EffectsChanged(float value) => Change(s => s with { EffectsVolume = value });

    public void MuteChanged(bool muted)
    {
        if (GlobalControl.Find(Host) is { } global) global.block_audio = muted;
    }

    public void ReducedMotionChanged(bool reduced) => Change(s => s with { ReducedMotion = reduced });

    public void FullscreenChanged(bool fullscreen) => Change(s => s with { Fullscreen = fullscreen });

    public void TextSizeClick(int index) => Change(s => s with { TextSize = index });

    public void WindowSizeClick(int index)
    {
        // The index counts into PlayerSettings.WindowSizes, so WindowSizeButtons must keep that
        // list's order.
        var (width, height) = PlayerSettings.WindowSizes[index];
        // Picking a size also leaves fullscreen, in the same change.
        Change(s => s with { WindowWidth = width, WindowHeight = height, Fullscreen = false });
    }

    public void BackButton() => Initiate.GoTo(Host, SceneNames.Menu);

    private void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        Store.Change(change);
        Show();
    }

    /// <summary>Sets every control to the settings in force, without calling back.</summary>
    private void Show()
    {
        var s = Store.Current;
        MasterSlider.SetValueWithoutNotify(s.MasterVolume);
        EffectsSlider.SetValueWithoutNotify(s.EffectsVolume);
        MasterValue.Content = Percent(s.MasterVolume);
        EffectsValue.Content = Percent(s.EffectsVolume);
        // Without a GlobalControl the comparison gives false, so the toggle shows unmuted.
        MuteToggle.SetIsOnWithoutNotify(GlobalControl.Find(Host)?.block_audio == true);
        ReducedMotionToggle.SetIsOnWithoutNotify(s.ReducedMotion);
        FullscreenToggle.SetIsOnWithoutNotify(Host.Window.IsFullscreen);
        ChoiceLook.MarkOnly(TextSizeButtons, s.TextSize);
        var size = Host.Window.WindowSize;
        // In fullscreen, or at a size not in the list, the index is -1, which belongs to no
        // button.
        var shownSize = Host.Window.IsFullscreen ? -1 : IndexOf(PlayerSettings.WindowSizes, size);
        ChoiceLook.MarkOnly(WindowSizeButtons, shownSize);
    }

    private static int IndexOf(IReadOnlyList<(int, int)> sizes, (int, int) size)
    {
        for (var i = 0; i < sizes.Count; i++)
            if (sizes[i] == size) return i;
        return -1;
    }

    /// <summary>
    /// Rounds after scaling, with halves going to the even number: 0.125 becomes 12.5 and shows "12
    /// %".
    /// </summary>
    private static string Percent(float value) => $"{MathF.Round(value * 100):0} %";
}
