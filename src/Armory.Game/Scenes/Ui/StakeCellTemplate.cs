using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Online.Screens;

namespace Armory.Game.Scenes.Ui;

/// <summary>The hidden template of a stake picker's cell: a marker card with the skin and its value, the whole card a button.</summary>
public static class StakeCellTemplate
{
    public static T Build<T>(GameObject content, Vector2 size) where T : StakeCell, new()
    {
        var cell = UiKit.Placed(content, "InventoryCell", UiKit.TopLeft, size);
        var marker = cell.AddComponent<Image>();
        marker.CornerRadius = 12;
        marker.BorderThickness = 3;
        marker.BorderColor = Theme.PanelBorder;
        var picture = UiKit.Picture(cell, "Skin", null, UiKit.TopCentre, new Vector2(size.X - 24, size.Y - 52), new Vector2(0, 10));
        var value = UiKit.Label(cell, "Value", "", UiKit.BottomCentre, new Vector2(size.X - 16, 36), new Vector2(0, -6),
            fontSize: Theme.SmallSize, color: Theme.Money, bold: true);
        var skin = cell.AddComponent<T>();
        skin.BgImage = marker;
        skin.SkinImage = picture;
        skin.SkinValue = value;
        skin.BgSpriteDark = Theme.Panel;
        skin.BgSpriteWhite = Theme.Primary.WithAlpha(0.45f);
        cell.AddComponent<Button>().OnClick.AddListener(skin.Button_Click);
        cell.SetActive(false);
        return skin;
    }
}
