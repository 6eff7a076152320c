/*
 * Builds the bird and reward templates in code: each method marked with an asset path is handed a
 * root and fills it with colliders, renderers and components. Build takes the numbers from a row
 * of Kinds and the meshes and clips from the matching entry of Parts, which MakeParts shapes
 * through Body, Wing, Flap and Flutter. The shapes are written for a bird of size 1 and multiplied
 * by the kind's size. Wing objects and clips are tied together only by the names "LeftWing" and
 * "RightWing" and by Shoulder, so a change to one side must be made on the other.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The three birds ("Birds/Bird0" to "Bird2"), each a lofted body with a head, beak and fanned tail and two wings
/// hinged at the shoulders, and the bundle of notes a shot bird leaves ("Birds/BirdReward").
/// </summary>
public static class BirdModels
{
    public const string RewardPath = "Birds/BirdReward";
    public const string FlapClip = "WingsFlap";
    public const string FlutterClip = "Flutter";

    private static readonly Material Opaque = Material.Lit(Color.White, 0.2f, name: "Bird");
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Opaque, which
    /// it copies.
    /// </summary>
    private static readonly Material Transparent = See(Opaque);
    private static readonly Material Note = Glowing();

    /// <summary>
    /// Size scales the lengths, the wing beat and the mass alike: the falcon's 0.85 gives a mass of
    /// 1.7 and a beat of 0.272 seconds. Speed and Money reach the Bird unscaled.
    /// </summary>
    private sealed record Kind(
        BirdType Type,
        float Size,
        Color Back,
        Color Belly,
        Color Head,
        Color Wing,
        Color WingTip,
        float Speed,
        int Money
    );

    /// <summary>
    /// A row's position must equal the number of its BirdType. Bird0 to Bird2 pick rows by position
    /// but Build picks Parts by type, so a row 0 with type 1 would fly with row 1's meshes and its
    /// own speed and money.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new(
            BirdType.Eagle,
            1.45f,
            Color.Hex(0x4A3426),
            Color.Hex(0x5A4030),
            Color.Hex(0xF1EEE6),
            Color.Hex(0x3C2A1E),
            Color.Hex(0x231811),
            8f,
            400
        ),
        new(
            BirdType.Falcon,
            0.85f,
            Color.Hex(0x57616E),
            Color.Hex(0xE4DCCB),
            Color.Hex(0x2F353D),
            Color.Hex(0x4A535E),
            Color.Hex(0x2A2F36),
            11f,
            200
        ),
        new(
            BirdType.Seagull,
            1.05f,
            Color.Hex(0xF4F3EF),
            Color.Hex(0xFFFFFF),
            Color.Hex(0xF8F7F3),
            Color.Hex(0xA9B1BA),
            Color.Hex(0x1E2024),
            9f,
            100
        ),
    ];

    /// <summary>
    /// Filled from Kinds as the class is initialised, so it must stay below it. Only the Lazy
    /// wrappers are made then; a kind's meshes and clips are shaped at its first Build and shared
    /// by later ones.
    /// </summary>
    private static readonly Lazy<(Mesh Body, Mesh Left, Mesh Right, AnimatorController Flight)>[] Parts =
    [
        .. Kinds.Select(kind => new Lazy<(Mesh, Mesh, Mesh, AnimatorController)>(() => MakeParts(kind))),
    ];

    private static readonly Lazy<Mesh> Bundle = new(MakeBundle);

    /// <summary>
    /// BirdsManager draws a random number below this and casts it to BirdType, so the types must
    /// run from 0 without gaps, each with its row and its numbered asset method.
    /// </summary>
    public static int KindCount => Kinds.Length;

    [Asset(Bird.PathPrefix + "0")]
    private static void Bird0(SceneObject root) => Build(root, Kinds[0]);

    [Asset(Bird.PathPrefix + "1")]
    private static void Bird1(SceneObject root) => Build(root, Kinds[1]);

    [Asset(Bird.PathPrefix + "2")]
    private static void Bird2(SceneObject root) => Build(root, Kinds[2]);

    /// <summary>A bundle of notes with a paper band, glowing a little so that it is found in the grass.</summary>
    [Asset(RewardPath)]
    private static void Reward(SceneObject root)
    {
        root.Tag = Bird.RewardTag;
        root.Layer = Layers.Markers;
        // As a trigger on the Markers layer it lets shots through: BulletHits passes over triggers
        // unless they are on the OtherCharacters layer.
        root.Add(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        var bundle = root.AddChild("Bundle");
        bundle.Transform.LocalPosition = new(0f, 0.3f, 0f);
        bundle.Add(new MeshRenderer(Bundle.Value, Note) { CastsShadows = true });
    }

    private static void Build(SceneObject root, Kind kind)
    {
        var (body, left, right, flight) = Parts[(int)kind.Type].Value;
        var size = kind.Size;
        // The collider sits on this root, so BulletHits reads Flesh from it and answers a hit with
        // blood and no hole.
        root.Layer = Layers.Flesh;
        var renderer = root.Add(new MeshRenderer(body, Opaque));
        // About half the span across: a bird is shot by its wings as well as its body.
        root.Add(new SphereCollider { Radius = 0.4f * size });
        // The side is -1 for left and 1 for right, the same sign that Shoulder and Wing multiply x
        // by. The names are the ones KeyWings writes its keys for.
        foreach (var (name, mesh, side) in new[] { ("LeftWing", left, -1f), ("RightWing", right, 1f) })
        {
            var wing = root.AddChild(name);
            wing.Transform.LocalPosition = Shoulder(size, side);
            wing.Add(new MeshRenderer(mesh, Opaque));
        }
        var cog = root.AddChild("Cog");
        cog.Transform.LocalPosition = new(0f, -0.02f * size, 0.03f * size);
        var animator = root.Add<Animator>();
        animator.Controller = flight;
        // The initializer runs before Add is called, so the rigid body is on the root and the
        // Bird's references are set by the time the Bird joins it. The reward template must be
        // obtainable by then too.
        root.Add(
            new Bird
            {
                birdType = kind.Type,
                birdRenderer = renderer,
                birdAnimation = animator,
                rb = root.Add(new RigidBody { Mass = 2f * size, Kinematic = true }),
                cog = cog.Transform,
                birdShotRewardPrefab = AssetRegistry.Require<Template>(RewardPath),
                transparentMaterial = Transparent,
                opaqueMaterial = Opaque,
                flySpeedMs = kind.Speed,
                moneyReward = kind.Money,
                lyingHeight = 0.075f * size,
            }
        );
    }

    /// <summary>
    /// Used both to place the wings and in their animation keys; if the two differed, a playing
    /// clip would pull the wings off the body. For the eagle's right wing it gives (0.087, 0.058,
    /// 0.087).
    /// </summary>
    private static Vector3 Shoulder(float size, float side) => new Vector3(0.06f * side, 0.04f, 0.06f) * size;

    /// <summary>
    /// Each kind needs clips of its own, because their keys hold shoulder positions, and the flap
    /// its timing, scaled by size.
    /// </summary>
    private static (Mesh, Mesh, Mesh, AnimatorController) MakeParts(Kind kind)
    {
        var size = kind.Size;
        var body = Shape(mesh => Body(mesh, kind));
        var left = Shape(mesh => Wing(mesh, kind, -1f));
        var right = Shape(mesh => Wing(mesh, kind, 1f));
        var controller = new AnimatorController("Bird" + (int)kind.Type);
        controller.Add(new AnimatorState { Name = FlapClip, Clip = Flap(size) });
        controller.Add(new AnimatorState { Name = FlutterClip, Clip = Flutter(size) });
        return (body, left, right, controller);
    }

    /// <summary>Down strokes and a glide between them: a big bird beats slower than a small one.</summary>
    private static AnimationClip Flap(float size)
    {
        // Five keys one beat apart span four beats. The eagle beats every 0.464 seconds and its
        // clip lasts 1.856; the falcon's lasts 1.088.
        var beat = 0.32f * size;
        var clip = new AnimationClip(FlapClip, beat * 4f, loops: true);
        float[] angles = [32f, -28f, 30f, 6f, 4f];
        for (var key = 0; key < angles.Length; key++)
            KeyWings(clip, size, key * beat, angles[key]);
        return clip;
    }

    /// <summary>Hit: the wings thrown up and beating feebly as the bird falls.</summary>
    private static AnimationClip Flutter(float size)
    {
        var clip = new AnimationClip(FlutterClip, 0.3f, loops: true);
        // The first and last keys are the same, so the loop closes without a jump.
        KeyWings(clip, size, 0f, 70f);
        KeyWings(clip, size, 0.15f, 45f);
        KeyWings(clip, size, 0.3f, 70f);
        return clip;
    }

    /// <summary>
    /// Takes the angle in degrees above level. The left wing points along negative x, so it needs
    /// the opposite turn about z to rise with the right one.
    /// </summary>
    private static void KeyWings(AnimationClip clip, float size, float time, float up)
    {
        clip.Key("LeftWing", time, Shoulder(size, -1f), Quaternion.Euler(0f, 0f, -up));
        clip.Key("RightWing", time, Shoulder(size, 1f), Quaternion.Euler(0f, 0f, up));
    }

    private static void Body(MeshBuilder mesh, Kind kind)
    {
        var size = kind.Size;
        // The body from tail to breast: rounded, deeper than wide, fullest before the wings.
        (float Z, float Half, float Depth)[] sections =
        [
            (-0.2f, 0.025f, 0.02f),
            (-0.12f, 0.06f, 0.055f),
            (0f, 0.085f, 0.08f),
            (0.1f, 0.08f, 0.078f),
            (0.17f, 0.055f, 0.055f),
        ];
        // A unit circle of ten points, stretched for each section to its half width and depth.
        // Every ring has the same number of points in the same order, so the loft can join them
        // one to one.
        var circle = Outline.Circle(1f, 10);
        using (mesh.Smooth(70f))
        {
            mesh.With(kind.Back)
                .Loft([
                    .. sections.Select(section =>
                        Array.ConvertAll(
                            circle,
                            point => new Vector3(point.X * section.Half, point.Y * section.Depth, section.Z) * size
                        )
                    ),
                ]);
            mesh.With(kind.Belly)
                .Ellipsoid(new Vector3(0f, -0.03f, 0.04f) * size, new Vector3(0.07f, 0.055f, 0.12f) * size, 10);
            mesh.With(kind.Head).Sphere(new Vector3(0f, 0.04f, 0.21f) * size, 0.055f * size, 10);
        }
        // From here on the shapes are outside the wider smoothing and fall back to the builder's
        // crease of 50, which keeps the beak and tail crisp.
        mesh.With(Color.Hex(0xE6A92E))
            .Cone(new Vector3(0f, 0.035f, 0.255f) * size, new Vector3(0f, 0.025f, 0.31f) * size, 0.018f * size, 0.003f);
        mesh.With(Color.Hex(0x111111))
            .Mirrored(() => mesh.Sphere(new Vector3(0.04f, 0.055f, 0.235f) * size, 0.009f * size, 6));
        // A fanned tail.
        Vector2[] tail =
        [
            new(-0.025f * size, -0.17f * size),
            new(0.025f * size, -0.17f * size),
            new(0.075f * size, -0.33f * size),
            new(0f, -0.35f * size),
            new(-0.075f * size, -0.33f * size),
        ];
        mesh.With(kind.Wing).ExtrudeY(tail, -0.006f * size, 0.006f * size);
    }

    /// <summary>One wing, from the shoulder outward along x (negative for the left): broad at the arm, swept to the tip.</summary>
    private static void Wing(MeshBuilder mesh, Kind kind, float side)
    {
        var size = kind.Size;
        (float X, float Front, float Back)[] span =
        [
            (0f, 0.07f, -0.11f),
            (0.22f, 0.085f, -0.15f),
            (0.42f, 0.06f, -0.14f),
            (0.58f, 0.02f, -0.1f),
            (0.68f, -0.03f, -0.07f),
        ];
        // Runs out along the front edge and back along the rear one, so the ten points make one
        // closed loop that does not cross itself.
        Vector2[] outline =
        [
            .. span.Select(at => new Vector2(at.X, at.Front)),
            .. span.Reverse().Select(at => new Vector2(at.X, at.Back)),
        ];
        Vector2 Place(Vector2 point) => new(point.X * side * size, point.Y * size);
        var planform = Array.ConvertAll(outline, Place);
        // Mirroring x turns the loop's direction round; reversing the points restores it, so both
        // wings are extruded with the same winding and their faces point outward alike.
        if (side < 0f)
            Array.Reverse(planform);
        mesh.With(kind.Wing).ExtrudeY(planform, -0.008f * size, 0.008f * size);
        // The dark flight feathers at the tip.
        Vector2[] tip = [new(0.5f, 0.045f), new(0.68f, -0.03f), new(0.7f, -0.075f), new(0.5f, -0.13f)];
        var feathers = Array.ConvertAll(tip, Place);
        if (side < 0f)
            Array.Reverse(feathers);
        // Slightly thicker than the wing, 0.01 against 0.008 each way, so the dark colour stands
        // clear of both wing faces instead of flickering in the same plane.
        mesh.With(kind.WingTip).ExtrudeY(feathers, -0.01f * size, 0.01f * size);
    }

    private static Mesh MakeBundle()
    {
        var mesh = new MeshBuilder { Crease = 50f };
        var green = Color.Hex(0x76C05A);
        // The three notes lie at heights -0.035, 0 and 0.035, turned by -11, 0 and 11, with the
        // lighter green in the middle. Each is 0.03 thick, which leaves a gap of 0.005 between
        // them.
        for (var note = 0; note < 3; note++)
            using (mesh.Placed(new Vector3(0f, note * 0.035f - 0.035f, 0f), new Vector3(0f, note * 11f - 11f, 0f)))
                mesh.With(note == 1 ? Color.Hex(0x88D06A) : green).Box(Vector3.Zero, new(0.34f, 0.03f, 0.16f), 0.006f);
        // The stack is 0.1 high and the band 0.12, so it shows above and below the notes.
        mesh.With(Color.Hex(0xF0C94E)).Box(new(0f, 0f, 0f), new(0.07f, 0.12f, 0.172f), 0.004f);
        return mesh.ToMesh("BirdReward");
    }

    /// <summary>
    /// Changes a copy, since setting the blend on the material passed in would make the ordinary
    /// birds blend as well.
    /// </summary>
    private static Material See(Material opaque)
    {
        var material = opaque.Copy();
        material.Name = "BirdFading";
        material.Blend = BlendMode.Alpha;
        return material;
    }

    private static Material Glowing()
    {
        var material = Material.Lit(Color.White, 0.4f, name: "BirdReward");
        material.Emission = Color.Hex(0x3F7A30);
        return material;
    }

    private static Mesh Shape(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 50f };
        shape(builder);
        return builder.ToMesh("Bird");
    }
}
