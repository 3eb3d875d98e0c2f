namespace Armory.Game.Art.Shapes;

public enum StockKind { None, Fixed, Skeleton, Thumbhole, Folding, Bullpup }

public enum MagazineKind { None, Curved, Straight, Box, InGrip, Belt, OnTop }

public enum TopKind { None, Rail, Scope, ShortScope, CarryHandle, FrontSight }

public enum MuzzleKind { Plain, Brake, Suppressor }

public enum UnderKind { None, Bipod, Pump, TubeMagazine, Helical, ForeGrip }

/// <summary>
/// The measurements of a gun seen from its side, muzzle to the right, in gun units (a rifle is about
/// 140 long). Y grows downwards from the top of the receiver.
/// </summary>
public sealed record GunShape
{
    public float BodyLength { get; init; } = 36;
    public float BodyHeight { get; init; } = 11;
    /// <summary>A lower frame under the body, as under a pistol's slide; 0 for none.</summary>
    public float FrameHeight { get; init; }
    public float GuardLength { get; init; } = 26;
    public float GuardHeight { get; init; } = 8;
    public float BarrelLength { get; init; } = 18;
    public float BarrelThickness { get; init; } = 3;
    public StockKind Stock { get; init; } = StockKind.Fixed;
    public float StockLength { get; init; } = 28;
    public MagazineKind Magazine { get; init; } = MagazineKind.Straight;
    /// <summary>Where the magazine sits, as a share of the body length from its back.</summary>
    public float MagazineAt { get; init; } = 0.62f;
    public float MagazineLength { get; init; } = 20;
    /// <summary>How far a curved magazine bends forwards, as a share of its length.</summary>
    public float MagazineCurve { get; init; } = 0.35f;
    public float GripAt { get; init; } = 0.18f;
    public float GripLength { get; init; } = 14;
    public float GripWidth { get; init; } = 6.5f;
    /// <summary>How far the grip leans back over its length.</summary>
    public float GripRake { get; init; } = 4.5f;
    public bool SkinGrip { get; init; }
    public TopKind Top { get; init; } = TopKind.None;
    public MuzzleKind Muzzle { get; init; } = MuzzleKind.Plain;
    public UnderKind Under { get; init; } = UnderKind.None;
    /// <summary>A revolver's cylinder and hammer in the middle of the body.</summary>
    public bool Revolver { get; init; }
    /// <summary>Cuts in the back of a pistol slide.</summary>
    public bool Serrations { get; init; }
    /// <summary>A second gun drawn behind the first (a pair carried together).</summary>
    public bool Pair { get; init; }
}
