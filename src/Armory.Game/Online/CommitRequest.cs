namespace Armory.Game.Online;

/// <summary>Asks for the commitment of the device's next game against the house ("commit").</summary>
public sealed class CommitRequest
{
    public string device_id = "";
}
