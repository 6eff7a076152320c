using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>A cascade of the shadow map is kept only while it would be drawn exactly as it was.</summary>
public sealed class CascadeMemoryTests : EngineTest
{
    private static readonly object Map = new();
    private static readonly Matrix4x4 SunView = Matrix4x4.CreateScale(0.1f);

    private readonly Mesh crate = new("Crate")
    {
        Positions = [Vector3.Zero, Vector3.Up, Vector3.Right],
        Triangles = [0, 1, 2],
    };

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("moved", false)]
    [InlineData("edited", false)]
    [InlineData("one more", false)]
    [InlineData("sun turned", false)]
    [InlineData("other map", false)]
    [InlineData("copies moved", false)]
    [InlineData("cut out", false)]
    [InlineData("two-sided", false)]
    public void ACascadeIsKeptUntilACasterOrTheSunChanges(string change, bool kept)
    {
        foreach (var freezesMovers in new[] { false, true })
            Check(new CascadeMemory(freezesMovers), change, kept);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyACoarseCascadeKeepsSwayingLeaves(bool freezesMovers, bool kept)
    {
        var memory = new CascadeMemory(freezesMovers);
        DrawItem[] casters = [Caster(Vector3.Zero), new(crate, new Material(ShaderProgram.Foliage), default)];

        memory.Remember(Map, SunView, casters);

        Assert.Equal(kept, memory.Holds(Map, SunView, casters));
    }

    private void Check(CascadeMemory memory, string change, bool kept)
    {
        var instances = new InstanceBuffer();
        instances.Add(new(Vector3.Zero, 1f, Vector2.UnitY, 0u), 0f);
        DrawItem[] casters = [Caster(Vector3.Zero), Caster(Vector3.Right) with { Instances = instances }];
        Assert.False(memory.Holds(Map, SunView, casters));
        memory.Remember(Map, SunView, casters);

        var (map, sunView) = (Map, SunView);
        switch (change)
        {
            case "moved":
                casters[0] = Caster(Vector3.Up * 0.01f);
                break;
            case "edited":
                crate.MarkChanged();
                break;
            case "one more":
                casters = [.. casters, Caster(Vector3.Left)];
                break;
            case "sun turned":
                sunView *= Matrix4x4.CreateRotationX(0.01f);
                break;
            case "other map":
                map = new();
                break;
            case "cut out":
                casters[0].Material.Blend = BlendMode.Cutout;
                break;
            case "two-sided":
                casters[0].Material.Faces = Faces.Both;
                break;
            case "copies moved":
                instances.Clear();
                instances.Add(new(Vector3.Forward, 1f, Vector2.UnitY, 0u), 0f);
                break;
        }

        Assert.Equal(kept, memory.Holds(map, sunView, casters));
    }

    private DrawItem Caster(Vector3 at) =>
        new(crate, Material.Matte(Color.Gray), default) { LocalToWorld = Matrix4x4.CreateTranslation(at) };
}
