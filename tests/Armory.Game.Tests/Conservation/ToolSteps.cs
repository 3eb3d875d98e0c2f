/*
 * Plays rounds on four screens and tells the walk's ledger what each round should have paid or
 * taken. A visit opens its screen, reads stakes and prizes from the script or its result panel,
 * declares them with Gain or Take, then calls Settle to compare them with the inventory. Declaring
 * comes first, since Settle rejects a change no rule explains. Choices come from the walk's single
 * seeded generator, so adding or moving a draw changes what a seed does from there on. After a
 * visit returns, Walk.TakeStep leaves the screen if needed and settles again.
 */
using Armory.Game.Catalogue;
using Armory.Game.Screens.Cases;
using Armory.Game.Screens.Inventories;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Tests.Conservation;

/// <summary>Visits to the case, upgrade, contract and shop screens, each saying what its rules paid and took.</summary>
internal static class ToolSteps
{
    /// <summary>
    /// The weights total 10. Drawn from this table alone, a roll of 4 passes case (4 - 2 = 2) and
    /// lands on upgrade (2 &lt; 3). Reordering entries changes which visit a given seed draws.
    /// </summary>
    public static readonly IReadOnlyList<WalkStep> All =
    [
        new("case", SceneNames.Case, 2, Case),
        new("upgrade", SceneNames.Upgrade, 3, Upgrade),
        new("contract", SceneNames.Contract, 2, Contract),
        new("shop", SceneNames.Shop, 3, Shop),
    ];

    private static void Case(Walk walk)
    {
        var key = walk.Pick(CaseKeys.All);
        var script = walk.Open<CaseScript>(SceneNames.Case, global => global.case_type = key);
        for (var round = walk.Random.Next(1, 3); round > 0; round--)
        {
            walk.Press(script.open_button);
            // The back key is refused while the reels turn; on the frame they stop the prizes are paid first.
            var left = walk.WaitImpatiently(() => script.WinCasePanel.Root.ActiveSelf, "the case's win list shows", SceneNames.Case, 0.01);
            // Holds for both ways out of the wait: by the win list or by the back key, the reels
            // must have stopped.
            if (script.start_animation) throw new LedgerException("the back key left the case screen while its reels turned");
            walk.Note($"  case {key} paid {string.Join(", ", script.win_items)}");
            walk.Ledger.Gain($"case {key}", script.win_items);
            // The prizes are declared even when the back key won the race; the settle in TakeStep
            // then checks them.
            if (left) return;
            // Settling before ConfirmWin requires the prizes to be in the inventory while the list
            // still shows, not only once it is confirmed.
            walk.Settle();
            script.ConfirmWin();
        }
    }

    private static void Upgrade(Walk walk)
    {
        var script = walk.Open<UpgradeScript>(SceneNames.Upgrade);
        // Ties the screen's own draws to the walk's seed, so a failing run can be repeated.
        script.rand = new Random(walk.Random.Next());
        for (var round = walk.Random.Next(1, 5); round > 0; round--)
        {
            if (walk.Chance(0.3) && script.Pager.Grid.Trailer is not null) script.ButtonClicked(new Item(Item.PlusName));
            if (script.current_item is null || walk.Chance(0.4))
            {
                if (script.Listed.Count == 0) return;
                script.ButtonClicked(walk.Pick(script.Listed));
            }
            walk.Press(script.UpgradeButtons[walk.Random.Next(UpgradeScript.Multipliers.Count)]);
            for (var refresh = walk.Random.Next(0, 3); refresh > 0; refresh--) walk.Press("RefreshButton");
            // Stake and target are held in locals from before the press, so the ledger gets those
            // records whatever the draw does to the script's fields. A round without both, or with
            // the button disabled, declares nothing.
            if (script.current_item is not { } stake || script.upgrade_item is not { } target || !script.upgradebtn.Interactable) continue;

            walk.Press(script.upgradebtn);
            if (walk.WaitImpatiently(() => script.UpgradePanel.ActiveSelf, "the upgrade's result shows", SceneNames.Upgrade, 0.01))
                throw new LedgerException("the back key left the upgrade screen during a draw");
            var won = script.UpgradeInfo.Content == "Success!";
            walk.Note($"  upgrade staked {stake} for {target}: {(won ? "won" : "lost")}");
            // The stake is lost on a win too. It must be the owned record itself, while the target
            // only has to match the arriving record in its five compared fields.
            walk.Ledger.Take("upgrade stake", [stake]);
            if (won) walk.Ledger.Gain("upgrade won", [target]);
            walk.Settle();
            walk.Press("ConfirmButton");
        }
    }

