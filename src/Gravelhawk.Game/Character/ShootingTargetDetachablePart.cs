using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Character;

/// <summary>
/// A head or limb of a figure target: held on its frame until a hit knocks it loose, when it flies off along the shot
/// and lies where it lands until the target is set up again.
/// </summary>
public sealed class ShootingTargetDetachablePart : Component
{
    public required RigidBody rb { get; init; }
    public required Collider myCollider { get; init; }

    /// <summary>Newtons a hit pushes with, for one physics step.</summary>
    public float forceMult = 320f;
    public int pointsPerShot = 5;
    public Transform? defaultParent;
    public Vector3 defaultLocalPosition;
    public Quaternion defaultLocalRotation = Quaternion.Identity;

    /// <summary>Still on the figure.</summary>
    public bool Attached => rb.Kinematic;

    /// <summary>Records where the part sits on the figure, to put it back there.</summary>
    public void CacheDefaultValues() =>
        (defaultParent, defaultLocalPosition, defaultLocalRotation) = (
            Transform.Parent,
            Transform.LocalPosition,
            Transform.LocalRotation
        );

    /// <summary>Loose, off the figure where it was, and pushed along the shot at the point it was hit.</summary>
    public void OnShot(Vector3 position, Vector3 direction)
    {
        rb.Kinematic = false;
        Transform.SetParent(null, keepWorldPose: true);
        rb.AddForceAt(direction.Normalized * forceMult, position);
    }

    /// <summary>Gone, as a part shot off before this player came.</summary>
    public void Hide()
    {
        rb.Kinematic = false;
        Transform.SetParent(null, keepWorldPose: true);
        Owner.Active = false;
    }

    public void Restore()
    {
        Owner.Active = true;
        rb.Kinematic = true;
        Transform.SetParent(defaultParent, keepWorldPose: false);
        Transform.SetLocalPose(defaultLocalPosition, defaultLocalRotation);
    }
}
