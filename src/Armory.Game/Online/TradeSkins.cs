using Armory.Game.Catalogue;

namespace Armory.Game.Online;

/// <summary>The skins a player puts into trade <see cref="id"/>.</summary>
public sealed class TradeSkins
{
    public int id;
    public string device_id = "";
    public List<Item> items = [];
}
