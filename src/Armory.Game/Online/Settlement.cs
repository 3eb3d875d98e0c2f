using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Online;

/// <summary>
/// How an online screen moves skins with the server on its connection's endpoint, so that none is made or
/// lost. A stake leaves the inventory into a pending stake of the save before it is sent, and stays
/// pending until the server settles it: "confirm" (into the game), an "error" handing its skins back, or
/// the answer to "stakes" after a login (or when the server asks for the question again). A payout is
/// applied once per key and acknowledged only once its skins are saved; so is a stake the save no longer
/// holds as pending, so the server can forget its key once the stake has ended. The screen creates it
/// right after attaching, so its "open" comes after the screen's "login".
/// </summary>
public sealed class Settlement
{
    public const string AckEvent = "ack";
    public const string StakesEvent = "stakes";
    /// <summary>The server asks the game to ask "stakes" again (its room changed hands).</summary>
    public const string AskStakesEvent = "ask_stakes";
    /// <summary>Keys per "stakes" question; each page is answered on its own, in order.</summary>
    public const int StakesPage = 100;
    public const string NotSentText = "Your stake was not sent: its skins are back in your inventory.";

    private readonly SocketIOConnection socket;
    private readonly GlobalControl global;
    // The pages of this link's "stakes" questions still unanswered, in the order asked; a stake sent after
    // them is settled by its own answer.
    private readonly Queue<List<string>> asked = [];
    // The stakes sent through this object, oldest first: only these can belong to what the screen shows now.
    private readonly List<string> sentHere = [];

    public Settlement(SocketIOConnection socket, GlobalControl global)
    {
        ArgumentNullException.ThrowIfNull(socket);
        ArgumentNullException.ThrowIfNull(global);
        this.socket = socket;
        this.global = global;
        socket.On(SocketIOConnection.OpenEvent, _ => AskAboutPending());
        socket.On(SocketIOConnection.MessageEvent, e =>
        {
            if (e.data is { type: StakesEvent } answer) Answered(answer);
            else if (e.data is { type: AskStakesEvent }) AskAboutPending();
        });
    }

    /// <summary>A stake came straight back because it could not be saved or sent: its skins are in the inventory again.</summary>
    public event Action? NotSent;

    private Inventory Inventory => global.inventory;

    private string Endpoint => socket.endpoint;

    private IEnumerable<PendingStake> Pending => StakeLedger.On(Inventory, Endpoint);

    // A save lands a frame or more after it was made: the screen may have closed its link meanwhile. Then a
    // stake was never sent and comes home, and a payout is acknowledged when the server delivers it again.
    private bool LinkStays => !socket.IsDestroyed;

    /// <summary>
    /// Stakes <paramref name="items"/> under a fresh key: saved as pending, then, once the save has landed,
    /// sent as <paramref name="eventName"/> with the payload <paramref name="payload"/> makes for that key.
    /// A stake that could not be saved or sent comes back: its skins are in the inventory again and
    /// <see cref="NotSent"/> is raised.
    /// </summary>
    public void Stake(string eventName, IReadOnlyList<Item> items, Func<string, object> payload, bool replacesPending = false)
    {
        ArgumentNullException.ThrowIfNull(payload);
        // A trade side replaces the side sent before: those skins come home in the same save.
        if (replacesPending)
            foreach (var old in sentHere) StakeLedger.PutBack(Inventory, old);
        var key = Guid.NewGuid().ToString();
        StakeLedger.Take(Inventory, Endpoint, key, items);
        sentHere.Add(key);
        // Not asked about until it is sent: a "stakes" question that overtook it would be told it never came.
        global.StakesOnTheirWay.Add(key);
        // Unsaved, a crash would find the skins both at home and in the game.
        global.SaveDataThen(saved =>
        {
            global.StakesOnTheirWay.Remove(key);
            // Put back meanwhile (a trade side replaced, the trade closed): its skins are home, so it stays unsent.
            if (StakeLedger.Find(Inventory, Endpoint, key) is null) return;
            if (!saved || !LinkStays || !socket.Emit(eventName, payload(key), () => ComeBack(key))) ComeBack(key);
        });
    }

    /// <summary>
    /// The server took the stake <paramref name="stakeKey"/>. An older server names none and answers this
    /// link's stakes in the order sent.
    /// </summary>
    public void Confirmed(string stakeKey)
    {
        var key = stakeKey.Length > 0 ? stakeKey : sentHere.FirstOrDefault(sent => Pending.Any(stake => stake.stake_key == sent));
        if (key is not null && StakeLedger.Drop(Inventory, key)) Settled([key]);
    }

    /// <summary>
    /// The stakes sent from this screen come home, as when the trade they were offered to closes. Older
    /// ones wait for the server's answer to "stakes": only it knows what became of them.
    /// </summary>
    public void PutBackSentHere()
    {
        var changed = false;
        foreach (var key in sentHere) changed |= StakeLedger.PutBack(Inventory, key);
        sentHere.Clear();
        if (changed) global.SaveData();
    }

