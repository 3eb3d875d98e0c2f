/*
 * Types into a single text field through the headless runner and checks its text, its caret, its
 * events and what it draws. Field builds the scene and attaches listeners that fill the Changes
 * and Ends lists, so tests compare whole histories and not just the last state. The field takes
 * typing only while focused, so the tests click it first.
 */
using System.Numerics;
using Armory.Engine.Platform;
using Armory.Engine.Testing;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.UI;

public class TextInputTests
{
    private static (HeadlessRunner Runner, TextInput Input, List<string> Changes, List<string> Ends) Field(Action<TextInput>? setUp = null)
    {
        TextInput? input = null;
        var changes = new List<string>();
        var ends = new List<string>();
        var runner = Fixtures.Run((root, host) =>
        {
            var box = host.Box("field", root, 100, 100, 400, 60);
            box.AddComponent<Image>();
            input = box.AddComponent<TextInput>();
            input.OnValueChanged.AddListener(changes.Add);
            input.OnEndEdit.AddListener(ends.Add);
            // Runs after the listeners are attached and while the scene is being built, so options
            // are set before any input arrives.
            setUp?.Invoke(input);
        });
        return (runner, input!, changes, ends);
    }

    [Fact]
    public void Typing_edits_at_the_caret_once_focused_by_a_click()
    {
        var (runner, input, changes, _) = Field();
        // Typed without the focus, this is dropped and not kept for later.
        runner.Type("ignored");
        Assert.Equal("", input.Text);

        runner.Click(input.GameObject);
        Assert.True(input.IsFocused);
        runner.Type("héllo");
        runner.PressKey(Key.Left);
        runner.PressKey(Key.Left);
        // Two Lefts put the caret between the two l's, so Backspace removes the first and the L
        // goes in its place.
        runner.PressKey(Key.Backspace);
        runner.Type("L");
        runner.PressKey(Key.Home);
        runner.PressKey(Key.Delete);
        runner.PressKey(Key.End);
        // The line break does not become part of the text.
        runner.Type("!\n");

        Assert.Equal("éLlo!", input.Text);
        Assert.Equal(input.Text.Length, input.CaretPosition);
        // Each Type call reports once, however many characters it adds, and moving the caret
        // reports nothing.
        Assert.Equal(["héllo", "hélo", "héLlo", "éLlo", "éLlo!"], changes);
    }

    [Fact]
    public void Enter_and_a_click_elsewhere_end_the_edit()
    {
        var (runner, input, _, ends) = Field();
        runner.Click(input.GameObject);
        runner.Type("ab");
        runner.PressKey(Key.Enter);
        Assert.False(input.IsFocused);

        runner.Click(input.GameObject);
        runner.Type("c");
        // The point is outside the field, which spans (100, 100) to (500, 160).
        runner.ClickAt(new Vector2(1000, 800));

        // The second edit continues from "ab", so ending an edit keeps the text.
        Assert.Equal(["ab", "abc"], ends);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void Enter_submits_and_a_field_that_keeps_its_focus_takes_the_next_line_at_once()
    {
        var submitted = new List<string>();
        var (runner, input, _, ends) = Field(i =>
        {
            i.KeepsFocusOnSubmit = true;
            i.OnSubmit.AddListener(submitted.Add);
        });
        runner.Click(input.GameObject);
        runner.Type("hi");
        runner.PressKey(Key.Enter);
        // There is no click before this, so it arrives only if Enter left the focus in place. The
        // text is not cleared on submit either, hence "hi!".
        runner.Type("!");
        runner.PressKey(Key.Enter);

        Assert.Equal(["hi", "hi!"], submitted);
        Assert.True(input.IsFocused);
        // Submitting is not the end of an edit while the focus stays.
        Assert.Empty(ends);
    }

    [Fact]
    public void Characters_the_font_cannot_draw_are_left_out_and_said_so()
    {
        var refusals = 0;
        var (runner, input, _, _) = Field(i => i.OnRefused.AddListener(() => refusals++));
        runner.Click(input.GameObject);
        runner.Type("gg 😀 ★");
        runner.Type("ok");

        // Both spaces around the emoji remain, and the star is kept.
        Assert.Equal("gg  ★ok", input.Text);
        // The emoji is two chars in a .NET string but counts as one refusal.
        Assert.Equal(1, refusals);
    }

    [Fact]
    public void Character_limit_and_integer_content_filter_what_is_typed()
    {
        var (runner, input, _, _) = Field(i =>
        {
            i.CharacterLimit = 4;
            i.ContentType = InputContentType.IntegerNumber;
        });
        runner.Click(input.GameObject);
        runner.Type("-1a2-345");
        // The letter and the second minus are dropped, and the leading minus counts towards the
        // limit of 4, so there is no room for 4 and 5.
        Assert.Equal("-123", input.Text);
    }

    [Fact]
    public void The_field_draws_its_placeholder_then_its_text_and_a_blinking_caret()
    {
        var (runner, input, _, _) = Field(i => i.Placeholder = "Nickname");
        Assert.Contains(runner.Draw().Calls, c => c.Text == "Nickname");

        runner.Click(input.GameObject);
        runner.Type("Zed");
        var caretFrames = 0;
        // Each round draws before it steps, so 64 consecutive frames are sampled.
        for (var i = 0; i < 64; i++)
        {
            var calls = runner.Draw().Calls;
            Assert.Contains(calls, c => c.Text == "Zed");
            // The caret is told from the 400-wide background by its width of at most 2.
            if (calls.Any(c => c.Kind == DrawKind.FillRect && c.Rect.Width <= 2)) caretFrames++;
            runner.Step();
        }
        // About half of the frames should show the caret, and the wide range means the test need
        // not know where the blink starts.
        Assert.InRange(caretFrames, 20, 44);
    }
}
