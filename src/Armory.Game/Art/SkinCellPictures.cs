namespace Armory.Game.Art;

/// <summary>What a skin cell draws from: the skin pictures by id and the rarity cards by tier.</summary>
public sealed record SkinCellPictures(IPictureTable Skins, IPictureTable Cards);
