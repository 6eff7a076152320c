using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Models.Wheels;

/// <summary>The life-size measures that a family's rims and tyres are drawn to, about the y axis and facing up.</summary>
internal sealed record WheelSize(float RimRadius, float HalfWidth)
{
    public const float Radius = 0.42f;
    public const float Shrink = 1f / 3f;

    /// <summary>Half the distance between the tyre's beads.</summary>
    public float Lip => HalfWidth * 0.8f;

    public static WheelSize Of(WheelFamily family) =>
        family switch
        {
            WheelFamily.Atv => new(0.21f, 0.15f),
            WheelFamily.Bike => new(0.315f, 0.066f),
            _ => new(0.235f, 0.15f),
        };

    /// <summary>A builder that shrinks what is drawn and lays it on the x axis.</summary>
    public static MeshBuilder NewMesh(bool distant)
    {
        var mesh = new MeshBuilder { Coarse = distant };
        mesh.Warped(point => new Vector3(point.Y, -point.X, point.Z) * Shrink);
        return mesh;
    }
}
