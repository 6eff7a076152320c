using Gravelhawk.Engine.Input;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Swings a tipping bed or a ramp between two angles while the player holds a button.</summary>
public sealed class CarMovablePart : VehiclePart, IStateStream
{
    private float ratioSmooth;

    public required Transform part { get; init; }

    /// <summary>0 for x, 1 for y, 2 for z.</summary>
    public int axis { get; init; }
    public float minAngle { get; init; }
    public float maxAngle { get; init; }

    /// <summary>The share of the whole swing in a second.</summary>
    public float moveSpeed { get; init; }

    /// <summary>From 0, lowered, to 1. It is what travels to the other players at every tick.</summary>
    public float ratio { get; set; }

    void IStateStream.WriteState(StateWriter state) => state.Add(ratio);

    void IStateStream.ReadState(StateReader state, double sentAt)
    {
        if (state.Count == 1 && state.TryRead(out float received))
            ratio = received;
    }

    protected override void OnFrame()
    {
        if (carComponents.photonView is not { IsMine: false })
        {
            var direction =
                (VirtualInput.IsDown("RaiseMovablePart") ? 1f : 0f)
                - (VirtualInput.IsDown("LowerMovablePart") ? 1f : 0f);
            ratio = Scalar.Clamp01(ratio + direction * moveSpeed * GameTime.Delta);
        }
        ratioSmooth = Scalar.Blend(ratioSmooth, ratio, 8f * GameTime.Delta);
        if (axis is >= 0 and <= 2)
            part.LocalEulerAngles = part.LocalEulerAngles.WithElement(
                axis,
                Scalar.Blend(minAngle, maxAngle, ratioSmooth)
            );
    }
}
