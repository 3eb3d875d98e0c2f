/*
 * Describes screens caught mid-use and supplies what fills them. Each entry in All pairs a scene
 * with the skins to own and, where needed, a script of server messages and an act that presses the
 * screen's buttons. Those functions run only when called: StageDirector asks for the skins before
 * it loads the scene, each login on the staged connection asks for the messages, and the act is
 * tried again every frame while it answers false. Scripts and acts meet through shared ids such as
 * CoinflipId and OpenOwnId.
 */
using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.Screens.Cases;
using Armory.Game.Screens.Games;
using Armory.Game.Screens.Online;
using Armory.Game.Screens.Tools;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Staging;

/// <summary>The states the screenshot check shows beside each screen as it opens.</summary>
public static class ScreenStages
{
    private const string Partner = "staged-partner";
    private const string PartnerNick = "Mira";
    private const string PartnerAvatar = "07";
    private const int TradeId = 41;
    private const int CoinflipId = 7;
    /// <summary>
    /// Must differ from CoinflipId and from the ids 8 and 9 listed in Coinflip, because the acts
    /// look rooms up by id.
    /// </summary>
    private const int OpenOwnId = 12;
    /// <summary>
    /// The pot and the coinflip games publish this seed's hash, and the decided game reveals the
    /// seed itself. A different seed can change which side wins, since the winner is computed from
    /// it.
    /// </summary>
    private const string ServerSeed = "dec073b827be60b36e6ea4065a817dde24c667f0823aa1e62b26f53907670e6e";

    /// <summary>
    /// TradeScene.List sends just the first message of the trade script, the room list, so the
    /// player is not yet in a room.
    /// </summary>
    public static IReadOnlyList<ScreenStage> All { get; } =
    [
        new("TradeScene.List", SceneNames.Trade, Modest, (endpoint, device, skins) => [Trade(device, skins, ended: false)[0]]),
        new("TradeScene.Room", SceneNames.Trade, Modest, (endpoint, device, skins) => Trade(device, skins, ended: false)),
        new("TradeScene.Confirm", SceneNames.Trade, Modest, (endpoint, device, skins) => Trade(device, skins, ended: false, confirming: true)),
        new("TradeScene.Result", SceneNames.Trade, Modest, (endpoint, device, skins) => Trade(device, skins, ended: true)),
        new("ContractScene.Chosen", SceneNames.Contract, Modest, Act: ChooseContractSkins),
        new("CaseScene.Won", SceneNames.Case, Modest, Act: OpenCase),
        new("MachineScene.Deposit", SceneNames.Machine, Modest, Act: ChooseMachineDeposit),
        new("JackpotScene.Pot", SceneNames.Jackpot, Modest, Jackpot),
        new("CoinflipScene.Waiting", SceneNames.Coinflip, Modest, Coinflip, ViewOwnOpenGame),
        new("CoinflipScene.Fairness", SceneNames.Coinflip, Modest, Coinflip, host => ViewDecidedGame(host, details: false)),
        new("CoinflipScene.FairnessDetails", SceneNames.Coinflip, Modest, Coinflip, host => ViewDecidedGame(host, details: true)),
    ];

    /// <summary>The stage of that name, or null.</summary>
    public static ScreenStage? Find(string name) => All.FirstOrDefault(stage => stage.Name == name);

    // A spread of skins a player of some weeks owns: cheap, middling and one dear.
    private static IEnumerable<Item> Modest(Skins skins) => Spread(skins, 12, skin => skin.value is > 500 and < 2_000_000);

    /// <summary>
    /// Picks count skins at even steps through the fitting ones, cheapest first. At least one skin
    /// must fit, or reading the result throws.
    /// </summary>
    private static IEnumerable<Item> Spread(Skins skins, int count, Func<Item, bool> fits)
    {
        var fitting = skins.all_skins.Where(fits).OrderBy(skin => skin.value).ToList();
        // Integer division maps the first pick to index 0 and the last to the dearest: 12 picks
        // from 100 fitting skins take 0, 9, 18 and so on to 99. With fewer fitting skins than
        // picks, some repeat. Math.Max avoids dividing by zero when count is 1.
        return Enumerable.Range(0, count).Select(i => fitting[i * (fitting.Count - 1) / Math.Max(1, count - 1)]);
    }