    private static void Contract(Walk walk)
    {
        var script = walk.Open<ContractScript>(SceneNames.Contract);
        for (var round = walk.Random.Next(1, 3); round > 0; round--)
        {
            if (walk.Chance(0.7))
            {
                walk.Press("AddSkinsButton");
                if (walk.Chance(0.3) && script.Picker.Pager.Grid.Trailer is not null) script.InventoryClick(new Item(Item.PlusName), true);
                foreach (var skin in walk.PickSome(script.Picker.Listed, walk.Random.Next(1, 6))) script.InventoryClick(skin, true);
                walk.Press("AddSkinRequestButton");
            }
            else walk.Press("AddUnderButton");

            // A copy, so the inputs stay known whatever the press does to the script's list.
            var chosen = script.contract_items.ToList();
            walk.Press(script.createbutton);
            // No panel means no declaration, so a skin lost or added here fails the next settle.
            if (!script.WinPanel.ActiveSelf)
            {
                walk.Note($"  contract of {chosen.Count} skins made nothing");
                continue;
            }
            // The prize is taken from the panel's text, so a panel naming another skin than the
            // one paid fails the settle.
            var prize = ShownCatalogueSkin(walk, script.WinText.Content, script.WinValue.Content);
            walk.Note($"  contract of {chosen.Count} skins made {prize}");
            walk.Ledger.Take("contract inputs", chosen);
            walk.Ledger.Gain("contract prize", [prize]);
            walk.Settle();
            walk.Press("ConfirmButton");
        }
    }

    private static void Shop(Walk walk)
    {
        var script = walk.Open<ShopScript>(SceneNames.Shop);
        walk.Runner.StepSeconds(BackGuard.Seconds + 0.05f);
        for (var round = walk.Random.Next(1, 4); round > 0; round--)
        {
            var mode = walk.Chance(0.5) ? ShopScript.Buy : ShopScript.Sell;
            script.ButtonClick(mode);
            var chosen = walk.PickSome(script.Listed, walk.Random.Next(1, 5));
            foreach (var skin in chosen) script.InventoryClick(skin, true);
            if (!script.FinishBtn.Interactable) continue;

            var balance = walk.Global.inventory.flappy_time;
            var total = InventoryRules.TotalValue(chosen);
            // Worked out before the press, while the chosen skins are still in the inventory. One
            // hit refuses the whole sale: of four chosen with one refused, only that one is taken,
            // the other three stay and the balance must not move.
            var refused = mode == ShopScript.Sell ? InventoryRules.FindCheated(chosen, walk.Global.skins.all_skins) : [];
            walk.Press(script.FinishBtn);
            walk.Note($"  shop {mode} of {chosen.Count} skins worth {Money.Format(total)}{(refused.Count > 0 ? ", refused" : "")}");
            if (refused.Count > 0) walk.Ledger.Take("removed by the catalogue check", refused);
            else if (mode == ShopScript.Buy) walk.Ledger.Gain("shop purchase", chosen);
            else walk.Ledger.Take("shop sale", chosen);
            walk.Settle();

            var change = refused.Count > 0 ? 0 : (mode == ShopScript.Buy ? -1.0 : 1.0) * total * ShopScript.BalanceFactor;
            // The tolerance is a thousandth of a cent in the balance's stored unit, leaving room
            // for floating-point rounding.
            if (Math.Abs(walk.Global.inventory.flappy_time - (balance + change)) > 1e-3 * ShopScript.BalanceFactor)
                throw new LedgerException($"the shop balance moved by {walk.Global.inventory.flappy_time - balance}, not {change}");
        }
    }

    /// <summary>The catalogue record a result panel shows by name and price.</summary>
    public static Item ShownCatalogueSkin(Walk walk, string name, string price) =>
        walk.Global.skins.all_skins.FirstOrDefault(skin => skin.name == name && Money.Format(skin.value) == price)
        ?? throw new LedgerException($"the panel shows {name} at {price}, which the catalogue does not hold");

    /// <summary>The skins a win list shows, in its cells after the template.</summary>
    public static List<Item> ShownPrizes(WinListParts list) =>
        [.. list.Content.Children.Skip(1).Where(cell => cell.ActiveSelf && !cell.IsDestroyed)
            .Select(cell => cell.RequireComponent<SkinCellView>().Item!)];
}
