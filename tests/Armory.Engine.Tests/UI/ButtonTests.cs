/*
 * Checks the buttons and toggles of the UI from pointer input to their effects: clicks, colours,
 * scale and sound. Designs place controls at fixed positions, so the tests can aim by coordinate
 * or click an object through the headless runner. Results are read from lists filled by the
 * handlers, from the controls' state or from the recorded draw calls. One test hands a whole frame
 * of input to the host itself, and another builds its own runner to listen to the audio output.
 */
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>A list cell whose button is bound to its own handler, the way a screen design binds it.</summary>
    private sealed class Cell : Behaviour
    {
        public string Item = "";
        /// <summary>
        /// Every copy must keep pointing to the one list of the test, since the presses of all
        /// cells are read from there.
        /// </summary>
        public List<string>? Pressed;

        public void Button_Click() => Pressed!.Add(Item);
    }

    [Fact]
    public void A_copied_button_calls_the_handler_of_its_own_copy()
    {
        var pressed = new List<string>();
        GameObject? template = null, list = null;
        var runner = Fixtures.Run((root, host) =>
        {
            list = host.Box("list", root, 0, 0, 600, 600);
            template = host.Box("cell", list, 0, 0, 100, 100);
            template.AddComponent<Image>();
            var cell = template.AddComponent<Cell>();
            cell.Pressed = pressed;
            cell.Item = "template";
            var button = template.AddComponent<Button>();
            // Two kinds of binding are tested: a method of the cell, and a lambda that captured
            // it. Both must lead to the copy's own Cell after copying.
            button.OnClick.AddListener(cell.Button_Click);
            button.OnClick.AddListener(() => cell.Pressed!.Add("lambda " + cell.Item));
            // The template only serves as a model; the copies start inactive with it and are
            // switched on one by one below.
            template.SetActive(false);
        });
        var host = runner.Host;
        var copies = new List<GameObject>();
        for (var i = 0; i < 2; i++)
        {
            var copy = host.Instantiate(template!, list);
            // Copies stand at x = 200 and x = 400, each 100 wide, so a click can hit only one.
            copy.Transform.LocalPosition = new(200 * (i + 1), 0);
            copy.RequireComponent<Cell>().Item = $"copy {i}";
            copy.SetActive(true);
            copies.Add(copy);
        }
        runner.Step();

        runner.Click(copies[1]);
        runner.Click(copies[0]);

        // Within one click the listeners run in the order they were added, and no entry names the
        // template.
        Assert.Equal(["copy 1", "lambda copy 1", "copy 0", "lambda copy 0"], pressed);
    }

    [Fact]
    public void Hover_and_press_ease_the_colour_and_shrink_the_button()
    {
        Button? button = null;
        var runner = Fixtures.Run((root, host) =>
        {
            button = host.ButtonBox("b", root, 100, 100, 100, 100, []);
            button.TargetGraphic = button.GameObject.RequireComponent<Image>();
            button.TargetGraphic.Color = Color.FromHex("F5A623");
        });
        var image = button!.TargetGraphic!;
        // At rest the shown colour is exactly the image's own.
        Assert.Equal(image.Color, image.StateColor);

        runner.PointerMove(new(150, 150));
        Assert.True(button.IsHovered);
        // The colour eases over time, so a few frames pass before it is compared.
        runner.Step(6);
        var hover = image.StateColor!.Value;
        // Red is already 245 of 255 and has little room to rise, so it may stay equal; blue starts
        // at 35 and must grow.
        Assert.True(hover.R >= image.Color.R && hover.B > image.Color.B, $"hover {hover} is not lighter");

        runner.PointerDown(new(150, 150));
        Assert.True(button.IsPressed);
        // Just after the press the scale may be anywhere on its way from 1 down; six frames later
        // it must have arrived exactly.
        Assert.InRange(button.Transform.VisualScale, Selectable.PressedScale, 1f);
        runner.Step(6);
        Assert.Equal(Selectable.PressedScale, button.Transform.VisualScale);
        Assert.True(image.StateColor!.Value.B < image.Color.B, "pressed is not darker");
    }

    [Fact]
    public void Presses_and_releases_within_one_frame_are_replayed_in_order_where_they_happened()
    {
        var clicks = new List<string>();
        var runner = Fixtures.Run((root, host) =>
        {
            host.ButtonBox("left", root, 0, 0, 100, 100, clicks);
            host.ButtonBox("right", root, 200, 0, 100, 100, clicks);
        });

        runner.Tap(new(50, 50));
        Assert.Equal(["left"], clicks);

        // Two quick taps in one frame, the pointer already elsewhere when the frame reads it.
        var input = new Engine.Platform.InputState { PointerPosition = new(500, 500) };
        // Each press and release carries its own position. The pointer's final place at (500, 500)
        // is over neither button, so using it would lose the clicks.
        input.AddPress(new(250, 50));
        input.AddRelease(new(250, 50));
        input.AddPress(new(50, 50));
        input.AddRelease(new(50, 50));
        // A press on one control released over another is no click.
        input.AddPress(new(50, 50));
        // Pressed over left and released over right, so neither counts.
        input.AddRelease(new(250, 50));
        runner.Host.Frame(HeadlessRunner.FrameTime, input);
        // The first "left" is from the tap above, and the other two come from the single frame, in
        // the order they were pressed.
        Assert.Equal(["left", "right", "left"], clicks);
    }

    [Fact]
    public void A_control_locked_without_dimming_keeps_its_look_and_ignores_the_pointer()
    {
        var clicks = new List<string>();
        Button? button = null;
        var runner = Fixtures.Run((root, host) =>
        {
            button = host.ButtonBox("b", root, 0, 0, 300, 100, clicks);
            button.Interactable = false;
            button.DimsWhenNotInteractable = false;
            button.GameObject.RequireComponent<Image>().Color = Color.FromHex("F5A623");
        });

        // The colour must reach the draw call unchanged although the button is locked.
        Assert.Equal(Color.FromHex("F5A623"), runner.Draw().Calls.Single(c => c.Kind == DrawKind.FillRect).Color);
        runner.Tap(new(150, 50));
        Assert.Empty(clicks);
        button!.Interactable = true;
        // The same tap works once unlocked, which shows that the earlier one hit the button and
        // was refused.
        runner.Tap(new(150, 50));
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_disabled_button_draws_at_forty_percent_with_grey_text()
    {
        var runner = Fixtures.Run((root, host) =>
        {
            var button = host.ButtonBox("b", root, 0, 0, 300, 100, []);
            button.Interactable = false;
            button.GameObject.RequireComponent<Image>().Color = Color.FromHex("F5A623");
            // The label is a child of the button and sets its own white, yet the button's disabled
            // look has to reach it too.
            var label = host.Box("label", button.GameObject, 0, 0, 300, 100).AddComponent<Text>();
            label.Content = "Open";
            label.Color = Color.White;
        });

        var calls = runner.Draw().Calls;

        var panel = calls.Single(c => c.Kind == DrawKind.FillRect);
        Assert.Equal(Color.FromHex("F5A623").WithAlpha(Selectable.DisabledOpacity), panel.Color);
        var text = calls.Single(c => c.Kind == DrawKind.Text);
        // Text loses its own colour for the fixed grey, while the panel above keeps its colour and
        // only becomes fainter.
        Assert.Equal(Color.FromHex("7A8199").WithAlpha(Selectable.DisabledOpacity), text.Color);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark()
    {
        Toggle? toggle = null;
        var seen = new List<bool>();
        var runner = Fixtures.Run((root, host) =>
        {
            var box = host.Box("toggle", root, 0, 0, 100, 100);
            toggle = box.AddComponent<Toggle>();
            toggle.Checkmark = host.Box("check", box, 10, 10, 20, 20);
            toggle.OnValueChanged.AddListener(seen.Add);
        });
        // The toggle starts off, so the check mark, created active, has to be hidden by the first
        // frame.
        Assert.False(toggle!.Checkmark!.ActiveSelf);

        runner.Click(toggle.GameObject);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.ActiveSelf);
        runner.Click(toggle.GameObject);
        // Changes the state and the check mark but calls no listener, so seen holds only the two
        // clicks.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(toggle.Checkmark.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the sound device and keeps only the names of the clips, so plays can be
    /// counted.
    /// </summary>
    private sealed class Speaker : IAudioOutput
    {
        public List<string> Played { get; } = [];

        public void Play(AudioClip clip, float volume) => Played.Add(clip.Name);
    }

    [Fact]
    public void Buttons_and_toggles_play_the_click_sound_unless_muted_or_not_interactable()
    {
        var speaker = new Speaker();
        var clicks = new List<string>();
        Button? button = null, locked = null;
        Toggle? toggle = null;
        var scenes = new SceneRegistry().Register("s", (root, host) =>
        {
            button = host.ButtonBox("button", root, 0, 0, 100, 100, clicks);
            locked = host.ButtonBox("locked", root, 200, 0, 100, 100, clicks);
            locked.Interactable = false;
            toggle = host.Box("toggle", root, 400, 0, 100, 100).AddComponent<Toggle>();
            toggle.GameObject.AddComponent<Image>();
        });
        // Built here instead of through Fixtures.Run, because the audio output has to be passed in
        // with the host's options.
        var runner = new HeadlessRunner(scenes, new GameHostOptions { Audio = speaker, ThrowHookExceptions = true });
        runner.LoadScene("s");
        var muted = false;
        runner.Host.Ui.ClickSound = new AudioClip("click", new short[10], 44100);
        // The host gets a question and not a fixed value, so changing muted later takes effect at
        // the next click.
        runner.Host.Ui.ClickSoundMuted = () => muted;

        runner.Click(button!.GameObject);
        runner.Click(toggle!.GameObject);
        runner.Click(locked!.GameObject);
        muted = true;
        runner.Click(button.GameObject);

        // Two sounds come from the first button click and the toggle; the locked button and the
        // muted click add none.
        Assert.Equal(["click", "click"], speaker.Played);
        // Muting silences the sound only: the last click still reaches its handler.
        Assert.Equal(["button", "button"], clicks);
    }
}
