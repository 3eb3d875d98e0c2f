using Armory.Game.Catalogue;

namespace Armory.Game.Online.Screens;

/// <summary>A screen whose picker selects skins up to a limit: what its cells ask and tell it.</summary>
public interface IStakePicker
{
    int SelectedCount { get; }
    int MaxSelected { get; }
    void InventoryClick(Item item, bool add);
}
