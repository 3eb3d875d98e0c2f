using Armory.Game.Shell;

namespace Armory.Game.Tests.Shell;

/// <summary>Keeps the addresses the game asked to open, in order, instead of starting a browser.</summary>
internal sealed class RecordingBrowser : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
