/*
 * Holds the fixed texts and icons that HouseAdProvider.Present picks from, one for each house
 * advert it puts on the overlay.
 */
using Armory.Game.Art;

namespace Armory.Game.Adverts;

/// <summary>What the house adverts promote: the game's own screens.</summary>
public static class HousePromotions
{
    /// <summary>
    /// List order is showing order: Present takes its running count modulo Count, so counts 0 to 9
    /// show the ten entries in turn and count 10 returns to the Tower. The list must keep at least
    /// one entry, or that modulo divides by zero. Numbers in the taglines are plain text, so a
    /// change to a screen's rules has to be repeated here.
    /// </summary>
    public static readonly IReadOnlyList<HousePromotion> All =
    [
        new("Climb the Tower", "Eight rows, one safe tile at a time. Cash out before the Grumo gets you!", MenuIcon.Tower),
        new("Sweep the Mines", "Open safe cells, dodge the mines: every cell wins a skin. Free to play!", MenuIcon.Mines),
        new("Spin the Machine", "Three reels, twenty-three prizes. Every spin is free.", MenuIcon.Machine),
        new("Upgrade a skin", "Stake one skin for a dearer one: x1.5, x2, x5 or x10.", MenuIcon.Upgrade),
        new("Sign a Contract", "Trade up a handful of skins for one worth a share of their total.", MenuIcon.Contract),
        new("Scratch and win", "Three of a kind wins the prize. Nine kinds of card to try.", MenuIcon.Scratch),
        new("Join a Jackpot", "Deposit skins, win the whole pot. Three rooms: 500, 3000 and 10000.", MenuIcon.Jackpot),
        new("Flip a coin", "Pick a side against another player. The winner takes every skin.", MenuIcon.Coinflip),
        new("Fly for skins", "Fly through the pipes: skins are waiting in the air.", MenuIcon.Flappy),
        new("Open special cases", "Nineteen cases, each with its own collection.", MenuIcon.SpecialCases),
    ];
}
