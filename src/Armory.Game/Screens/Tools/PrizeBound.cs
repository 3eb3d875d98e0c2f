namespace Armory.Game.Screens.Tools;

/// <summary>The bound a stake times a factor gives, in whole cents, for the dearest catalogue skin below it.</summary>
public static class PrizeBound
{
    /// <summary>Truncated toward zero; nothing is below a bound at or under zero, and a product past the 32-bit range admits every skin.</summary>
    public static ulong Of(double product) =>
        product <= 0 || double.IsNaN(product) ? 0 : product >= int.MaxValue ? int.MaxValue : (ulong)product;
}
