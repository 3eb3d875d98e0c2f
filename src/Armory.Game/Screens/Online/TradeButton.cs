using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Catalogue;
using Armory.Game.Online;
using Armory.Game.State;

namespace Armory.Game.Screens.Online;

/// <summary>A listed trade: its title and value; tapping it joins.</summary>
public sealed class TradeButton : Component
{
    public TradeRoom room = null!;
    public TradeScript TradeScript = null!;
    public Text TradeRoomName = null!;
    public Text TradeRoomValue = null!;
    /// <summary>Who opened the trade, and their avatar.</summary>
    public Text TradeRoomCreator = null!;
    public Image TradeRoomAvatar = null!;

    public void SetData(TradeRoom room)
    {
        this.room = room ?? throw new ArgumentNullException(nameof(room));
        TradeRoomName.Content = Title(room);
        TradeRoomValue.Content = Money.Format(room.value);
        TradeRoomCreator.Content = room.creator_nick.Length > 0 ? "by " + room.creator_nick : "";
        TradeRoomAvatar.Sprite = room.creator_avatar.Length > 0 ? GlobalControl.Instance.GetAvatarSprite(room.creator_avatar) : null;
        TradeRoomAvatar.Enabled = TradeRoomAvatar.Sprite is not null;
    }

    /// <summary>The trade's title; one left untitled is named by its creator, or by its number.</summary>
    public static string Title(TradeRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.name.Trim().Length > 0) return room.name;
        return room.creator_nick.Length > 0 ? room.creator_nick + "'s trade" : $"Trade #{room.id}";
    }

    public void Button_Click() => TradeScript.ButtonClicked(room);
}
