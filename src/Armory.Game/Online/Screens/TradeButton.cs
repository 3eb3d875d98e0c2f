/*
 * Fills one entry of the trade list and keeps the room it was given, so that a tap can pass that
 * same room to TradeScript.ButtonClicked, which asks the server to let this player join.
 */
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;

namespace Armory.Game.Online.Screens;

/// <summary>A listed trade: its title and value; tapping it joins.</summary>
public sealed class TradeButton : Component
{
    public TradeRoom room = null!;
    public TradeScript TradeScript = null!;
    public Text? TradeRoomName;
    public Text? TradeRoomValue;

    public void SetData(TradeRoom room)
    {
        this.room = room ?? throw new ArgumentNullException(nameof(room));
        if (TradeRoomName is not null) TradeRoomName.Content = room.name;
        if (TradeRoomValue is not null) TradeRoomValue.Content = Money.Format(room.value);
    }

    public void Button_Click() => TradeScript.ButtonClicked(room);
}
