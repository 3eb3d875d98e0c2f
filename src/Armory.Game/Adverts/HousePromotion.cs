using Armory.Game.Art;

namespace Armory.Game.Adverts;

/// <summary>One house advert: a screen of the game, its pitch and the picture of its menu button.</summary>
public sealed record HousePromotion(string Title, string Tagline, MenuIcon Icon);