    /// <summary>
    /// A payout of <paramref name="items"/> under <paramref name="key"/>: added unless applied before,
    /// saved, then acknowledged. True when its skins were added now.
    /// </summary>
    public bool Paid(string key, IEnumerable<Item> items) => Settle(key, items, settles: null, spent: []);

    /// <summary>
    /// A trade ended under <paramref name="key"/>: the side given is spent (its pending offer, or the
    /// owned copies the picker brought home since) and the side received paid, in one save, once.
    /// </summary>
    public bool Traded(string key, IReadOnlyList<Item> given, IEnumerable<Item> received) => Settle(key, received, settles: null, spent: given);

    /// <summary>
    /// An "error" handing skins back: the pending stake it names (or, from a server that names none, the
    /// one holding exactly those skins) is settled by it, and the skins are paid as any payout. A stake
    /// that was put back here already gets nothing more. True when its skins were added now.
    /// </summary>
    public bool Refunded(Message error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error.items.Count == 0) return false;
        if (error.stake_key.Length == 0)
            return Settle(error.key, error.items, StakeLedger.Holding(Inventory, Endpoint, error.items), spent: []);
        if (StakeLedger.WasPutBack(Inventory, Endpoint, error.stake_key))
        {
            Settle(error.key, [], settles: null, spent: []);
            return false;
        }
        return Settle(error.key, error.items, StakeLedger.Find(Inventory, Endpoint, error.stake_key), spent: []);
    }

    private bool Settle(string key, IEnumerable<Item> items, PendingStake? settles, IReadOnlyList<Item> spent)
    {
        var qualified = key.Length > 0 ? $"{Endpoint} {key}" : "";
        var added = !(qualified.Length > 0 && Inventory.applied_keys.Contains(qualified));
        var stakeKey = "";
        if (added)
        {
            if (settles is not null && StakeLedger.Drop(Inventory, settles.stake_key)) stakeKey = settles.stake_key;
            if (spent.Count > 0)
            {
                if (StakeLedger.Holding(Inventory, Endpoint, spent) is { } offer && StakeLedger.Drop(Inventory, offer.stake_key)) stakeKey = offer.stake_key;
                else InventoryRules.RemoveSkins(Inventory.all_skins, spent);
            }
            StakeLedger.Apply(Inventory, qualified, items);
        }
        // A second delivery is saved again too: the first one's save may be the one that failed.
        global.SaveDataThen(saved =>
        {
            if (saved && LinkStays && (key.Length > 0 || stakeKey.Length > 0)) socket.Emit(AckEvent, new PayoutAck { key = key, stake_key = stakeKey });
        });
        return added;
    }

    // Stakes the save no longer holds as pending: acknowledged once that is on disk, or a crash before it
    // would ask about a stake the server may have forgotten.
    private void Settled(IReadOnlyCollection<string> stakeKeys)
    {
        if (stakeKeys.Count == 0) return;
        global.SaveDataThen(saved =>
        {
            if (!saved || !LinkStays) return;
            foreach (var stakeKey in stakeKeys) socket.Emit(AckEvent, new PayoutAck { stake_key = stakeKey });
        });
    }

    private void ComeBack(string key)
    {
        if (!StakeLedger.PutBack(Inventory, key)) return;
        global.SaveData();
        NotSent?.Invoke();
    }

    private void AskAboutPending()
    {
        asked.Clear();
        // A stake not sent yet is not asked about: a question that overtook it would be told it never came.
        var keys = Pending.Select(stake => stake.stake_key).Where(key => !global.StakesOnTheirWay.Contains(key));
        foreach (var page in keys.Chunk(StakesPage))
        {
            var pageKeys = page.ToList();
            if (!socket.Emit(StakesEvent, new StakeKeys { keys = pageKeys })) return;
            asked.Enqueue(pageKeys);
        }
    }

    // Accepted stakes, in play or ended, are in a game whose outcome comes as payouts; only the ones the
    // server never received come home. A server that tells only the accepted ones never received the rest.
    private void Answered(Message answer)
    {
        if (!asked.TryDequeue(out var page)) return;
        var accepted = answer.keys.ToHashSet();
        var neverReceived = answer.never_received?.ToHashSet();
        var dropped = new List<string>();
        var putBack = false;
        foreach (var key in page)
        {
            if (accepted.Contains(key))
            {
                if (StakeLedger.Drop(Inventory, key)) dropped.Add(key);
            }
            else if (neverReceived?.Contains(key) ?? true) putBack |= StakeLedger.PutBack(Inventory, key);
        }
        if (dropped.Count > 0) Settled(dropped);
        else if (putBack) global.SaveData();
    }
}
