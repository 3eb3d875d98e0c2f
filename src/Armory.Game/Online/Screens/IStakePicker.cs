using Armory.Game.Catalogue;

namespace Armory.Game.Online.Screens;

/// <summary>A screen whose picker selects skins within its limits: what its cells ask and tell it.</summary>
public interface IStakePicker
{
    /// <summary>True when <paramref name="item"/> may join the selection as it stands.</summary>
    bool CanAdd(Item item);

    void InventoryClick(Item item, bool add);
}
