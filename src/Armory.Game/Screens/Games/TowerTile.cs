using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Screens.Games;

/// <summary>A tower tile's parts: its picture and its amount.</summary>
public sealed class TowerTile : Component
{
    public Image Background = null!;
    public Text Label = null!;
}
