using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Game.Widgets;

/// <summary>
/// One side of a trade as the screen shows it: whose it is (avatar, name, a line under it), its skin
/// cards and their total, and the button that puts skins in. The player's own side is always the same one.
/// </summary>
public sealed class TradeSide : Component
{
    public Image Avatar = null!;
    public Text Name = null!;
    public Text Caption = null!;
    public Text Total = null!;
    public SkinCellView[] Cards = [];
    public GameObject AddButton = null!;
}
