using System.Globalization;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Adverts;
using Armory.Game.Online;
using Armory.Game.Screens.Online;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Flappy;

/// <summary>
/// The flappy game's entry screen: play, the record panel with the best score and the best skin it could
/// earn, and the online top ten, to which the best score is posted once per visit when it beats the
/// lowest row.
/// </summary>
public sealed class FlappyMenu : OnlineScreenScript
{
    /// <summary>Rows of the top-ten panel.</summary>
    public const int Rows = 10;

    /// <summary>Turn of the spinner while the list is on its way, degrees per second.</summary>
    public const float SpinnerSpeed = 200f;

    public GameObject RecordPanel = null!;
    public GameObject Top10Panel = null!;
    public Text ScoreText = null!;
    public Image SkinImage = null!;
    public List<TopPlayer> top_players = [];
    public Text[] Names = [];
    public Text[] Scores = [];
    public int min;
    public bool sent;
    public Button BackBtn = null!;

    // The menu also launches the offline game: it reaches for the server only once the top ten is opened.
    protected override bool ConnectsAtStart => false;

    protected override void Prepare(GlobalControl global)
    {
        StartSequence(BackGuard.TurnOnBack(BackBtn));
        AdsManager.ShowPacedInterstitial(global);
        ScoreText.Content = global.inventory.flappy_score.ToString(CultureInfo.InvariantCulture);
        if (FlappyPrizes.BestReachable(global.Prices, global.inventory.flappy_score) is { } skin)
            SkinImage.Sprite = global.GetSkinSprite(skin.id);
    }

    protected override void Frame()
    {
        if (loading) loading_image.Transform.Rotation += SpinnerSpeed * Host.Time.DeltaTime;
    }

    public void ButtonClick(int id)
    {
        switch (id)
        {
            case 0:
                Initiate.GoTo(Host, SceneNames.FlappyGame);
                break;
            case 1:
                RecordPanel.SetActive(true);
                break;
            case 2:
                socket?.Connect();
                Top10Panel.SetActive(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "The flappy menu has buttons 0 to 2.");
        }
    }

    public void XButton(int id)
    {
        switch (id)
        {
            case 0:
                RecordPanel.SetActive(false);
                break;
            case 1:
                Top10Panel.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "The flappy menu's panels close with 0 or 1.");
        }
    }

    // The guard holds the button not interactable for a moment after opening; the back key leaves at once.
    public override void BackButton() => Initiate.GoTo(Host, SceneNames.Games);

    protected override void Received(Message message)
    {
        if (message is not { type: "top" }) return;
        EndLoading();
        top_players = message.top_players;
        top_players.Sort(TopPlayerComparer.Instance);
        UpdateTop();
    }

    public void UpdateTop()
    {
        var shown = Math.Min(Rows, top_players.Count);
        // A list shorter than ten has room on it, so any best score above 0 belongs there.
        min = shown < Rows ? 0 : top_players[0].score;
        for (var row = 0; row < Rows; row++)
        {
            var player = row < shown ? top_players[row] : null;
            Names[row].Content = player?.name ?? "";
            Scores[row].Content = player?.score.ToString(CultureInfo.InvariantCulture) ?? "";
            if (player is not null && shown == Rows) min = Math.Min(min, player.score);
        }

        var best = GlobalControl.Instance.inventory.flappy_score;
        if (min >= best || sent || socket is null) return;
        var score = new TopPlayer { name = nickname, device_id = Device, score = best };
        Host.Log.Info($"Posting flappy best score {score.score}");
        socket.Emit("new_score", score);
        sent = true;
    }
}
