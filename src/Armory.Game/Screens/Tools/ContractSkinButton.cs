using Armory.Engine.Core;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Tools;

/// <summary>A skin card in the contract: pressing it takes that skin out again.</summary>
public sealed class ContractSkinButton : Component
{
    public ContractScript Script = null!;
    public SkinCellView View = null!;

    public void Button_Click()
    {
        if (View.Item is { } item) Script.TakeOut(item);
    }
}