    /// <summary>The player joined Mira's trade; both sides have put skins in, and at the end they changed hands.</summary>
    private static IReadOnlyList<Message> Trade(string device, Skins skins, bool ended, bool confirming = false)
    {
        // Modest answers in rising value, so these are the three cheapest of the twelve skins the
        // stage gives the player.
        var mine = Modest(skins).Take(3).Select(item => new Item(item)).ToList();
        var theirs = Spread(skins, 4, skin => skin.value is > 100_000 and <= 20_000_000).Select(item => new Item(item)).ToList();
        var listed = new TradeRoom { id = TradeId, name = "Knives for rifles", creator = Partner, creator_nick = PartnerNick, creator_avatar = PartnerAvatar, value = 1_337_000 };
        var other = new TradeRoom { id = TradeId + 1, name = "", creator = "staged-other", creator_nick = "Oskar", creator_avatar = "03", value = 42_000 };
        // The connecting device takes the opponent's side, so the screen treats the player as the
        // one who joined. The partner has already accepted.
        var joined = new TradeRoom
        {
            id = TradeId, name = listed.name, creator = Partner, creator_nick = PartnerNick, creator_avatar = PartnerAvatar, value = listed.value,
            opponent = device, opponent_nick = "Rook", opponent_avatar = "01", creator_items = theirs, opponent_items = mine, creator_accept = true,
        };
        List<Message> said = [new() { type = "trades", trades = [listed, other] }, new() { type = "update_trade", traderoom = joined }];
        if (confirming)
        {
            // The messages hold this same room object and are serialised only after the whole list
            // is returned, so the earlier update_trade carries this acceptance too.
            joined.opponent_accept = true;
            said.Add(new Message { type = "update_trade", traderoom = joined });
            said.Add(new Message { type = "pre-end_trade", traderoom = joined });
            said.Add(new Message { type = "creator_tick", traderoom = joined });
        }
        if (ended) said.Add(new Message { type = "end_trade", traderoom = joined, key = $"trade:{TradeId}" });
        return said;
    }

    /// <summary>A pot three players have put skins in, its countdown running.</summary>
    private static IReadOnlyList<Message> Jackpot(string endpoint, string device, Skins skins)
    {
        // Twelve skins in rising value, so the indexes below run from 0 to 11; no skin position is
        // staked twice.
        var stakes = Modest(skins).ToList();
        // The bet's value is a hundredth of its skins' summed value: skins of 1,500 and 2,500 make
        // a bet of 40.
        JackpotBet Bet(string name, string id, string avatar, params Item[] items) => new()
        {
            items = [.. items.Select(item => new Item(item))], player = new Player { name = name, device_id = id, avatar_id = avatar },
            value = items.Sum(item => item.value) / 100.0, client_seed = "00112233445566778899aabbccddeeff",
        };
        var pot = new JackpotRoom
        {
            players = [Bet("Mira", "staged-mira", "07", stakes[9], stakes[4]), Bet("Oskar", "staged-oskar", "03", stakes[7]), Bet("Rook", device, "01", stakes[2], stakes[5], stakes[6])],
            round = "jackpot:staged", seed_hash = Fairness.SeedHash(ServerSeed),
        };
        // Summed from the bets, so the pot's total agrees with the players' shares of it.
        pot.value = pot.players.Sum(bet => bet.value);
        return [new Message { type = "game", current_game = pot, timer = 21 }];
    }

