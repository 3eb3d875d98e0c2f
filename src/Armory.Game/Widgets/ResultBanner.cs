using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Graphics;
using Armory.Engine.UI;
using Armory.Game.Effects;

namespace Armory.Game.Widgets;

/// <summary>Whether a result went the player's way; it sets the banner's word colour and its light.</summary>
public enum Outcome
{
    Won,
    Lost,
}

/// <summary>
/// How a game ended, told in one sentence on a card over the dimmed screen, in the look of the case's win
/// list: the outcome's word, an optional picture and the light behind them in the outcome's colour. It waits
/// a moment before it covers the screen, so the board that decided is seen first.
/// </summary>
public sealed class ResultBanner : Behaviour
{
    private static readonly Vector2 CardSize = new(960, 380);
    private const float PictureHeight = 260;

    public GameObject Card = null!;
    public Text Title = null!;
    public Text Sentence = null!;
    public Image Picture = null!;
    public Colorizer Light = null!;

    /// <summary>Seconds between <see cref="Show"/> and the banner covering the screen; its dim takes presses at once.</summary>
    public float Delay
    {
        get => reveal.StartDelay;
        set => reveal.StartDelay = card.StartDelay = value;
    }

    private PopIn reveal = null!;
    private PopIn card = null!;

    public bool Showing => GameObject.ActiveSelf;

    /// <summary>Tells the outcome; <paramref name="light"/> tints the light (a prize's rarity), else the outcome's colour.</summary>
    public void Show(Outcome outcome, string title, string sentence, PixelImage? picture = null, Color? light = null)
    {
        Title.Content = title;
        Title.Color = outcome == Outcome.Won ? Theme.Primary : Theme.Failure;
        Sentence.Content = sentence;
        Picture.Sprite = picture;
        Picture.GameObject.SetActive(picture is not null);
        var height = picture is null ? CardSize.Y : CardSize.Y + PictureHeight + Theme.Grid;
        Card.Transform.Size = CardSize with { Y = height };
        Sentence.Transform.LocalPosition = new Vector2(0, picture is null ? 120 : 120 + PictureHeight + Theme.Grid);
        Light.TintColor = light ?? (outcome == Outcome.Won ? Theme.Money : Theme.Failure);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Builds the hidden banner; its one button closes it and then runs <paramref name="onClose"/>.</summary>
    public static ResultBanner Build(GameObject root, string name, string button = "OK", Action? onClose = null)
    {
        var overlay = UiKit.Stretched(root, name);
        overlay.AddComponent<Canvas>().SortOrder = MessageBox.SortOrder;
        var banner = overlay.AddComponent<ResultBanner>();
        overlay.AddComponent<Image>().Color = Theme.Dim;
        banner.reveal = overlay.AddComponent<PopIn>();
        banner.reveal.FromScale = 1;

        var card = UiKit.Panel(overlay, "Card", UiKit.Centre, CardSize).GameObject;
        card.AddComponent<RectMask>();
        banner.card = card.AddComponent<PopIn>();
        banner.Card = card;
        banner.Delay = 0.7f;
        banner.Light = ResultBurst.Build(card, "Burst", Vector2.Zero, 760).RequireComponent<Colorizer>();
        banner.Title = UiKit.Label(card, "Title", "", UiKit.TopCentre, new Vector2(CardSize.X - 96, 64), new Vector2(0, 32),
            fontSize: Theme.TitleSize, bold: true);
        banner.Picture = UiKit.Picture(card, "Picture", null, UiKit.TopCentre, new Vector2(PictureHeight * 4 / 3, PictureHeight), new Vector2(0, 120));
        banner.Sentence = UiKit.Label(card, "Sentence", "", UiKit.TopCentre, new Vector2(CardSize.X - 4 * Theme.Grid, 160), new Vector2(0, 120),
            fontSize: Theme.BodySize);
        banner.Sentence.Overflow = TextOverflow.Wrap;
        banner.Sentence.VerticalAlignment = VerticalAlignment.Top;
        UiKit.Button(card, "CloseButton", button, UiKit.BottomCentre, new Vector2(320, 80), new Vector2(0, -Theme.Grid * 2), () =>
        {
            banner.Close();
            onClose?.Invoke();
        }, primary: true);
        overlay.SetActive(false);
        return banner;
    }
}
