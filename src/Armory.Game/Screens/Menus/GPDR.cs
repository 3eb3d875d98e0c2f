using Armory.Engine.Core;
using Armory.Engine.Sequences;
using Armory.Game.Online;
using Armory.Game.Shell;
using Armory.Game.State;

namespace Armory.Game.Screens.Menus;

/// <summary>
/// The data-consent panel, shown once to players the consent service places in the European Economic Area
/// or cannot place. Accepting is remembered under the preference "GPDR"; declining quits the game.
/// </summary>
public sealed class GPDR : Behaviour
{
    /// <summary>The preference that settles consent: 1 once accepted, or once the check found no panel is needed.</summary>
    public const string PreferenceKey = "GPDR";

    public GameObject _panel = null!;
    public GameObject GPDRText = null!;
    public GameObject DetailsPanel = null!;

    /// <summary>How long the check waits for a game server that is still starting.</summary>
    public const float ServerWaitSeconds = 10f;

    /// <summary>The consent service's address; a body with "true" anywhere asks for the panel. Null asks <see cref="Server"/>.</summary>
    public string? CheckUrl { get; set; }

    /// <summary>The game server whose "/consent" answers when <see cref="CheckUrl"/> is null.</summary>
    public GameServerStatus? Server { get; set; }

    public IUrlOpener? Browser { get; set; }

    protected override void Start() => GPDRPanel();

    public void GPDRPanel()
    {
        if (Prefs.HasKey(PreferenceKey)) return;
        StartSequence(ShowGPDRPanelIfInEea());
    }

    /// <summary>Asks the consent service; a failed or unfinished check errs on the side of showing the panel.</summary>
    public IEnumerator<object?> ShowGPDRPanelIfInEea()
    {
        var show = true;
        var until = Host.Time.Time + ServerWaitSeconds;
        if (CheckUrl is null && Server is { } server)
            yield return Wait.Until(() => server.Url is not null || server.Problem is not null || Host.Time.Time > until);
        var address = CheckUrl ?? (Server?.Url is { } url ? url.TrimEnd('/') + "/consent" : "");
        using var cancel = new CancellationTokenSource();
        var request = ConsentCheck.FetchAsync(address, cancel.Token);
        try
        {
            yield return Wait.Until(() => request.IsCompleted);
            if (request.Result is { } body)
            {
                show = body.Contains("true", StringComparison.Ordinal);
                if (!show) Settle();
            }
            else
            {
                Host.Log.Warning("The consent check failed; showing the consent panel");
            }
            if (show) _panel.SetActive(true);
        }
        finally
        {
            // Leaving the screen mid-check stops the sequence; the request goes with it.
            cancel.Cancel();
        }
    }

    public void AcceptGPDR()
    {
        Settle();
        HideGPDRPanel();
    }

    public void HideGPDRPanel() => _panel.SetActive(false);

    public void Details()
    {
        GPDRText.SetActive(false);
        DetailsPanel.SetActive(true);
    }

    public void OpenURL(string url) => Browser?.Open(url);

    /// <summary>The player's way to decline: nothing is stored, so the panel comes back next launch.</summary>
    public void ExitButtonClick() => Host.Quit();

    private static PrefsStore Prefs => GlobalControl.Instance.Prefs;

    private static void Settle()
    {
        Prefs.SetInt(PreferenceKey, 1);
        Prefs.Save();
    }
}
