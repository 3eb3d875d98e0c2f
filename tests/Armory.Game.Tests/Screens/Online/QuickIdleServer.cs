using Armory.Game.Tests.Online;

namespace Armory.Game.Tests.Screens.Online;

/// <summary>The live server with an idle period of one second, which it measures from each device's login to the chat.</summary>
public sealed class QuickIdleServer : IDisposable
{
    public LiveServer Server { get; } = LiveServer.WithSettings(new Dictionary<string, string>
    {
        ["ARMORY_IDLE_INTERVAL_SECONDS"] = "1",
    });

    public void Dispose() => Server.Dispose();
}
