using System.Globalization;

namespace Armory.Game.Catalogue;

/// <summary>Money is whole cents; players see dollars with two decimals.</summary>
public static class Money
{
    /// <summary>"$" and cents / 100 formatted "0.00", e.g. 1234 → "$12.34".</summary>
    public static string Format(ulong cents) => "$" + Amount(cents);

    /// <summary>Cents / 100 formatted "0.00", without the sign.</summary>
    public static string Amount(ulong cents) => (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);
}
