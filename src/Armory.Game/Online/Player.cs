namespace Armory.Game.Online;

/// <summary>A player as the jackpot and the idle room name one.</summary>
public sealed class Player
{
    /// <summary>Nickname.</summary>
    public string name = "";
    public string device_id = "";
    /// <summary>Avatar code.</summary>
    public string avatar_id = "";
}
