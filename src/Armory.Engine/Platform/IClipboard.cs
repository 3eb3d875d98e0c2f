namespace Armory.Engine.Platform;

/// <summary>The system clipboard, for texts a player copies out of the game.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>A clipboard of its own, for headless runs: it keeps the last text put on it.</summary>
public sealed class RememberedClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text ?? throw new ArgumentNullException(nameof(text));
}
