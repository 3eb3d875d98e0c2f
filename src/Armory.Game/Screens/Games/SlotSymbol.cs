using Armory.Engine.Core;

namespace Armory.Game.Screens.Games;

/// <summary>Which symbol a reel picture shows.</summary>
public sealed class SlotSymbol : Component
{
    public int Index;
}
