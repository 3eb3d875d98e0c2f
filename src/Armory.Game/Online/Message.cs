using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>
/// The envelope of every event the server sends. A message fills only what its <see cref="type"/> uses;
/// a key it leaves out keeps the empty value below.
/// </summary>
public sealed class Message
{
    /// <summary>The kind of message; each screen dispatches on it.</summary>
    public string type = "";
    /// <summary>Every coinflip game ("games").</summary>
    public List<Room> games = [];
    /// <summary>One coinflip game ("new_game", "end_game").</summary>
    public Room? room;
    /// <summary>The coinflip game that accepted the player's stake ("confirm").</summary>
    public int id;
    /// <summary>Skins given ("skins") or given back ("error").</summary>
    public List<Item> items = [];
    /// <summary>A text to show ("error"); in the chat's "skins", the nickname text that picks the receivers.</summary>
    public string msg = "";
    /// <summary>The current jackpot game ("game", "update", "end_game").</summary>
    public JackpotRoom? current_game;
    /// <summary>Seconds left before the jackpot draw ("game", "timer_start").</summary>
    public int timer;
    /// <summary>The player's accepted jackpot deposit ("confirm"), in the unit of <see cref="JackpotRoom.value"/>.</summary>
    public double value;
    /// <summary>Every open trade ("trades").</summary>
    public List<TradeRoom> trades = [];
    /// <summary>One trade (every other trade type).</summary>
    public TradeRoom? traderoom;
    /// <summary>One chat line ("new_msg", "idle").</summary>
    public ChatMessage? chatmessage;
    /// <summary>The leaderboard ("top").</summary>
    public List<TopPlayer> top_players = [];
    /// <summary>The settlement a paying message belongs to ("coinflip:17"); acknowledged once its skins are saved. Empty from an older server.</summary>
    public string key = "";
    /// <summary>The stake a "confirm" accepted, or whose skins an "error" hands back.</summary>
    public string stake_key = "";
    /// <summary>The asked stake keys the server accepted ("stakes"), in play or ended.</summary>
    public List<string> keys = [];
    /// <summary>Those of <see cref="keys"/> whose stake has ended ("stakes").</summary>
    public List<string> ended = [];
    /// <summary>The asked stake keys the server never received ("stakes"); null from a server that tells only <see cref="keys"/>.</summary>
    public List<string>? never_received;
    /// <summary>The commitment of the next game against the house ("commit").</summary>
    public string seed_hash = "";
}
