namespace Armory.Game.Online;

/// <summary>
/// Tells the server a payout's skins are saved ("ack"), so it stops delivering it; or, with only
/// <see cref="stake_key"/>, that the stake is settled in the save, so the server may forget its key once it ends.
/// </summary>
public sealed class PayoutAck
{
    public string key = "";
    /// <summary>The stake this save settled, when one; empty for a plain payout.</summary>
    public string stake_key = "";
}
