namespace Armory.Game.Adverts;

/// <summary>What a service says a watched advert earned; the game sets its own rewards and ignores the amount.</summary>
public sealed record AdReward(string Type, double Amount);
