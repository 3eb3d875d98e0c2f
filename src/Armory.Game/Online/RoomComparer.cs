namespace Armory.Game.Online;

/// <summary>Orders coinflip games dearest first.</summary>
public sealed class RoomComparer() : HighestFirstComparer<Room, uint>(room => room.value)
{
    public static readonly RoomComparer Instance = new();
}
