namespace Gravelhawk.Game.Vehicles.Models.Riders;

public enum RiderStyle
{
    Race,
    Trail,
    Classic,
    Utility,
    Rally,
    Drag,
}

/// <summary>A vehicle that is sat astride: a bike, a quad or the three-wheeler.</summary>
public sealed class RiderDesign
{
    public RiderStyle Style { get; init; }
    public float SeatHeight { get; init; } = 0.95f;

    /// <summary>Scales the tank and the bodywork round it.</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>How far the tail kicks up above the seat.</summary>
    public float Kick { get; init; } = 0.08f;
    public Color SeatColor { get; init; } = Color.Hex(0x1E1F22);

    /// <summary>A bike's frame, bare alloy unless it is powder-coated. A classic's is always black.</summary>
    public Color FrameColor { get; init; } = Color.Hex(0xC3C7CC);

    /// <summary>A working quad's tube guard round its headlamps.</summary>
    public bool LampGuard { get; init; }
}
