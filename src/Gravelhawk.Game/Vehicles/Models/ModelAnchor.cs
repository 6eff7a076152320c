namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>A point of a part that other systems attach something to, and the way it faces.</summary>
public readonly record struct ModelAnchor(AnchorKind Kind, Vector3 Position, Vector3 Direction);

/// <summary>Kinds that come in pairs are told apart by the sign of x.</summary>
public enum AnchorKind
{
    HeadLamp,
    BrakeLamp,
    FrontIndicator,
    RearIndicator,
    RoofLamp,
    PoliceLamp,

    /// <summary>The driver's hip joint, hands, ankles and eyes.</summary>
    Pelvis,
    Hand,
    Foot,
    Eye,

    /// <summary>The mouth of a pipe, facing the way the gas leaves.</summary>
    Exhaust,

    /// <summary>Where the engine breathes: water above it does harm.</summary>
    Intake,
    FrontWinch,
    RearWinch,

    /// <summary>The receiver that a drop hitch goes into.</summary>
    Hitch,

    /// <summary>The ball in a bed, or a semi's fifth wheel.</summary>
    Gooseneck,

    /// <summary>The centre of a spare wheel, facing the way its rim does.</summary>
    SpareWheel,

    /// <summary>Where a pole or a flag stands.</summary>
    Flag,

    /// <summary>The middle of the floor that cargo or a carried vehicle stands on.</summary>
    Load,

    /// <summary>The cup of a trailer's tongue.</summary>
    Coupler,

    /// <summary>Where a boat's propeller or jet pushes.</summary>
    Thrust,

    /// <summary>Parts of a blower that move with the engine, and are made by whatever moves them.</summary>
    Pulley,
    ThrottleValve,
}
