/*
 * Plays the scratch card chooser and the card itself with pointer and keyboard, and checks tokens,
 * prizes and saved state. A card test overwrites the dealt map with known prizes and has the
 * script draw them again, then scratches cells by number. The first accepted touch pays for the
 * card, the first three different cells decide it, and three equal prizes win. Skins go to the
 * inventory while token prizes raise the token count, and both must be in the save even when the
 * player leaves at once.
 */
using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Game.Adverts;
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;
using Armory.Game.Tests.Fixtures;
using Armory.Game.Tests.Shell;

namespace Armory.Game.Tests.Screens.Games;

/// <summary>The chooser and the card through their real designs: tokens in and out, the three deciding cells, the prizes.</summary>
public sealed class ScratchScreenTests
{
    private static ScreenFixture Chooser(int tokens)
    {
        var saved = ShellGame.Player();
        saved.scratch = tokens;
        var screen = new ScreenFixture(SceneNames.ScratchChoose, saved);
        screen.Game.Runner.Step();
        return screen;
    }

    /// <summary>A card of <paramref name="kind"/> whose cells hide <paramref name="map"/> (the rest prize 0).</summary>
    private static (ScreenFixture Screen, ScratchScript Script) Card(int kind, int tokens, params int[] map)
    {
        var saved = ShellGame.Player();
        saved.scratch = tokens;
        // The kind is set before the scene is used, since the card takes its prizes from it.
        var screen = new ScreenFixture(SceneNames.Scratch, saved, global => global.type_scratch = kind);
        screen.Game.Runner.Step();
        var script = screen.Game.Host.FindComponent<ScratchScript>()!;
        // The scene has already dealt its own map, so it is cleared and refilled, and the cells
        // are drawn again to match. Without the redraw the pictures would still show the old
        // prizes.
        Array.Clear(script.map);
        map.CopyTo(script.map, 0);
        script.RenderSkins();
        return (screen, script);
    }

    private static Vector2 Centre(ScratchScript script, int cell) => script.renderers[cell].Transform.WorldRect.Center;

    /// <summary>
    /// One press and release, with a number of moves in between. The offset cycles through 0 to 6,
    /// so the pointer keeps moving but stays close to the cell's centre.
    /// </summary>
    private static void Scratch(ScreenFixture screen, ScratchScript script, int cell, int frames = 1)
    {
        var runner = screen.Game.Runner;
        runner.PointerDown(Centre(script, cell));
        for (var i = 1; i < frames; i++) runner.PointerMove(Centre(script, cell) + new Vector2(i % 7, 0));
        runner.PointerUp();
    }

    [Fact]
    public void Without_tokens_only_the_free_token_card_plays_and_every_30_seconds_give_one()
    {
        using var screen = Chooser(tokens: 0);
        var script = screen.Game.Host.FindComponent<ScratchChooseScript>()!;
        // The free token card is the last button, so skipping one leaves those that need a token.
        Assert.All(script.buttons.SkipLast(1), button => Assert.False(button.Interactable));
        Assert.True(script.buttons[ScratchCards.FreeTokenKind].Interactable);

        // 29 seconds give nothing and 1.1 more pass the 30. The timer is above 29 afterwards
        // because it starts over for the next token.
        screen.Game.Runner.StepSeconds(29);
        Assert.Equal(0, screen.Game.Global.inventory.scratch);
        screen.Game.Runner.StepSeconds(1.1f);
        Assert.Equal(1, screen.Game.Global.inventory.scratch);
        Assert.Equal(1, screen.Game.SavedState().scratch);
        Assert.Equal("1", script.Count_scratchs.Content);
        Assert.All(script.buttons, button => Assert.True(button.Interactable));
        Assert.True(script.timer > 29);
    }

    [Fact]
    public void A_watched_rewarded_advert_gives_15_tokens_once()
    {
        using var screen = Chooser(tokens: 2);
        var ads = AdsManager.Find(screen.Game.Host) ?? throw new Xunit.Sdk.XunitException("No advert manager.");
        // Raising the flag stands for a finished advert. It must be cleared when the reward is
        // paid: over three frames, 2 + 15 = 17 shows that it was paid once.
        ads.success = true;
        screen.Game.Runner.Step(3);
        Assert.False(ads.success);
        Assert.Equal(17, screen.Game.Global.inventory.scratch);
        Assert.Equal(17, screen.Game.SavedState().scratch);
    }

