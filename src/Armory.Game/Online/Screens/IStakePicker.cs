using Armory.Game.Catalogue;

namespace Armory.Game.Online.Screens;

/// <summary>A screen whose picker selects skins within its limits: what its cells ask and tell it.</summary>
public interface IStakePicker
{
    /// <summary>Null when <paramref name="item"/> may join the selection as it stands; else the sentence that says why not.</summary>
    string? Refusal(Item item);

    void InventoryClick(Item item, bool add);
}