    /// <summary>Three open games and one the house decided, whose seed keeps its commitment.</summary>
    private static IReadOnlyList<Message> Coinflip(string endpoint, string device, Skins skins)
    {
        var stakes = Modest(skins).ToList();
        Room Listed(int id, string creator, Item stake) => new()
        {
            id = id, creator = creator, creator_bet = CoinFace.Ct, opponent_bet = CoinFace.Tt, creator_items = [new Item(stake)],
            value = stake.value, seed_hash = Fairness.SeedHash(ServerSeed), creator_seed = "5f1c0e2a9b7d4c38a1e6f0b2d3c4e5f6",
        };
        // A second object with the listed game's id, creator and stake. Were it shared with the
        // list, the list would already reveal the seed and the winner, as serialisation comes
        // later.
        var decided = Listed(CoinflipId, device, stakes[^1]);
        decided.opponent = "staged-joiner";
        decided.opponent_items = [new Item(stakes[^2])];
        decided.joiner_seed = "0a9b8c7d6e5f40312233445566778899";
        decided.server_seed = ServerSeed;
        // Computed rather than written in, so that checking the revealed seed against both
        // players' seeds gives the same side.
        decided.winner_side = Fairness.CoinflipSide(ServerSeed, CoinflipId, decided.creator_seed, decided.joiner_seed);
        // Listed always gives the creator the Ct side, so Ct means the creator won.
        decided.winner = decided.winner_side == CoinFace.Ct ? decided.creator : decided.opponent;
        return
        [
            new() { type = "games", games = [Listed(CoinflipId, device, stakes[^1]), Listed(OpenOwnId, device, stakes[^3]), Listed(8, "staged-a", stakes[6]), Listed(9, "staged-b", stakes[3])] },
            new() { type = "end_game", room = decided },
        ];
    }

    /// <summary>Seven skins chosen in the picker and put in the contract.</summary>
    private static bool ChooseContractSkins(GameHost host)
    {
        var contract = host.FindComponent<ContractScript>()!;
        contract.AddSkins();
        // Walks the live inventory list, so InventoryClick must not add or remove owned skins
        // during the loop.
        foreach (var skin in GlobalControl.Of(host).inventory.all_skins.Take(7)) contract.InventoryClick(skin, add: true);
        contract.AddSkinRequest();
        return true;
    }

    /// <summary>The case opened and its reels at their stop, so the win list shows on the next frame.</summary>
    private static bool OpenCase(GameHost host)
    {
        var script = host.FindComponent<CaseScript>()!;
        script.Open();
        // Puts each reel at the stop position directly instead of waiting for the spin; this has
        // to follow Open.
        foreach (var reel in script.skins_panel) reel.Transform.LocalPosition = script.case_position;
        return true;
    }

    /// <summary>The machine's deposit panel with three skins chosen.</summary>
    private static bool ChooseMachineDeposit(GameHost host)
    {
        var machine = host.FindComponent<MachineScript>()!;
        machine.AddSkins();
        // ToList fixes the three skins before the first click, so a click that changes the listing
        // cannot disturb the loop.
        foreach (var skin in machine.Picker.Listed.Take(3).ToList()) machine.InventoryClick(skin, add: true);
        return true;
    }

    /// <summary>The player's own game, open and waiting for someone to take the other side.</summary>
    private static bool ViewOwnOpenGame(GameHost host)
    {
        var coinflip = host.FindComponent<CoinflipScript>()!;
        // Until the games message has arrived the room is missing; false makes the director try
        // again next frame.
        if (coinflip.rooms.Find(room => room.id == OpenOwnId) is not { } open) return false;
        coinflip.ButtonClicked(open, CoinflipButton.View);
        return true;
    }

    /// <summary>
    /// Opens the decided game and its fairness panel, with the details unfolded if asked. It
    /// presses nothing until the screen has a check for that game, so a retry starts from an
    /// untouched screen.
    /// </summary>
    private static bool ViewDecidedGame(GameHost host, bool details)
    {
        var coinflip = host.FindComponent<CoinflipScript>()!;
        if (coinflip.CheckOf(CoinflipId) is null) return false;
        // Single throws unless exactly one room has this id, so the script must list the decided
        // game once.
        coinflip.ButtonClicked(coinflip.rooms.Single(room => room.id == CoinflipId), CoinflipButton.View);
        coinflip.ShowFairness();
        if (details) coinflip.FairnessPanel.ToggleDetails();
        return true;
    }
}
