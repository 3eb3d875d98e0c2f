using Armory.Engine.UI;
using Armory.Game.Online;
using Armory.Game.Widgets;

namespace Armory.Game.Screens.Online;

/// <summary>How a result's check reads on its screen: the text, green when verified, red when failed, muted when it proves nothing.</summary>
public static class FairnessMarks
{
    public static void Show(Text mark, FairnessCheck? check)
    {
        ArgumentNullException.ThrowIfNull(mark);
        mark.Content = check?.Text ?? "";
        mark.Color = check?.State switch
        {
            FairnessState.Failed => Theme.Failure,
            FairnessState.Unchecked => Theme.TextSecondary,
            _ => Theme.Success,
        };
    }
}
