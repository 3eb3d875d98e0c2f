namespace Armory.Game.Catalogue;

/// <summary>A list cell that shows one skin, or the "plus" placeholder that loads the next page.</summary>
public interface ISkinCell
{
    void SetData(Item shown);
}
