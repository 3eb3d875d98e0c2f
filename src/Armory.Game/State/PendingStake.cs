using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>Skins sent to an online room as a stake, kept in the save until the server settles them.</summary>
public sealed class PendingStake
{
    /// <summary>The fresh key the stake was sent under; the server refuses it a second time.</summary>
    public string stake_key = "";
    /// <summary>The server endpoint it was sent to, such as "/coinflip": only that endpoint can settle it.</summary>
    public string endpoint = "";
    public List<Item> items = [];
}
