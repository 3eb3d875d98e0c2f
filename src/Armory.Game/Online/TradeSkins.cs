using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>The skins a player puts into trade <see cref="id"/>.</summary>
public sealed class TradeSkins
{
    public int id;
    public string device_id = "";
    public List<Item> items = [];
    /// <summary>A fresh key per send, so the server takes the stake once however often it arrives.</summary>
    public string stake_key = "";
}
