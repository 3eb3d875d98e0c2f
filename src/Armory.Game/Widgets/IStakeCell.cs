using Armory.Game.Catalogue;

namespace Armory.Game.Widgets;

/// <summary>A cell of a <see cref="StakePicker"/>: shows a skin, or the "plus" cell, and whether the skin is chosen.</summary>
public interface IStakeCell : ISkinCell
{
    void ShowChosen(bool chosen);
}
