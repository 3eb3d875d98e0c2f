/*
 * Implements the picture tables with a new 4 by 4 image on each call, whatever the index; only the
 * counts differ.
 */
using Armory.Engine.Graphics;
using Armory.Game.Catalogue;
namespace Armory.Game.Art;
public sealed class SkinPictureCache(IReadOnlyList<Item> items) : IPictureTable { public int Count => items.Count; public PixelImage Get(int i) => new(4, 4); }
public sealed class RarityBackgrounds : IPictureTable { public int Count => 10; public PixelImage Get(int i) => new(4, 4); }
public sealed class RankBadges : IPictureTable { public int Count => 18; public PixelImage Get(int i) => new(4, 4); }
