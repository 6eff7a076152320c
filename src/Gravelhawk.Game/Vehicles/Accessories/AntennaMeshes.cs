/*
 * Builds the whip along +y from 0 to 1 and binds it to the same Base and Tip poses in which
 * CarAntenna sets up its bones, so that the mesh is undeformed at rest.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>Whips a metre long, skinned to the two bones of a <see cref="CarAntenna"/>.</summary>
internal static class AntennaMeshes
{
    public static (Vector3 Position, Quaternion Rotation) Base =>
        (Vector3.Zero, Quaternion.Looking(Vector3.Up, Vector3.Back));
    public static (Vector3 Position, Quaternion Rotation) Tip =>
        (Vector3.Up, Quaternion.Looking(Vector3.Down, Vector3.Back));

    public static Mesh Whip(bool withLights)
    {
        var builder = new MeshBuilder();
        builder.Tube(Paths.Line(Vector3.Zero, Vector3.Up, 10), 0.009f);
        builder.With(Color.Hex(0x3A3C40)).Cone(Vector3.Down * 0.02f, Vector3.Up * 0.025f, 0.034f, 0.02f, 8);
        builder.Tube(Paths.Helix(0.017f, 0.1f, 6, 6), 0.004f, sides: 4);
        if (withLights)
            using (builder.Placed(Vector3.Up * 0.12f))
                builder.With(new Brush(1, Color.White)).Tube(Paths.Helix(0.011f, 0.86f, 14, 5), 0.008f, sides: 4);

        var mesh = builder.ToMesh("Antenna");
        // Height is the blend between the bones: 0 at the foot and 1 at the tip. The clamp holds
        // the collar's points, which go down to y = -0.02, at 0.
        mesh.BoneWeights = [.. mesh.Positions.Select(point => new BoneWeight(0, 1, Scalar.Clamp01(point.Y)))];
        mesh.BindPoses = [BindPose(Base), BindPose(Tip)];
        return mesh;
    }

    /// <summary>
    /// Moves the bone to the origin before undoing its turn, so the tip's (0, 1, 0) becomes zero.
    /// </summary>
    private static Matrix4x4 BindPose((Vector3 Position, Quaternion Rotation) bone) =>
        Matrix4x4.CreateTranslation(-bone.Position) * Matrix4x4.CreateFromQuaternion(bone.Rotation.Inverted);
}
