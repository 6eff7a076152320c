using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3? chosenCenter;
    private Vector3 shapeCenter;
    private JSymmetricMatrix shapeInertiaPerKilogram;
    private bool shapeChanged = true;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get;
        set => Configure(ref field, MathF.Max(value, 1e-4f));
    } = 1f;

    /// <summary>
    /// Metres from the object's origin along its axes, whatever its scale. Until it is set, the middle of the solid
    /// colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (chosenCenter is { } chosen)
                return chosen;
            MeasureShape();
            return shapeCenter;
        }
        set => Configure(ref chosenCenter, value);
    }

    public Vector3 WorldCenterOfMass => Position + Rotation * CenterOfMass;

    /// <summary>The size of a solid box whose inertia the body has. Unless it is set, the colliders decide.</summary>
    public Vector3? InertiaBox
    {
        get;
        set => Configure(ref field, value);
    }

    /// <summary>A collider came, went or changed size. One that only moves leaves the mass where it was.</summary>
    internal void NoteShapeChange()
    {
        shapeChanged = settingsChanged = true;
        WakeUp();
    }

    private JSymmetricMatrix Inertia()
    {
        MeasureShape();
        var perKilogram = InertiaBox is { } size
            ? JSymmetricMatrix.CreateScale(MassBlock.BoxInertia(size))
            : shapeInertiaPerKilogram;
        return JSymmetricMatrix.Multiply(perKilogram, Mass);
    }

    private void MeasureShape()
    {
        if (!shapeChanged)
            return;
        shapeChanged = false;
        var blocks = Colliders.Where(static collider => !collider.IsTrigger).Select(static collider => collider.Block);
        (shapeCenter, shapeInertiaPerKilogram) = MassBlock.Combine([.. blocks], Transform.Position, Transform.Rotation);
    }
}
