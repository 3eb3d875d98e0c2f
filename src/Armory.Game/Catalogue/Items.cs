namespace Armory.Game.Catalogue;

/// <summary>The catalogue's stored form: one list under the key "items".</summary>
public sealed class Items
{
    public List<Item> items = [];
}