    [Fact]
    public void The_first_touch_takes_exactly_one_token_however_long_it_is_held_and_scratches_a_real_circle()
    {
        var (screen, script) = Card(kind: 0, tokens: 2);
        using var _ = screen;
        var layer = script.renderers[4].Sprite!;
        var before = layer.Version;
        // Forty pointer steps within one touch would cost many tokens if the charge were made per
        // frame instead of per card.
        Scratch(screen, script, 4, frames: 40);

        Assert.Equal(1, screen.Game.Global.inventory.scratch);
        Assert.Equal(1, screen.Game.SavedState().scratch);
        Assert.Equal(ScratchScript.ExperiencePerCard, screen.Game.Global.GetExp());
        // A raised version shows that the layer's pixels were changed. The centre is cleared while
        // the edge, and the same spot on another cell, keep their coating.
        Assert.True(layer.Version > before);
        Assert.Equal(Color.Transparent, layer[layer.Width / 2, layer.Height / 2]);
        Assert.NotEqual(Color.Transparent, layer[2, layer.Height / 2]); // outside the 50-pixel circle
        Assert.NotEqual(Color.Transparent, script.renderers[0].Sprite![layer.Width / 2, layer.Height / 2]);
    }

    [Fact]
    public void Prizes_1_1_2_give_green_green_red_and_no_win()
    {
        // Cells 0, 1 and 2 hide prizes 1, 1 and 2, so the third choice breaks the match.
        var (screen, script) = Card(kind: 0, tokens: 1, 1, 1, 2);
        using var _ = screen;
        Scratch(screen, script, 0);
        Scratch(screen, script, 0); // the same cell again is no new choice
        Assert.Single(script.wybrane_obrazki);
        Assert.False(script.PlayAgainButton.Interactable);
        Scratch(screen, script, 1);
        Scratch(screen, script, 2);

        // Frame colours are checked in cell order: the two equal prizes count as matched and the
        // odd one as missed.
        Assert.Equal([ScratchScript.Matched, ScratchScript.Matched, ScratchScript.Missed], script.ramki.Take(3).Select(frame => frame.Color));
        screen.Game.Runner.Step(2);
        Assert.False(script.show);
        Assert.Empty(screen.Game.Global.inventory.all_skins);
        Assert.False(script.PlayAgainButton.Interactable);
        Assert.Equal("No match", script.result_banner.Title.Content);
        Scratch(screen, script, 5); // touches wait while the outcome is up
        Assert.False(script.PlayAgainButton.Interactable);
        screen.Game.Runner.StepSeconds(1);
        screen.Game.Click("ResultBanner/Card/CloseButton");
        // The third choice alone doesn't enable the next card; it takes one more touch once the
        // banner is closed.
        Scratch(screen, script, 5); // a touch after the third choice opens the way to the next card
        Assert.True(script.PlayAgainButton.Interactable);

        // The card used the one token there was, so the button leads to the chooser instead of a
        // new card.
        screen.Game.Click("PlayAgainButton"); // no token left: back to the chooser
        screen.Game.Runner.Step(2);
        Assert.Equal(SceneNames.ScratchChoose, screen.Game.Scene);
    }

    [Fact]
    public void Prizes_2_2_2_win_prize_2_and_save_it_before_the_next_card()
    {
        var (screen, script) = Card(kind: 1, tokens: 2, 2, 2, 2);
        using var _ = screen;
        // Three matching cells decide the card, and the fourth touch comes when the outcome is
        // already up.
        foreach (var cell in new[] { 0, 1, 2, 3 }) Scratch(screen, script, cell);

        Assert.True(script.show);
        Assert.True(script.WinSprite.GameObject.ActiveSelf);
        Assert.False(script.ToWinPanel.ActiveSelf);
        var won = screen.Game.Global.inventory.all_skins.Single();
        Assert.Equal(ScratchPrizeNames.ByKind[1][2], won.name);
        // The won skin has the prize's name but is a separate object, so the card's prize list and
        // the inventory don't share an item.
        Assert.NotSame(script.ToWinItems[2], won);
        Assert.Equal(won.name, screen.Game.SavedState().all_skins.Single().name);
        Assert.Contains(won.name, script.result_banner.Sentence.Content);
        screen.Game.Runner.StepSeconds(1);
        screen.Game.Click("ResultBanner/Card/CloseButton"); // closing the outcome is the press after the third choice

        // Of two tokens this card took one. The new card hasn't been touched yet, so the count is
        // still 1.
        screen.Game.Click("PlayAgainButton"); // one token left: another card
        screen.Game.Runner.Step(2);
        Assert.Equal(SceneNames.Scratch, screen.Game.Scene);
        Assert.Equal(1, screen.Game.Global.inventory.scratch);
    }

