/*
 * Ties one button of a listed coinflip game to its room: CoinflipScript calls SetData while
 * building the list entry, and a press hands the stored room and type back to its ButtonClicked.
 */
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Art;
using Armory.Game.Catalogue;
using Armory.Game.Online;

namespace Armory.Game.Screens.Online;

/// <summary>One of a listed game's two buttons: "view" shows the game (and its coin, value and skins), "join" opens the picker.</summary>
public sealed class CoinflipButton : Component
{
    public const string View = "view";
    public const string Join = "join";

    public Room room = null!;
    public string type = View;
    public CoinflipScript CoinflipScript = null!;
    public Image? CoinImage;
    public Image?[] CoinSkins = [];
    public Text? CoinValue;
    public Button button = null!;
    /// <summary>The skin pictures, handed by the design.</summary>
    public IPictureTable SkinPictures = null!;

    public void SetData(Room room, string type)
    {
        // Keeps the list's own Room object, so a result CoinflipScript later writes into it
        // reaches the next press.
        this.room = room ?? throw new ArgumentNullException(nameof(room));
        this.type = type;
        if (type != View) return;
        if (CoinImage is not null) CoinFace.Show(CoinImage, room.creator_bet == CoinFace.Ct);
        if (CoinValue is not null) CoinValue.Content = Money.Format(room.value);
        for (var i = 0; i < CoinSkins.Length; i++)
        {
            if (CoinSkins[i] is not { } picture) continue;
            // With two stakes and five slots, slots 0 and 1 get pictures and the rest are hidden.
            var shown = i < room.creator_items.Count;
            picture.GameObject.SetActive(shown);
            if (shown) picture.Sprite = SkinPictures.Get(room.creator_items[i].id);
        }
    }

    public void Button_Click()
    {
        // CoinflipScript disables joining for the player's own and decided games.
        if (button.Interactable) CoinflipScript.ButtonClicked(room, type);
    }
}
