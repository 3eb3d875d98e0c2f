namespace Armory.Game.Adverts;

/// <summary>Maximum content ratings, from suitable for everyone to mature audiences.</summary>
public enum AdContentRating
{
    General,
    ParentalGuidance,
    Teen,
    MatureAudience,
}
