using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>A trade between two players.</summary>
public sealed class TradeRoom
{
    public int id;
    /// <summary>The title the creator typed.</summary>
    public string name = "";
    /// <summary>Device id of the creator.</summary>
    public string creator = "";
    /// <summary>Device id of the player who joined; empty until someone joins.</summary>
    public string opponent = "";
    /// <summary>At most ten skins each.</summary>
    public List<Item> creator_items = [];
    public List<Item> opponent_items = [];
    /// <summary>Cents: the creator's whole inventory value when the trade was made.</summary>
    public uint value;
    public bool creator_accept;
    public bool opponent_accept;
    /// <summary>Carried along; the client does not read it.</summary>
    public bool end;
    /// <summary>Nickname of the one player the trade is offered to; empty means everyone.</summary>
    public string specific_user = "";
    /// <summary>Nickname and avatar code of each side, as its game gave them; empty until that side is in (or from an older game).</summary>
    public string creator_nick = "";
    public string creator_avatar = "";
    public string opponent_nick = "";
    public string opponent_avatar = "";
}
