using Armory.Engine.Core;
using Armory.Game.Catalogue;
using Armory.Game.State;

namespace Armory.Game.Online.Screens;

/// <summary>The pages of a stake picker: the owned skins dearest first, a page at a time, with a "plus" cell while more remain.</summary>
public static class PickerPages
{
    /// <summary>Destroys every cell but the template, the first child of <paramref name="list"/>.</summary>
    public static void Clear(GameObject list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var child in list.Children.Skip(1).ToArray()) list.Host.Destroy(child);
    }

    /// <summary>
    /// Sorts the inventory dearest first and adds the next <paramref name="pageSize"/> cells after
    /// <paramref name="loaded"/>; answers the new count of cells made.
    /// </summary>
    public static int LoadNext(GameObject template, int loaded, int pageSize)
    {
        var owned = GlobalControl.Instance.inventory.all_skins;
        owned.Sort(ItemsComparer.Instance);
        return LoadNext(template, owned, loaded, pageSize);
    }

    /// <summary>The same over <paramref name="owned"/>, a list already in the order to show.</summary>
    public static int LoadNext(GameObject template, List<Item> owned, int loaded, int pageSize)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(owned);
        var end = Math.Min(owned.Count, loaded + pageSize);
        for (; loaded < end; loaded++) Make(template, owned[loaded]);
        if (loaded < owned.Count) Make(template, new Item(Item.PlusName)).Name = Item.PlusName;
        return loaded;
    }

    private static GameObject Make(GameObject template, Item item)
    {
        var cell = template.Host.Instantiate(template, template.Parent);
        cell.SetActive(true);
        cell.RequireComponent<StakeCell>().SetData(item);
        return cell;
    }
}
