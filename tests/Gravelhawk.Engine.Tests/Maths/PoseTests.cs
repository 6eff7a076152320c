/*
 * Fixes the conventions of rotations and transforms, and the output of the seeded random sequence,
 * with known values. Vectors are compared by distance, which leaves room for rounding.
 */
namespace Gravelhawk.Engine.Tests.Maths;

public sealed class PoseTests : EngineTest
{
    /// <summary>
    /// Angles read back from 0 up to 360, so -10 becomes 350. At a pitch of 90 yaw and roll turn
    /// about the same axis, so only their difference, 50 - 20 = 30, survives, and it is given to
    /// yaw.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    public void EulerAnglesReadBackAsWholeTurns(float x, float y, float z, float readX, float readY, float readZ) =>
        AssertNear(new(readX, readY, readZ), Quaternion.Euler(x, y, z).EulerAngles, 0.02f);

    [Fact]
    public void TheWorldIsLeftHandedAndRollsBeforeItPitchesAndYaws()
    {
        AssertNear(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        AssertNear(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        // Roll takes right to up, pitch takes up to forward, and yaw takes forward back to right;
        // another order would end elsewhere.
        AssertNear(Vector3.Right, Quaternion.Euler(90, 90, 90) * Vector3.Right);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseEvenUnderAMirror()
    {
        var mirror = new SceneObject("Mirror").Transform;
        mirror.SetPose(new(1, 2, 3), Quaternion.Euler(10, 40, 0));
        mirror.LocalScale = new(-2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.SetPose(new(4, 5, 6), Quaternion.Euler(20, 30, 50));
        // A corner away from the child's origin moves if position, rotation or scale changes, so
        // one point checks all three.
        var corner = child.TransformPoint(Vector3.One);

        child.SetParent(mirror);
        AssertNear(corner, child.TransformPoint(Vector3.One));
        child.LookAt(Vector3.Zero);
        AssertNear(-child.Position.Normalized, child.TransformVector(Vector3.Forward));
    }

    [Fact]
    public void TheSeededSequenceNeverChanges()
    {
        // The first outputs of SplitMix64 from state 0 begin e220a8 and 6e789e.
        var random = new SeededRandom(0);
        // Multiplying by 2 to the 24th turns each value back into the top 24 bits of its output.
        Assert.Equal([0xE220A8, 0x6E789E], [random.Value() * (1 << 24), random.Value() * (1 << 24)]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, found {actual}.");
}
