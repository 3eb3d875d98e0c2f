using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Effects;

namespace Armory.Game.Scenes.Ui;

/// <summary>
/// How a round ended, said in one banner in the look of the case's win panel: a title in the colour of
/// a win or a loss on turning light, and one sentence. Pressing it, or the screen's next round, hides it.
/// </summary>
public sealed class OutcomeBanner : Behaviour
{
    /// <summary>Above the screen's own panels, under message boxes.</summary>
    public const int SortOrder = 80;

    private static readonly Vector2 CardSize = new(900, 260);

    public GameObject Banner = null!;
    public Text Title = null!;
    public Text Sentence = null!;
    public Colorizer Light = null!;

    /// <summary>True while the banner is up.</summary>
    public bool Shown => Banner.ActiveSelf;

    public static OutcomeBanner Build(GameObject parent, string name, Vector2 position)
    {
        var holder = UiKit.Stretched(parent, name);
        var outcome = holder.AddComponent<OutcomeBanner>();
        var banner = UiKit.Stretched(holder, "Banner");
        banner.AddComponent<Canvas>().SortOrder = SortOrder;
        var place = UiKit.Placed(banner, "Place", UiKit.Centre, Vector2.Zero, position);
        outcome.Light = ResultBurst.Build(place, "Light", Vector2.Zero, 760).RequireComponent<Colorizer>();
        var card = UiKit.Panel(place, "Card", UiKit.Centre, CardSize).GameObject;
        card.AddComponent<PopIn>().Overshoot = 0.08f;
        card.AddComponent<Button>().OnClick.AddListener(outcome.Hide);
        outcome.Title = UiKit.Label(card, "Title", "", UiKit.TopCentre, new Vector2(CardSize.X - 96, 72), new Vector2(0, 40),
            fontSize: Theme.TitleSize, bold: true);
        outcome.Sentence = UiKit.Label(card, "Sentence", "", UiKit.TopCentre, new Vector2(CardSize.X - 96, 96), new Vector2(0, 128),
            fontSize: Theme.BodySize, color: Theme.Text);
        outcome.Sentence.Overflow = TextOverflow.Wrap;
        outcome.Banner = banner;
        banner.SetActive(false);
        return outcome;
    }

    /// <summary>Puts up <paramref name="title"/> and <paramref name="sentence"/>, in the win colour or the loss colour.</summary>
    public void Show(bool won, string title, string sentence)
    {
        var colour = won ? Theme.Success : Theme.Failure;
        Title.Content = title;
        Title.Color = colour;
        Sentence.Content = sentence;
        Light.TintColor = colour;
        Banner.SetActive(true);
    }

    public void Hide() => Banner.SetActive(false);
}
