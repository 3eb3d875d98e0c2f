using Armory.Game.Catalogue;

namespace Armory.Game.State;

/// <summary>
/// The player's saved state. Fields are written to the save files in this order, under these names;
/// the initial values are those of a new player, and a key missing from an older file keeps them.
/// Each field has a row in <see cref="SaveFields"/>, which reads it back and brings it into range.
/// </summary>
public sealed class Inventory
{
    /// <summary>Every owned skin; equal skins are separate entries.</summary>
    public List<Item> all_skins = [];
    /// <summary>The second, third and fourth reels of the case screen spin.</summary>
    public bool unlock1 = true;
    public bool unlock2 = true;
    public bool unlock3 = true;
    /// <summary>The rate-the-game prompt has been shown.</summary>
    public bool rate;
    /// <summary>Spins bought in the machine game, and the price of one in dollars.</summary>
    public int spins;
    public double cost_spins;
    /// <summary>Empty until the profile is first saved; at most <see cref="NicknameLimit"/> characters.</summary>
    public string nick = "";
    /// <summary>Avatar code; its picture is named "PEOPLE ICON-" followed by the code.</summary>
    public string avatar = DefaultAvatar;
    /// <summary>Experience gathered within the current level.</summary>
    public int exp;
    /// <summary>Current level, 0 to 17.</summary>
    public int level;
    /// <summary>Scratch cards held.</summary>
    public int scratch;
    public int flappy_score;
    /// <summary>The shop's balance in its scaled form; the name is historical.</summary>
    public double flappy_time;
    /// <summary>The promotional knife panel has been shown.</summary>
    public bool grumo_knife;
    /// <summary>Skins sent as stakes that the server has not settled yet; they are in no other list.</summary>
    public List<PendingStake> pending_stakes = [];
    /// <summary>Keys of the last payouts applied, oldest first (at most <see cref="StakeLedger.AppliedKeysKept"/>).</summary>
    public List<string> applied_keys = [];

    public const string DefaultAvatar = "01";

    /// <summary>
    /// A copy that later changes to this record do not reach, for a save written meanwhile: the lists are
    /// copied, the records in them shared, since an owned skin is never changed in place (skins enter the
    /// inventory as copies and leave it whole).
    /// </summary>
    public Inventory Snapshot()
    {
        var copy = (Inventory)MemberwiseClone();
        copy.all_skins = [.. all_skins];
        copy.pending_stakes = [.. pending_stakes.Select(stake => new PendingStake { stake_key = stake.stake_key, endpoint = stake.endpoint, items = [.. stake.items] })];
        copy.applied_keys = [.. applied_keys];
        return copy;
    }

    /// <summary>Long enough for a name, short enough for the rooms' lists and the leaderboard.</summary>
    public const int NicknameLimit = 16;
}
