/*
 * Checks when CascadeMemory lets a drawn shadow cascade stand. Each test calls Remember with a
 * map, a sun view and the casters, changes one thing or none, and asks Holds whether the same
 * picture would come out. The flag given to the memory, freezesMovers, marks the coarse cascade,
 * which puts up with swaying leaves and figures bent by their bones where the sharp one does not.
 * Changes to casters, map or sun end both kinds alike.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>A cascade of the shadow map is kept only while it would be drawn exactly as it was.</summary>
public sealed class CascadeMemoryTests : EngineTest
{
    private static readonly object Map = new();
    private static readonly Matrix4x4 SunView = Matrix4x4.CreateScale(0.1f);

    /// <summary>
    /// Shared by the casters of a test, so marking it changed touches them all. Each run of Check
    /// remembers it afresh, so an earlier edit does not spoil the second run.
    /// </summary>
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
        // The casters are handed back untouched, so only the foliage material can make the sharp
        // cascade refuse them.
        DrawItem[] casters = [Caster(Vector3.Zero), new(crate, new Material(ShaderProgram.Foliage), default)];

        memory.Remember(Map, SunView, casters);

        Assert.Equal(kept, memory.Holds(Map, SunView, casters));
    }

    // A driver breathing and turning his head bends his figure anew for each picture; the coarse cascade need not be
    // drawn again for that, but is once the figure itself is changed.
    [Theory]
    [InlineData(false, "bent", false)]
    [InlineData(true, "bent", true)]
    [InlineData(true, "bent and edited", false)]
    public void OnlyACoarseCascadeKeepsAFigureBentByItsBones(bool freezesMovers, string change, bool kept)
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var figure = new SceneObject("Figure");
        figure.Transform.Position = Vector3.Forward * 5f;
        // Vertices 1 and 2 hang on the head and the other two on the root, so moving the head
        // bends the mesh instead of shifting it whole.
        Transform[] bones = [figure.Transform, figure.AddChild("Head", Vector3.Up).Transform];
        var mesh = new Mesh("Driver")
        {
            Positions = [Vector3.Zero, Vector3.Up, new(1f, 1f, 0f), Vector3.Right],
            Triangles = Mesh.QuadCorners(1),
            BoneWeights = [new(0), new(1), new(1), new(0)],
            KeepArrays = true,
        };
        // Bind poses must be taken while the bones are still at rest; taken after the head moves,
        // they would cancel the bend.
        mesh.BindPoses = SkinnedRenderer.BindPoses(figure.Transform, bones);
        figure.Add(
            new SkinnedRenderer
            {
                Mesh = mesh,
                Bones = bones,
                Materials = [Material.Matte(Color.Gray)],
            }
        );
        var view = camera.ViewpointFor(Screen.Height) with { IsShadow = true, IsCoarseShadow = freezesMovers };
        // Gathers anew at each call, since it is gathering that yields the mesh as the bones bend
        // it at that moment.
        DrawItem[] Casters()
        {
            var list = new DrawList();
            list.Gather(view);
            return [.. Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i])];
        }
        var memory = new CascadeMemory(freezesMovers);
        memory.Remember(Map, SunView, Casters());

        bones[1].LocalPosition += Vector3.Right * 0.1f;
        var bent = Casters();
        // Proves that the bend reached the caster: the head's vertex went from (0, 1, 0) to (0.1,
        // 1, 0). Without this, a cascade could be kept merely because nothing had moved.
        Assert.Equal(new Vector3(0.1f, 1f, 0f), Assert.Single(bent).Mesh.Positions[1]);
        // The new array holds equal values, so assigning Positions counts as an edit whatever the
        // numbers are.
        if (change == "bent and edited")
            bent[0].Mesh.Positions = [.. bent[0].Mesh.Positions];

        Assert.Equal(kept, memory.Holds(Map, SunView, bent));
    }

    private void Check(CascadeMemory memory, string change, bool kept)
    {
        var instances = new InstanceBuffer();
        instances.Add(new(Vector3.Zero, 1f, Vector2.UnitY, 0u), 0f);
        DrawItem[] casters = [Caster(Vector3.Zero), Caster(Vector3.Right) with { Instances = instances }];
        // Nothing is remembered yet, so even unchanged casters must be drawn a first time.
        Assert.False(memory.Holds(Map, SunView, casters));
        memory.Remember(Map, SunView, casters);

        var (map, sunView) = (Map, SunView);
        // "nothing" matches no case and leaves all as remembered.
        switch (change)
        {
            case "moved":
                // Written into the very array that Remember was given, so the change shows only if
                // the memory compares with its own record of the items.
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
                // The buffer stays the same object with one copy in it; only that copy's position
                // differs, so neither reference nor count gives the change away.
                instances.Clear();
                instances.Add(new(Vector3.Forward, 1f, Vector2.UnitY, 0u), 0f);
                break;
        }

        Assert.Equal(kept, memory.Holds(map, sunView, casters));
    }

    private DrawItem Caster(Vector3 at) =>
        new(crate, Material.Matte(Color.Gray), default) { LocalToWorld = Matrix4x4.CreateTranslation(at) };
}
