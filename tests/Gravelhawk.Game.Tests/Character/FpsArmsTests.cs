using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class FpsArmsTests : EngineTest
{
    private const int Forearm = 1;

    /// <summary>The points of a mesh on the right forearm's bone, as (distance from the bone, along it).</summary>
    private static (float Radius, float Along)[] OnForearm(Mesh mesh) =>
        [
            .. mesh
                .Positions.Where((_, vertex) => mesh.BoneWeights[vertex].Bone == Forearm)
                .Select(point => (new Vector2(point.X, point.Y).Length(), point.Z)),
        ];

    [Fact]
    public void TheSleeveReachesPastWhereTheBareWristBeginsAndTheSkinStaysInsideIt()
    {
        var sleeve = OnForearm(FpsArms.Sleeves).Where(point => point.Radius > 0.02f).ToArray();
        var wrist = OnForearm(FpsArms.Hands);
        var cuff = sleeve.Max(point => point.Along);
        var bareFrom = wrist.Min(point => point.Along);
        Assert.True(cuff > bareFrom + 0.02f, $"the cuff ends at {cuff}, the bare wrist begins at {bareFrom}");
        var narrowest = sleeve.Where(point => point.Along >= bareFrom).Min(point => point.Radius);
        Assert.All(wrist.Where(point => point.Along <= cuff), point => Assert.True(point.Radius < narrowest));
    }

    [Fact]
    public void TheSleeveIsTakenInFromTheElbowToTheCuff()
    {
        var sleeve = OnForearm(FpsArms.Sleeves);
        float Widest(float from, float to) =>
            sleeve.Where(point => point.Along >= from && point.Along <= to).Max(point => point.Radius);
        var cuff = sleeve.Where(point => point.Radius > 0.02f).Max(point => point.Along);
        Assert.True(Widest(cuff - 0.06f, cuff) < Widest(0f, 0.1f) * 0.9f);
    }
}
