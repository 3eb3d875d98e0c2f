using Armory.Game.Tests.Online;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The live server with jackpot rounds of a few seconds, so a test sees the countdown, the draw and the next round.</summary>
public sealed class QuickJackpotServer : IDisposable
{
    public LiveServer Server { get; } = LiveServer.WithSettings(new Dictionary<string, string>
    {
        ["ARMORY_JACKPOT_COUNTDOWN_SECONDS"] = "2",
        ["ARMORY_JACKPOT_CLOSE_SECONDS"] = "0.5",
        ["ARMORY_JACKPOT_ROLL_SECONDS"] = "3",
    });

    public void Dispose() => Server.Dispose();
}
