namespace Armory.Game.Online;

/// <summary>Tells the server a payout's skins are saved ("ack"), so it stops delivering it.</summary>
public sealed class PayoutAck
{
    public string key = "";
}
