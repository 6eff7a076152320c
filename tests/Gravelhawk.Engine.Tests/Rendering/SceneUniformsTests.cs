using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>What the shaders are sent is what they would have worked out themselves, pixel by pixel.</summary>
public sealed class SceneUniformsTests : EngineTest
{
    // A sun low in the south-west, its space shifted as SunShadows shifts it, and the two cascades' scale and offset
    // into their halves of the map, the sharp one round the eye and the coarse one wider.
    private static readonly Matrix4x4 WorldToSun =
        Matrix4x4.CreateRotationY(0.8f)
        * Matrix4x4.CreateRotationX(-0.5f)
        * Matrix4x4.CreateTranslation(3f, -7f, 40f)
        * Matrix4x4.CreateScale(1f, 1f, 1f / 300f);
    private static readonly Vector4 Near = new(0.5f / 24f, 1f / 24f, 0.21f, 0.47f);
    private static readonly Vector4 Far = new(0.5f / 110f, 1f / 110f, 0.76f, 0.52f);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 1f, -3f)]
    [InlineData(-9.5f, 0f, 8f)]
    [InlineData(11.4f, 2f, 10.9f)]
    [InlineData(-30f, 4f, 25f)]
    [InlineData(80f, -6f, -60f)]
    public void TheShadowSquareFindsTheTexelsThatTheSunSpaceDid(float x, float y, float z)
    {
        var point = new Vector3(x, y, z);
        var (toSquare, squareToFar) = SceneUniforms.ShadowSquare(WorldToSun, Near, Far);

        var sun = Vector3.Transform(point, WorldToSun);
        var (near, far) = (sun.XY() * Near.XY() + Near.ZW(), sun.XY() * Far.XY() + Far.ZW());
        var offCentre = Vector2.Abs(near - new Vector2(0.25f, 0.5f));
        var expected = MathF.Max(offCentre.X * 2f, offCentre.Y) < 0.49f ? near : far;

        var square = Vector3.Transform(point, toSquare);
        var inSharp = MathF.Max(MathF.Abs(square.X), MathF.Abs(square.Y)) < 0.49f;
        var found = inSharp
            ? square.XY() * new Vector2(0.5f, 1f) + new Vector2(0.25f, 0.5f)
            : square.XY() * squareToFar.XY() + squareToFar.ZW();

        Assert.Equal(expected == near, inSharp);
        Assert.Equal(expected.X, found.X, 5);
        Assert.Equal(expected.Y, found.Y, 5);
        Assert.Equal(sun.Z, square.Z, 5);
    }

    [Fact]
    public void WithoutShadowsTheSunSpaceIsSentAsItIs()
    {
        var (toSquare, far) = SceneUniforms.ShadowSquare(WorldToSun, Vector4.Zero, Far);

        Assert.Equal(WorldToSun, toSquare);
        Assert.Equal(Far, far);
    }
}

file static class Halves
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 XY(this Vector4 v) => new(v.X, v.Y);

    public static Vector2 ZW(this Vector4 v) => new(v.Z, v.W);
}
