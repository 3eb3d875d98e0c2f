namespace Armory.Game.Catalogue;

/// <summary>A catalogue split by rarity, plus every skin in catalogue order.</summary>
public sealed class Skins
{
    public List<Item> grey_skins = [];
    public List<Item> lightblue_skins = [];
    public List<Item> blue_skins = [];
    public List<Item> pink_skins = [];
    public List<Item> purple_skins = [];
    public List<Item> red_skins = [];
    public List<Item> gold_skins = [];
    public List<Item> mystic_skins = [];
    public List<Item> knife_skins = [];
    public List<Item> all_skins = [];

    /// <summary>
    /// A shallow copy: the clone's lists are the very same list objects. Case catalogues rely on this,
    /// replacing only some lists and sharing the rest with the master.
    /// </summary>
    public Skins Clone() => (Skins)MemberwiseClone();
}
