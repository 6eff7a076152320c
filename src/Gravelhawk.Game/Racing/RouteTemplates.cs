using System.Collections.Concurrent;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// What a trail is marked with: gates of two posts and a banner across the track, a ring and a beam of light at the
/// start that can be seen from afar, and posts for rope fences. Each stands with its base at its origin, facing +z.
/// </summary>
public static class RouteTemplates
{
    public const string StartPath = "Templates/Racing/StartGate";
    public const string FinishPath = "Templates/Racing/FinishGate";
    public const string CheckpointPath = "Templates/Racing/CheckpointGate";
    public const string EventMarkPath = "Templates/Racing/StartMark";
    public const string FencePostPath = "Templates/Racing/FencePost";

    /// <summary>Half the width between a gate's posts: trails are 5 to 7 m wide.</summary>
    public const float GateHalfWidth = 5.5f;

    private const float PostHeight = 4.2f;

    /// <summary>Metres that a post's sleeve reaches up from its foot: the most the ground may fall below the gate's middle there.</summary>
    public const float FootReach = 3f;

    /// <summary>How strongly the start's ring shows when it is fully in sight.</summary>
    public const float RingAlpha = 0.28f;

    private static readonly Color PostColor = Color.Hex(0x3A3F46);
    internal static readonly Color Amber = Color.Hex(0xFFB020);
    private static readonly Color Dark = Color.Hex(0x15181C);

    // A trail has dozens of gates and posts, and a map hundreds: all of a kind share one mesh and material, built once.
    private static readonly ConcurrentDictionary<(Color Banner, Color Pattern), Mesh> GateFrames = [];
    private static readonly Material GateMaterial = Material.Lit(Color.White, 0.35f, name: "Gate");
    private static readonly Material PostMaterial = Material.Lit(Color.White, 0.3f, name: "FencePost");
    private static Mesh Post => field ??= MakePost();
    private static Mesh StartRing => field ??= MakeStartRing(64);

    // From this far on, 24 sides stand less than half a pixel inside 64 at the chase camera's view.
    private static Mesh FarStartRing => field ??= MakeStartRing(24);
    private const float FarRingFrom = 120f;
    private static Mesh GateFoot => field ??= MakeGateFoot();

    public static Template Start => AssetRegistry.Require<Template>(StartPath);
    public static Template Finish => AssetRegistry.Require<Template>(FinishPath);
    public static Template Gate => AssetRegistry.Require<Template>(CheckpointPath);
    public static Template EventMark => AssetRegistry.Require<Template>(EventMarkPath);
    public static Template FencePost => AssetRegistry.Require<Template>(FencePostPath);

    public const string RopePath = "Materials/Rope";

    /// <summary>One material for every rope of every fence; the rope's own colour is in its mesh.</summary>
    public static Material Rope => AssetRegistry.Require<Material>(RopePath);

    [Asset(RopePath)]
    private static Material BuildRope() => Material.Lit(Color.White, 0.2f, name: "Rope");

    [Asset(StartPath)]
    private static void BuildStart(SceneObject root) => BuildGate(root, Color.Hex(0x6FD66B), Dark, trigger: false);

    /// <summary>The finish's own trigger spans the track, so that a run ends where the banner is.</summary>
    [Asset(FinishPath)]
    private static void BuildFinish(SceneObject root) => BuildGate(root, Color.White, Dark, trigger: true);

    [Asset(CheckpointPath)]
    private static void BuildCheckpoint(SceneObject root) => BuildGate(root, Amber, Dark, trigger: true);

    [Asset(EventMarkPath)]
    private static void BuildEventMark(SceneObject root)
    {
        root.Layer = Layers.Markers;
        // A low wall of light round the start, seen from both sides; it reaches into the ground so that slopes hide its foot.
        root.AddChild(Route.greenIndicatorName)
            .Add(
                // Each start fades its own ring, whose colour is its material's; all are drawn in one call with the trails' words.
                new MeshRenderer(StartRing, Material.Unlit(new(0.5f, 1f, 0.4f, RingAlpha), blend: BlendMode.Alpha))
                {
                    CastsShadows = false,
                }
            )
            .Owner.Add(new TrailMark { Far = FarStartRing, FarFrom = FarRingFrom });
        // Every start's beam is drawn in one call with the others.
        root.AddChild("Beam").Add<StartBeam>();
    }

    [Asset(FencePostPath)]
    private static void BuildFencePost(SceneObject root) => root.Add(new MeshRenderer(Post, PostMaterial));

