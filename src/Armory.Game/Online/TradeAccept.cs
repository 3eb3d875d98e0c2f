namespace Armory.Game.Online;

/// <summary>One accept step of trade <see cref="id"/>.</summary>
public sealed class TradeAccept
{
    public int id;
    public string device_id = "";
}
