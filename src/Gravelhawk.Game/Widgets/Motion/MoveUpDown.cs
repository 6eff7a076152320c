namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Bobs about the place where it starts, slowing at both ends.</summary>
public sealed class MoveUpDown : Component
{
    private Vector3 centre;

    /// <summary>From one end to the other.</summary>
    public float MaxAmp { get; init; }

    /// <summary>Strokes a second.</summary>
    public float Rate { get; init; } = 1f;

    public bool UseLocalCoords { get; init; }
    public Vector3 Axis { get; init; } = Vector3.Up;

    protected override void OnStart() => centre = UseLocalCoords ? Transform.LocalPosition : Transform.Position;

    protected override void OnFrame()
    {
        var t = Scalar.PingPong(GameTime.Now * Rate, 1f);
        var position = centre + Axis * (MaxAmp * (t * t * t * (t * (6f * t - 15f) + 10f) - 0.5f));
        if (UseLocalCoords)
            Transform.LocalPosition = position;
        else
            Transform.Position = position;
    }
}