    private static Mesh MakePost()
    {
        var post = new MeshBuilder();
        post.With(Color.Hex(0x7A5A3A)).Cylinder(Vector3.Zero, new(0f, 1.1f, 0f), 0.07f, sides: 8);
        post.With(Amber).Cylinder(new(0f, 0.85f, 0f), new(0f, 0.95f, 0f), 0.075f, sides: 8);
        return post.ToMesh("FencePost");
    }

    /// <summary>Heights of the ring's wall over the start's ground, each with how strongly it shows there.</summary>
    private static readonly (float Height, float Alpha)[] RingWall =
    [
        (-1.5f, 0f),
        (-0.6f, 0.6f),
        (0f, 1f),
        (0.4f, 0.45f),
        (0.9f, 0f),
    ];

    /// <summary>
    /// The start's wall of light, seen from both sides: whole at the start's ground and fading to nothing above and
    /// below it, so that neither its top nor a foot left bare by a falling slope stands over the field in a hard edge.
    /// </summary>
    private static Mesh MakeStartRing(int sides)
    {
        var (across, rows) = (sides + 1, RingWall.Length);
        var (positions, normals, colors) = (new List<Vector3>(), new List<Vector3>(), new List<VertexColor>());
        foreach (var facing in (float[])[1f, -1f])
            for (var row = 0; row < rows; row++)
            for (var side = 0; side < across; side++)
            {
                var angle = side * MathF.Tau / sides;
                var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                positions.Add(outward * Route.INDICATOR_RADIUS + Vector3.Up * RingWall[row].Height);
                normals.Add(outward * facing);
                colors.Add(Color.White with { A = RingWall[row].Alpha });
            }
        var triangles = new List<int>();
        for (var face = 0; face < 2; face++)
        for (var row = 0; row < rows - 1; row++)
        for (var side = 0; side < sides; side++)
        {
            var (a, b) = (face * rows * across + row * across + side, face * rows * across + (row + 1) * across + side);
            triangles.AddRange(face == 0 ? [a, b, b + 1, a, b + 1, a + 1] : [a, b + 1, b, a, a + 1, b + 1]);
        }
        return new("StartRing")
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Triangles = [.. triangles],
        };
    }

    private static void BuildGate(SceneObject root, Color banner, Color pattern, bool trigger)
    {
        root.Layer = Layers.Markers;
        var frame = GateFrames.GetOrAdd(
            (banner, pattern),
            static colors => MakeGateFrame(colors.Banner, colors.Pattern)
        );
        root.AddChild("Frame").Add(new MeshRenderer(frame, GateMaterial));
        // Each post's foot is settled on the ground under it on its own, so that on a slope the post reaches down.
        foreach (var side in (float[])[-GateHalfWidth, GateHalfWidth])
            root.AddChild("Foot", new(side, 0f, 0f)).Add(new MeshRenderer(GateFoot, GateMaterial));
        if (trigger)
            root.Add(new BoxCollider { Size = new(GateHalfWidth * 2f, 6f, 3f), Center = new(0f, 3f, 0f) });
    }

    /// <summary>A base, and a sleeve up the post long enough to meet it where the ground falls away across a trail.</summary>
    private static Mesh MakeGateFoot()
    {
        var foot = new MeshBuilder();
        foot.With(PostColor).Cylinder(Vector3.Zero, new(0f, FootReach, 0f), 0.19f, sides: 10, bevel: 0.03f);
        foot.With(Dark).Cylinder(Vector3.Zero, new(0f, 0.3f, 0f), 0.45f, sides: 12, bevel: 0.05f);
        return foot.ToMesh("GateFoot");
    }

    private static Mesh MakeGateFrame(Color banner, Color pattern)
    {
        var frame = new MeshBuilder();
        foreach (var side in (float[])[-GateHalfWidth, GateHalfWidth])
        {
            frame
                .With(PostColor)
                .Cylinder(new(side, 0f, 0f), new(side, PostHeight, 0f), 0.16f, sides: 10, bevel: 0.03f);
        }
        // A chequered band on the banner, so that a gate reads as part of a race at a glance.
        const int squares = 14;
        var width = GateHalfWidth * 2f - 0.3f;
        var square = width / squares;
        for (var i = 0; i < squares; i++)
        for (var row = 0; row < 2; row++)
            frame
                .With((i + row) % 2 == 0 ? banner : pattern)
                .Box(
                    new(-width / 2f + (i + 0.5f) * square, PostHeight - 0.35f - row * square, 0f),
                    new(square, square, 0.08f)
                );
        return frame.ToMesh("Gate");
    }
}