    [Fact]
    public void The_keyboard_scratches_a_whole_cell_with_one_press_taking_one_token_for_the_card()
    {
        var (screen, script) = Card(kind: 1, tokens: 2, 2, 2, 2);
        using var _ = screen;
        var runner = screen.Game.Runner;
        foreach (var cell in new[] { 0, 1, 2 })
        {
            // Focus is put on the target inside the cell's frame, so Enter acts on that cell.
            runner.Host.Ui.FocusControl(script.ramki[cell].GameObject.FindChild("Focus")!.RequireComponent<Armory.Engine.UI.FocusTarget>());
            runner.PressKey(Armory.Engine.Platform.Key.Enter);
            // Unlike a touch, which clears a circle, a key press must leave each pixel of the
            // layer with zero alpha.
            Assert.All(script.renderers[cell].Sprite!.Pixels, p => Assert.Equal(0, p.A));
        }

        Assert.True(script.show);
        Assert.Equal(1, screen.Game.Global.inventory.scratch);
        Assert.Equal(ScratchPrizeNames.ByKind[1][2], screen.Game.Global.inventory.all_skins.Single().name);
    }

    [Fact]
    public void Escape_on_the_frame_after_the_third_match_still_leaves_the_prize_saved()
    {
        var (screen, script) = Card(kind: 1, tokens: 1, 2, 2, 2);
        using var _ = screen;
        Scratch(screen, script, 0);
        Scratch(screen, script, 1);
        // The pointer goes down on the third cell and is never released before Escape. The win has
        // to be saved from the press itself, not from the release or the end of the win display.
        screen.Game.Runner.PointerDown(Centre(script, 2));
        screen.Game.Runner.PressKey(Armory.Engine.Platform.Key.Escape);
        screen.Game.Runner.Step(2);

        Assert.Equal(SceneNames.ScratchChoose, screen.Game.Scene);
        var saved = screen.Game.SavedState();
        Assert.Equal(0, saved.scratch);
        Assert.Equal(ScratchPrizeNames.ByKind[1][2], Assert.Single(saved.all_skins).name);
    }

    [Fact]
    public void The_free_token_card_takes_no_token_and_its_win_raises_the_count()
    {
        // Starting from no tokens, the first touch must neither be refused nor take the count
        // below zero.
        var (screen, script) = Card(kind: ScratchCards.FreeTokenKind, tokens: 0, 1, 1, 1);
        using var _ = screen;
        Scratch(screen, script, 0);
        Assert.Equal(0, screen.Game.Global.inventory.scratch);
        Scratch(screen, script, 1);
        Scratch(screen, script, 2);

        // Three of prize 1 raise the count from 0 to 5. A token prize is not an item, so the
        // inventory gets no skin.
        Assert.Equal(5, screen.Game.Global.inventory.scratch);
        Assert.Equal(5, screen.Game.SavedState().scratch);
        Assert.Empty(screen.Game.Global.inventory.all_skins);
    }

    [Fact]
    public void Touches_are_ignored_while_the_how_to_play_overlay_is_up()
    {
        var (screen, script) = Card(kind: 0, tokens: 1);
        using var _ = screen;
        // While the overlay is up a touch must not start the card, so the token stays. After it is
        // closed the same touch is accepted.
        screen.Game.Click("InfoButton");
        Assert.True(script.tutorial);
        Scratch(screen, script, 4);
        Assert.False(script.remove_card);
        Assert.Equal(1, screen.Game.Global.inventory.scratch);

        screen.Game.Click("Button0");
        Assert.False(script.tutorial);
        Scratch(screen, script, 4);
        Assert.True(script.remove_card);
    }

    /// <summary>
    /// The value is taken from the item's name, as no other property is given: freeas10x is worth
    /// 10 tokens.
    /// </summary>
    [Theory]
    [InlineData("freeas2x", 2)]
    [InlineData("freeas5x", 5)]
    [InlineData("freeas10x", 10)]
    public void Free_token_prizes_are_worth_their_tokens(string name, int tokens)
    {
        Assert.Equal(tokens, ScratchCards.TokenValue(new Item(name)));
    }
}
