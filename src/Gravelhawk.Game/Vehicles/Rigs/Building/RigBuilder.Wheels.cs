using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

// Wheels are added left before right, and the front axle first.
internal sealed partial class RigBuilder
{
    private readonly List<WheelComponent> wheels = [];
    private readonly List<Transform> raycasters = [];
    private readonly List<Transform> wheelHolders = [];

    /// <summary>How far the top of a wheel's travel is above its centre at ride height.</summary>
    public required float Rise { get; init; }

    /// <summary>The scale that brings a wheel model to this vehicle's size.</summary>
    public required Vector3 HolderScale { get; init; }

    /// <summary>Hangs a wheel component above a centre, and returns its holder, which the rig may move.</summary>
    /// <param name="anchorFrame">How the holder's socket lies; the wheel itself always faces forward.</param>
    public Transform HangWheel(
        Transform parent,
        Vector3 centre,
        Quaternion? anchorFrame = null,
        string anchorName = "WheelAnchor"
    )
    {
        var top = centre + Vector3.Up * Rise;
        var anchor = Place(anchorName, parent, new(top, anchorFrame ?? Frames.Upright, 1f));
        var holder = Bone("WheelColliderHolder", anchor, top, anchorFrame);
        var wheel = new WheelComponent { wheelRadius = Size.Radius, VisualWheel = Bone("VisualWheel", holder, centre) };
        wheels.Add(Bone("WheelCollider", holder, top).Owner.Add(wheel));
        AddRaycaster(holder, top);
        return holder;
    }

    public void AddRaycaster(Transform parent, Vector3 at) => raycasters.Add(Bone("Raycaster", parent, at));

    /// <summary>Makes the place where the wheel's model goes. A left one is turned to face outward.</summary>
    public Transform MountWheel(Transform hub, Vector3 centre)
    {
        var holder = Place("WheelHolder", hub, new(centre, centre.X < 0f ? Frames.Turned : Frames.Upright, 1f));
        holder.LocalScale *= HolderScale;
        wheelHolders.Add(holder);
        return holder;
    }

    /// <summary>A spindle from a knuckle, and on it the spinning disk that carries the wheel.</summary>
    /// <param name="brakes">Where the rotor and its caliper are drawn, if they can be swapped for another brake.</param>
    public Transform Hub(Transform knuckle, Vector3 centre, Quaternion diskFrame, RigArt? brakes = null)
    {
        var inward = new Vector3(-Scalar.Sign(centre.X) * Bulk, 0f, 0f);
        var (rotor, radius) = (centre + inward * 0.05f, Size.Radius * 0.36f);
        var disk = Bone("BrakeDisk", knuckle, rotor, diskFrame);
        MountWheel(disk, centre);
        Art.Bar(knuckle, centre with { X = this[knuckle].X }, centre, 0.038f * Bulk, Coat.Housing);
        brakes ??= Art;
        brakes.Disc(disk, rotor, inward * 0.01f, radius, Coat.Steel, 12);
        brakes.Box(
            knuckle,
            rotor + new Vector3(0f, 0f, -0.84f) * radius,
            new Vector3(0.34f, 0.66f, 0.32f) * radius,
            Coat.Red
        );
        return disk;
    }

    /// <summary>A plate that drops from the frame rail to a pivot.</summary>
    public void Hanger(Transform bone, Vector3 pivot)
    {
        var rail = new Vector3(
            Scalar.Sign(pivot.X) * MathF.Min(MathF.Abs(pivot.X), Size.RailX),
            Size.RailY + 0.04f,
            pivot.Z
        );
        var (top, tip) = (new Vector2(0.03f, 0.085f) * Bulk, new Vector2(0.03f, 0.04f) * Bulk);
        var end = pivot + Vector3.Up * (Scalar.Sign(pivot.Y - rail.Y) * 0.03f * Bulk);
        Art.On(bone, Coat.Housing, (mesh, _) => mesh.Loft([Level(rail, top), Level(end, tip)]));

        static Vector3[] Level(Vector3 at, Vector2 half) =>
            [
                at + new Vector3(-half.X, 0f, -half.Y),
                at + new Vector3(half.X, 0f, -half.Y),
                at + new Vector3(half.X, 0f, half.Y),
                at + new Vector3(-half.X, 0f, half.Y),
            ];
    }
}
