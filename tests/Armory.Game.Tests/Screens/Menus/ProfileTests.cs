/*
 * Drives the profile screen by clicks and typing and checks what reaches the live inventory and
 * the save file. Choosing an avatar and typing change only the screen's own state; the save button
 * carries them over and returns to the menu, while back or Escape drops them. An empty field
 * blocks saving, but a field of spaces passes, is trimmed to nothing, and makes the menu send the
 * player back here.
 */
using Armory.Engine.Platform;
using Armory.Engine.UI;
using Armory.Game.Designs;
using Armory.Game.Screens.Menus;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Menus;

/// <summary>The profile screen through its real design: nickname, avatar, save and back.</summary>
public sealed class ProfileTests
{
    /// <summary>
    /// Without a saved player the game starts with no save file, so a test can take the file's
    /// existence as proof that something was written.
    /// </summary>
    private static ShellGame Open(Inventory? saved = null) => new(SceneNames.Profile, saved: saved);

    private static TextInput Input(ShellGame game) => game.Object("NicknameInput").RequireComponent<TextInput>();

    private static Engine.Graphics.Color Tint(ShellGame game, string code) =>
        game.Object(ProfileScript.AvatarObjectPrefix + code).RequireComponent<Image>().Color;

    /// <summary>
    /// The click comes first because typed text goes to the control that has the focus.
    /// </summary>
    private static void Type(ShellGame game, string text)
    {
        game.Click("NicknameInput");
        game.Runner.Type(text);
    }

    [Fact]
    public void A_saved_profile_fills_the_field_and_marks_its_avatar()
    {
        var saved = ShellGame.Player();
        saved.avatar = "17";
        using var game = Open(saved);

        Assert.Equal(ShellGame.Nick, Input(game).Text);
        Assert.Equal(ProfileScript.ChosenTint, Tint(game, "17"));
        Assert.Equal(ProfileScript.NormalTint, Tint(game, "01"));
        Assert.Equal("17", game.Host.FindComponent<ProfileScript>()!.current_avatar);
    }

    [Fact]
    public void Emoji_no_font_draws_are_left_out_of_the_nickname_with_a_note_that_goes_again()
    {
        using var game = Open();
        Type(game, "Ace😀");
        Assert.True(game.Object("RefusedNote").ActiveSelf);
        // Steps just past the note's display time, so that its absence shows it went by itself and
        // not because of the save.
        game.Runner.StepSeconds(Game.Widgets.FieldHint.Seconds + 0.1f);
        Assert.Null(game.Host.Find("RefusedNote"));
        game.Click("SaveButton");

        Assert.Equal("Ace", game.SavedState().nick);
    }

    [Fact]
    public void Saving_an_empty_field_stays_and_changes_nothing()
    {
        using var game = Open();
        game.Click("AvatarCell-05");
        game.Click("SaveButton");

        Assert.Equal(SceneNames.Profile, game.Scene);
        // The avatar picked above must not be saved alone: a refused save writes no file at all.
        Assert.False(File.Exists(game.Data.Storage.MainFile));
        Assert.Equal("", game.Global.inventory.nick);
    }

    [Fact]
    public void Saving_trims_the_nickname_keeps_the_chosen_avatar_and_returns_to_the_menu()
    {
        using var game = Open();
        game.Click("AvatarCell-05");
        // A second choice replaces the first, so cell 05 must go back to the normal tint and only
        // 12 is saved.
        game.Click("AvatarCell-12");
        Assert.Equal(ProfileScript.NormalTint, Tint(game, "05"));
        Type(game, "  Ace  ");
        game.Click("SaveButton");

        Assert.Equal(SceneNames.Menu, game.Scene);
        var saved = game.SavedState();
        Assert.Equal("Ace", saved.nick);
        Assert.Equal("12", saved.avatar);
        // The menu needs a frame after the scene change before its text can be found.
        game.Runner.Step();
        Assert.NotNull(game.Runner.FindText("Ace"));
    }

    [Fact]
    public void A_nickname_of_spaces_only_is_saved_empty_and_the_menu_sends_the_player_back()
    {
        using var game = Open();
        Type(game, "   ");
        game.Click("SaveButton");
        // Saving leads to the menu, and this frame gives the menu time to see the empty nickname
        // and go back to the profile.
        game.Runner.Step();

        Assert.Equal("", game.SavedState().nick);
        Assert.Equal(SceneNames.Profile, game.Scene);
    }

    [Fact]
    public void The_field_takes_at_most_the_nickname_limit()
    {
        using var game = Open();
        // Five characters too many, so the extra ones must be cut off without the whole text being
        // refused.
        Type(game, new string('x', ProfileDesign.NicknameLimit + 5));
        Assert.Equal(ProfileDesign.NicknameLimit, Input(game).Text.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_without_saving_keeps_the_saved_avatar_and_nickname(bool byEscape)
    {
        using var game = Open(ShellGame.Player());
        game.Click("AvatarCell-30");
        Type(game, "Other");
        if (byEscape) game.Runner.PressKey(Key.Escape);
        else game.Click("TopBar/BackButton");

        Assert.Equal(SceneNames.Menu, game.Scene);
        // The live inventory is checked, not the file, since a choice written there too early
        // would be stored by the next save from anywhere.
        Assert.Equal("01", game.Global.inventory.avatar);
        Assert.Equal(ShellGame.Nick, game.Global.inventory.nick);
    }
}
