/*
 * Feeds keys, gamepad buttons and pointer moves into a headless runner, then checks which control
 * holds the focus, whether its ring shows and which buttons were clicked. Buttons add their names
 * to a click list in the order they are pressed, so one comparison checks both target and order.
 * The runner's input calls take effect before they return. After a direct change to the scene,
 * such as showing a dialog or loading another scene, the tests call Step before they read the
 * focus. PressKeys gives several keys to one frame, while PressKey called in a loop spreads them
 * over frames.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;
using Armory.Engine.UI.Layout;

namespace Armory.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>A 3 x 2 grid of buttons a1 b1 c1 / a2 b2 c2, 100 wide with 20 between, and a dialog (hidden) over it.</summary>
    private sealed class Screen
    {
        public readonly List<string> Clicks = [];
        public HeadlessRunner Runner = null!;
        public GameObject Dialog = null!;

        public Screen()
        {
            Runner = Fixtures.Run((root, host) =>
            {
                // Columns start at x = 100, 220 and 340 and rows at y = 100 and 220. The cast is
                // needed because 'a' + col is an int and would print as a number.
                for (var row = 0; row < 2; row++)
                    for (var col = 0; col < 3; col++)
                        host.ButtonBox($"{(char)('a' + col)}{row + 1}", root, 100 + 120 * col, 100 + 120 * row, 100, 100, Clicks);
                Dialog = host.Box("dialog", root, 0, 0, VirtualCanvas.Width, VirtualCanvas.Height);
                // The higher sort order puts the dialog over the grid, which shares its root.
                Dialog.AddComponent<Canvas>().SortOrder = 10;
                Dialog.AddComponent<Image>();
                // Cancel comes first in both creation and position, so a focus that lands on "ok"
                // can only have come from IsDefault.
                host.ButtonBox("cancel", Dialog, 800, 500, 100, 60, Clicks).IsCancel = true;
                host.ButtonBox("ok", Dialog, 920, 500, 100, 60, Clicks).IsDefault = true;
                Dialog.SetActive(false);
            });
        }

        /// <summary>
        /// Null while nothing has the focus, as on a screen that has had no input yet.
        /// </summary>
        public string? Focused => Runner.Host.Ui.FocusedControl?.GameObject.Name;
    }

    [Fact]
    public void The_ring_shows_only_after_a_key_and_hides_when_the_pointer_is_used()
    {
        var s = new Screen();
        Assert.Null(s.Focused);
        // Stroked rectangles stand for the ring here, so nothing else in this scene may draw one.
        Assert.DoesNotContain(s.Runner.Draw().Calls, c => c.Kind == DrawKind.StrokeRect);

        s.Runner.PressKey(Key.Tab);
        Assert.Equal("a1", s.Focused);
        Assert.True(s.Runner.Host.Ui.FocusRingVisible);
        Assert.Contains(s.Runner.Draw().Calls, c => c.Kind == DrawKind.StrokeRect);

        // The point is clear of the grid, which ends at (440, 320), so moving the pointer is
        // enough to hide the ring without touching a control.
        s.Runner.PointerMove(new Vector2(1500, 900));
        Assert.False(s.Runner.Host.Ui.FocusRingVisible);
    }

    /// <summary>
    /// The first Tab only puts the focus on a1, and the later keys move from there. The last case
    /// goes a1, a2, b2, b1 and back to a1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "a2")]            // reading order: along the row, then the next row
    [InlineData(new[] { Key.Tab, Key.Right, Key.Right, Key.Right }, "c1")]      // arrows stop at the edge
    [InlineData(new[] { Key.Tab, Key.Right, Key.Down }, "b2")]                  // columns
    [InlineData(new[] { Key.Tab, Key.Down, Key.Right, Key.Up, Key.Left }, "a1")]
    public void Tab_and_arrows_move_the_focus(Key[] keys, string expected)
    {
        var s = new Screen();
        foreach (var key in keys) s.Runner.PressKey(key);
        Assert.Equal(expected, s.Focused);
    }

    [Fact]
    public void Shift_tab_goes_back_and_wraps_and_enter_space_and_a_press()
    {
        var s = new Screen();
        s.Runner.PressKey(Key.Tab);
        // Going back from a1, the first control, wraps to c2, the last.
        s.Runner.PressKey(Key.Tab, shift: true);
        Assert.Equal("c2", s.Focused);

        s.Runner.PressKey(Key.Enter);
        s.Runner.PressKey(Key.Space);
        s.Runner.PressButton(GamepadButton.A);
        Assert.Equal(["c2", "c2", "c2"], s.Clicks);
    }

    [Fact]
    public void A_control_switched_off_for_a_while_keeps_the_focus_and_enter_does_nothing_there()
    {
        var s = new Screen();
        s.Runner.PressKeys(Key.Tab, Key.Right);
        // The control is held in a variable because the focus moves away from it later in the
        // test.
        var b1 = s.Runner.Host.Ui.FocusedControl!;
        b1.Interactable = false;                 // a spin runs
        s.Runner.PressKey(Key.Enter);
        Assert.Equal("b1", s.Focused);
        Assert.Empty(s.Clicks);

        s.Runner.PressKey(Key.Tab);              // moving on from it still goes by its place
        Assert.Equal("c1", s.Focused);
        // Going back from c1 passes over b1, which is still not interactable, and lands on a1. A
        // control that is switched off keeps a focus it has but does not gain one.
        s.Runner.PressKey(Key.Tab, shift: true);
        Assert.Equal("a1", s.Focused);

        b1.GameObject.SetActive(false);          // gone: the focus goes to the screen's first
        s.Runner.Host.Ui.FocusControl(b1);
        s.Runner.Step();
        Assert.Equal("a1", s.Focused);
    }

    [Fact]
    public void A_new_screen_starts_with_the_ring_hidden_so_space_is_the_screens_own()
    {
        var clicks = new List<string>();
        // Both scenes write to the same list, so a press that reached the wrong screen would show
        // in it.
        var runner = Fixtures.Run((root, host) => host.ButtonBox("go", root, 100, 100, 100, 100, clicks),
            ("next", (root, host) => host.ButtonBox("back", root, 100, 100, 100, 100, clicks)));
        runner.PressKey(Key.Tab);
        runner.PressKey(Key.Enter);
        runner.Host.LoadScene("next");
        runner.Step();

        Assert.False(runner.Host.Ui.FocusRingVisible);
        // With the ring hidden, Space presses nothing, so the list still holds only "go".
        runner.PressKey(Key.Space);
        Assert.Equal(["go"], clicks);
        runner.PressKey(Key.Down);                 // a key shows the ring on the new screen
        runner.PressKey(Key.Space);
        Assert.Equal(["go", "back"], clicks);
    }

    [Fact]
    public void Keys_of_one_frame_count_once_each_in_order()
    {
        var s = new Screen();
        // Tab takes a1, Right b1, Enter clicks it, Down takes b2 and the second Enter clicks that.
        // Handling the keys as an unordered set would lose the repeated Enter and the moves
        // between.
        s.Runner.PressKeys(Key.Tab, Key.Right, Key.Enter, Key.Down, Key.Enter);
        Assert.Equal(["b1", "b2"], s.Clicks);
    }

    [Fact]
    public void A_gamepad_moves_and_presses_like_the_keyboard()
    {
        var s = new Screen();
        // Down shows the focus on a1 instead of moving to a2; the two Rights then reach c1 and A
        // clicks it.
        foreach (var b in new[] { GamepadButton.DpadDown, GamepadButton.DpadRight, GamepadButton.DpadRight, GamepadButton.A })
            s.Runner.PressButton(b);
        Assert.Equal(["c1"], s.Clicks);   // the first press shows the focus where it starts
    }

    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_the_back_key_cancels_it_and_the_focus_comes_back()
    {
        var s = new Screen();
        // The focus is put on b1, not the first control, so that its return after the dialog
        // closes can be told from a fresh start.
        s.Runner.PressKeys(Key.Tab, Key.Right);
        s.Dialog.SetActive(true);
        s.Runner.Step();
        Assert.Equal("ok", s.Focused);

        // The grid beneath is out of reach while the dialog is open.
        s.Runner.PressKey(Key.Down);
        // Down finds nothing below "ok" inside the dialog, and Tab wraps from its last control to
        // its first.
        s.Runner.PressKey(Key.Tab);
        Assert.Equal("cancel", s.Focused);

        // Awake sets the count to zero, so the watcher starts clean whatever an earlier test left
        // on this thread.
        s.Runner.Host.CurrentScene.Root.AddComponent<BackWatcher>();
        s.Runner.PressKey(Key.Escape);
        Assert.Equal(["cancel"], s.Clicks);
        Assert.Equal(0, BackWatcher.Seen);   // the dialog took the key; the screen's back did not run

        // The cancel button only records its click here, so the test has to close the dialog
        // itself.
        s.Dialog.SetActive(false);
        s.Runner.Step();
        Assert.Equal("b1", s.Focused);
        // With no dialog to take it, the gamepad's back button now reaches the screen's own code.
        s.Runner.PressButton(GamepadButton.B);
        Assert.Equal(1, BackWatcher.Seen);
    }

    /// <summary>
    /// Counts the frames in which the host reports the back key to ordinary behaviours.
    /// </summary>
    private sealed class BackWatcher : Behaviour
    {
        /// <summary>
        /// One count for each thread, so tests running in parallel do not disturb each other. An
        /// initializer would run on one thread only, hence the reset in Awake.
        /// </summary>
        [ThreadStatic] public static int Seen;

        protected internal override void Awake() => Seen = 0;

        protected internal override void Update()
        {
            if (Host.Input.BackPressed) Seen++;
        }
    }

    [Fact]
    public void Moving_into_a_list_scrolls_it_to_show_the_focus_and_paging_moves_a_screen_of_rows()
    {
        var clicks = new List<string>();
        ScrollView? scroll = null;
        var runner = Fixtures.Run((root, host) =>
        {
            var view = host.Box("view", root, 100, 100, 300, 200);
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            scroll = view.AddComponent<ScrollView>();
            scroll.Inertia = false;
            // The height starts at 0 and the fitter raises it to 20 rows of 50, which is 1,000 in
            // a view of 200.
            var content = host.Box("content", view, 0, 0, 300, 0);
            content.AddComponent<VerticalLayout>();
            content.AddComponent<ContentSizeFitter>();
            scroll.Content = content;
            for (var i = 0; i < 20; i++) host.ButtonBox($"row{i}", content, 0, 0, 300, 50, clicks);
        });
        runner.PressKey(Key.Tab);
        // Tab takes row0, so five Downs reach row5. Its bottom lies 300 into the content, so the
        // list has to scroll by at least 100 to show it.
        for (var i = 0; i < 5; i++) runner.PressKey(Key.Down);
        Assert.Equal("row5", runner.Host.Ui.FocusedControl!.GameObject.Name);
        var rect = runner.Host.Ui.FocusedControl.Transform.WorldRect;
        // The view spans y = 100 to 300, and the half unit allows for rounding.
        Assert.InRange(rect.Bottom, 100, 300.5f);

        // A page is 200 / 50 = 4 rows, so the focus goes from row5 to row9.
        runner.PressKey(Key.PageDown);
        runner.Step();
        Assert.Equal("row9", runner.Host.Ui.FocusedControl!.GameObject.Name);
        Assert.InRange(runner.Host.Ui.FocusedControl.Transform.WorldRect.Bottom, 100, 300.5f);
    }

    [Fact]
    public void A_text_field_takes_the_focus_keeps_its_editing_keys_and_gives_the_focus_back()
    {
        var clicks = new List<string>();
        TextInput? field = null;
        var runner = Fixtures.Run((root, host) =>
        {
            var box = host.Box("field", root, 100, 100, 400, 60);
            box.AddComponent<Image>();
            field = box.AddComponent<TextInput>();
            // The button is right beside the field, where a Right arrow could reach it if the
            // field did not keep that key.
            host.ButtonBox("send", root, 520, 100, 100, 60, clicks);
        });
        runner.PressKey(Key.Tab);
        Assert.True(field!.IsFocused);
        runner.Type("ab");
        // Left puts the caret between a and b, Backspace removes the a, and Right moves past the b
        // without leaving the field.
        runner.PressKeys(Key.Left, Key.Backspace, Key.Right);
        Assert.Equal("b", field.Text);

        runner.PressKey(Key.Tab);
        Assert.False(field.IsFocused);
        // Enter clicks "send", which shows that Tab moved the focus there and did not merely end
        // the edit.
        runner.PressKey(Key.Enter);
        Assert.Equal(["send"], clicks);
    }
}
