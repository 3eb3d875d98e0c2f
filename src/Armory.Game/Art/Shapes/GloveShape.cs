namespace Armory.Game.Art.Shapes;

/// <summary>The look of a glove: its cuff and what the hand carries.</summary>
public sealed record GloveShape
{
    public float CuffLength { get; init; } = 16;
    /// <summary>How much wider the cuff grows towards its open end, a gauntlet's flare.</summary>
    public float CuffFlare { get; init; }
    public bool Strap { get; init; }
    /// <summary>One hard plate over the knuckles.</summary>
    public bool KnucklePlate { get; init; }
    /// <summary>Small pads on the fingers.</summary>
    public bool FingerPads { get; init; }
    /// <summary>Fingers cut off at the middle joint.</summary>
    public bool Fingerless { get; init; }
    /// <summary>An opening in the back of the hand.</summary>
    public bool BackHole { get; init; }
    /// <summary>Rows of air holes over the back of the hand.</summary>
    public bool Perforated { get; init; }
    /// <summary>A zip up the cuff.</summary>
    public bool Zip { get; init; }
}
