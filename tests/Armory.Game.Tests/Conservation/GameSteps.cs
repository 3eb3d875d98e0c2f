/*
 * Plays four offline game screens as a random player. Each visit opens its scene through Walk,
 * presses what the walk's random source picks, and books in walk.Ledger what the screen should
 * have paid or taken. The expected prizes come from the script's own state or panels, and for the
 * tower they are worked out before the press that pays them. The ledger is compared with the
 * inventory only after the walk, so a visit that books wrongly shows up there, while a broken rule
 * about leaving throws at once.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Games;
using Armory.Game.Shell;

namespace Armory.Game.Tests.Conservation;

/// <summary>Visits to the mines, tower, machine and scratch-card screens, leaving some of them mid-game.</summary>
internal static class GameSteps
{
    public static readonly IReadOnlyList<WalkStep> All =
    [
        new("mines", SceneNames.Mines, 3, Mines),
        new("tower", SceneNames.Tower, 3, Tower),
        new("machine", SceneNames.Machine, 3, Machine),
        new("scratch card", SceneNames.Scratch, 3, Scratch),
    ];

    private static void Mines(Walk walk)
    {
        var script = walk.Open<MineScript>(SceneNames.Mines);
        // Next excludes its upper bound, so this plays one or two rounds.
        for (var round = walk.Random.Next(1, 3); round > 0; round--)
        {
            walk.Press(script.choose_buttons[walk.Random.Next(MineScript.MineCounts.Count)]);
            walk.Press(script.playbtn);
            while (script.start)
            {
                if (walk.Chance(0.1))
                {
                    // Leaving ends the game and keeps what it won so far.
                    var kept = script.win_items.ToList();
                    // The prizes were copied before this press, so the ledger gets them as they
                    // stood, whatever leaving does to win_items.
                    if (!walk.Back(SceneNames.Mines)) throw new LedgerException("the back key did not leave a running mines game");
                    walk.Note($"  mines left mid-game with {kept.Count} prizes");
                    walk.Ledger.Gain("mines left mid-game", kept);
                    return;
                }
                // The board is laid by an unseeded source: the walk draws whether to hit a mine, then a cell of that kind.
                var mine = walk.Chance(0.15) ? 1 : 0;
                // Only unopened cells of the drawn kind are offered. If none is left the loop
                // draws again, as there is nothing to pick from.
                var cells = Enumerable.Range(0, MineScript.Cells).Where(i => script.click_map[i] == 0 && script.mines_map[i] == mine).ToList();
                if (cells.Count == 0) continue;
                walk.Press(script.mine_buttons[walk.Pick(cells)]);
            }
            // The loop ends here once the game has stopped by play. Whatever win_items holds then
            // is booked as gained, also after a mine.
            walk.Note($"  mines game over with {script.win_items.Count} prizes");
            walk.Ledger.Gain("mines game over", script.win_items);
            walk.Settle();
            script.result_banner.Close();
        }
    }

    private static void Tower(Walk walk)
    {
        var script = walk.Open<TowerScript>(SceneNames.Tower);
        for (var round = walk.Random.Next(1, 3); round > 0; round--)
        {
            walk.Press(script.logic_buttons[walk.Random.Next(TowerScript.Levels.Count)]);
            // Button 3 starts a game here and cashes out further down, so what it does depends on
            // whether a game is running.
            walk.Press(script.logic_buttons[3]);
            var columns = TowerScript.Columns(script.level);
            while (!script.game_over)
            {
                // Cashing out needs at least one cleared row. At the top it is forced, because
                // there is no row left to climb; below that the chance is 0.3.
                if (script.level_tower > 0 && (script.level_tower == TowerScript.Rows || walk.Chance(0.3)))
                {
                    // Worked out before the press, from the value the game has now, since cashing
                    // out may change it. The screen must pay exactly these prizes for the ledger
                    // to balance.
                    var prizes = StakePayout.Pay(walk.Global.Prices, script.value, TowerScript.MaxPrizes);
                    walk.Press(script.logic_buttons[3]);
                    walk.Note($"  tower cashed out {script.value:0.00} dollars after {script.level_tower} rows");
                    walk.Ledger.Gain("tower cash-out", prizes);
                    walk.Settle();
                    script.ConfirmWin();
                    break;
                }
                if (walk.Chance(0.1))
                {
                    // The rule is the reverse of the one for mines: a running tower must refuse
                    // the back key. The message panel is then closed and play goes on.
                    if (walk.Back(SceneNames.Tower)) throw new LedgerException("the back key left a running tower game");
                    script.CloseMessagePanel();
                }
                var row = script.level_tower;
                var safe = walk.Chance(0.8);
                // On Hard the marked column is the only good one; on other levels it is the only
                // bad one. With map[row] = 2 and a good step wanted, Hard picks 2, while another
                // level picks 1, the first column that is not marked.
                var position = Enumerable.Range(1, columns).First(p => (p == script.map[row]) == (script.level == TowerScript.Hard) == safe);
                // Tiles are numbered row by row from 0, while positions start at 1: row 2 of three
                // columns, position 1, is tile 6.
                walk.Press(script.Tile(row * columns + position - 1));
                if (safe) continue;
                // A lost tower books nothing, since no skin came in.
                walk.Note($"  tower lost on row {row + 1}");
                script.result_banner.Close();
            }
        }
    }

    private static void Machine(Walk walk)
    {
        var script = walk.Open<MachineScript>(SceneNames.Machine);
        if (script.SelectButton.Interactable && walk.Chance(0.6)) Deposit(walk, script);
        // Up to three spins, fewer if the play button goes dead.
        for (var round = walk.Random.Next(1, 4); round > 0 && script.PlayButton.Interactable; round--)
        {
            walk.Press(script.PlayButton);
            // The result says whether the player left, and start_animation whether the spin had
            // paid. Both can happen in one wait, so the prizes are booked before the check for
            // leaving.
            var left = walk.WaitImpatiently(() => !script.start_animation, "the first reel stops", SceneNames.Machine, 0.004);
            // The spin pays when its first reel stops; a player who left before that forfeits it.
            if (!script.start_animation)
            {
                var prizes = MachinePrizes(walk, script);
                walk.Note($"  machine spin {script.winner} paid {prizes.Count} skins");
                walk.Ledger.Gain("machine spin", prizes);
            }
            else walk.Note("  machine spin forfeited by leaving");
            if (left) return;
            walk.Settle();
            script.ConfirmWin();
            script.result_banner.Close();
        }
        if (walk.Chance(0.2)) script.ResetSpins();
    }

    private static void Deposit(Walk walk, MachineScript script)
    {
        walk.Press(script.SelectButton);
        var chosen = walk.PickSome(script.Picker.Listed, walk.Random.Next(1, 4));
        foreach (var skin in chosen) script.InventoryClick(skin, true);
        // With the deposit refused or nothing chosen, closing the picker must leave the skins with
        // the player, so no take is booked.
        if (!script.DepositButtonQ.Interactable || chosen.Count == 0)
        {
            script.CloseInventory();
            return;
        }
        walk.Press(script.DepositButtonQ);
        walk.Note($"  machine deposit of {chosen.Count} skins");
        walk.Ledger.Take("machine deposit", chosen);
        walk.Settle();
    }

    private static List<Item> MachinePrizes(Walk walk, MachineScript script)
    {
        // The case panel is asked first. Otherwise a single win is found again from the name and
        // value on show, and with neither panel the spin counts as having paid no skin.
        if (script.WinCasePanel.Root.ActiveSelf) return ToolSteps.ShownPrizes(script.WinCasePanel);
        if (script.WinPanel.ActiveSelf && script.WinValue.Content.Length > 0)
            return [ToolSteps.ShownCatalogueSkin(walk, script.WinText.Content, script.WinValue.Content)];
        return [];
    }

    private static void Scratch(Walk walk)
    {
        // The + 1 lets the free-token kind be drawn too, as Next excludes its upper bound.
        var kind = walk.Random.Next(ScratchCards.FreeTokenKind + 1);
        var script = walk.Open<ScratchScript>(SceneNames.Scratch, global => global.type_scratch = kind);
        var chosen = new List<int>();
        // One to five cells are touched, but only the first ones, up to Choices, count. The rest
        // check that extra touches change nothing.
        foreach (var cell in walk.PickSome(Enumerable.Range(0, ScratchScript.Cells).ToList(), walk.Random.Next(1, 6)))
        {
            walk.Touch(script.renderers[cell].Transform.WorldRect.Center);
            // Because chosen stops growing, its last entry equals the current cell only on the
            // touch that completes it. After 4, 7, 2 a touch on 5 leaves 2 last, so the prize
            // below is not booked twice.
            if (chosen.Count < ScratchScript.Choices) chosen.Add(cell);
            // Three matching cells decide a win: from here no way out of the screen may lose it.
            if (chosen.Count == ScratchScript.Choices && chosen[^1] == cell && chosen.All(c => script.map[c] == script.map[chosen[0]]))
            {
                // The map gives each cell an index into ToWinItems, so equal indexes mean equal
                // prizes.
                var prize = script.ToWinItems[script.map[chosen[0]]];
                walk.Note($"  scratch card {kind} won {prize.name}");
                // A free-token card adds no skin, so its win is noted but kept out of the ledger.
                if (!ScratchCards.IsFreeTokenCard(script.ToWinItems)) walk.Ledger.Gain("scratch card", [prize]);
            }
            // Leaving with the finger still down, on the very frame after the deciding touch, included.
            if (walk.Chance(0.15))
            {
                if (!walk.Back(SceneNames.Scratch)) throw new LedgerException("the back key did not leave the scratch card");
                // The finger is lifted only after the screen has been left, so the release arrives
                // elsewhere.
                walk.Release();
                return;
            }
            walk.Release();
        }
    }
}
