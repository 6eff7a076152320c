using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// The groups of the body that the character's look shows, hides and colours. Each is one skinned mesh over the same
/// bones.
/// </summary>
public enum FigurePart
{
    /// <summary>Boots, gloves and the belt, which every look keeps.</summary>
    Kit,
    Pants,
    NakedLegs,
    Shorts,
    Tshirt,
    Jacket,
    JacketTrim,
    NakedTorso,

    /// <summary>The skin that a T-shirt leaves bare: neck and arms.</summary>
    TshirtTorso,

    /// <summary>The skin that a jacket leaves bare: the neck.</summary>
    JacketTorso,
}

/// <summary>
/// The player's body, in the driver's seat and on foot: a skinned figure whose clothes are mesh groups that the
/// character's look shows, hides and colours, a head with its hair, and a helmet for the open vehicles. The model
/// ("CharacterModel") holds the full body ("FullBody") and, for a driver seen from its own eyes, the hands alone
/// ("HandsOnly": the gloves and forearms, sleeved under a jacket and bare otherwise), which the look dresses too.
/// </summary>
public sealed partial class DriverFigure : Component
{
    internal const float EyeHeight = 0.7f;
    internal const float ShoulderHeight = 0.47f;
    internal const float ArmLength = UpperArm + Forearm;

    private const float UpperArm = 0.3f;
    private const float Forearm = 0.28f;
    private const float Thigh = 0.43f;
    private const float Shin = 0.42f;

    // What the clothes are until a look is applied: the work jacket, jeans and a fair skin.
    private static readonly Material Painted = Material.Lit(Color.White, 0.15f, name: "Driver");
    private static readonly Material Shell = Material.Lit(Color.White, 0.75f, name: "Helmet");
    private static readonly Material DefaultCloth = Material.Lit(Color.Hex(0xD9822B), 0.15f, name: "Jacket");
    private static readonly Material DefaultPants = Material.Lit(Color.Hex(0x35507A), 0.15f, name: "Denim");
    private static readonly Material DefaultSkin = Material.Lit(Color.Hex(0xD9A07A), 0.3f, name: "Skin");

    private static readonly Lazy<Dictionary<FigurePart, Mesh>> PartMeshes = new(BuildParts);
    private static readonly Lazy<Mesh> FaceMesh = new(() => Shaped(ShapeFace));
    private static readonly Lazy<Mesh> HairMesh = new(() => Shaped(ShapeHair));
    private static readonly Lazy<Mesh> HelmetMesh = new(() => Shaped(ShapeHelmet));
    private static readonly Lazy<Dictionary<FigurePart, Mesh>> CoarsePartMeshes = new(() => Coarsely(BuildParts));
    private static readonly Lazy<Mesh[]> CoarseHeadMeshes = new(() =>
        Coarsely(() => new[] { Shaped(ShapeFace), Shaped(ShapeHair), Shaped(ShapeHelmet) })
    );

    // While the coarse form is being shaped, on the thread that shapes it.
    [ThreadStatic]
    private static bool shapingCoarsely;
    private static readonly Lazy<(Mesh Bare, Mesh Sleeved)> HandsMeshes = new(BuildHands);

    /// <summary>The face and neck, in the skin's material. Like the hair, the helmet and the groups, drawn in <see cref="Dressed"/>.</summary>
    public required MeshRenderer Head { get; init; }
    public required MeshRenderer Hair { get; init; }
    public required MeshRenderer Helmet { get; init; }

    /// <summary>
    /// The groups of the body, which the look shows and hides by their objects and colours by their materials. They
    /// are not drawn themselves: <see cref="Dressed"/> draws what they show.
    /// </summary>
    public required IReadOnlyDictionary<FigurePart, SkinnedRenderer> Parts { get; init; }

    /// <summary>The whole model; under it the full body, and the hands alone.</summary>
    public required SceneObject ModelParent { get; init; }
    public required SceneObject FullBodyParent { get; init; }
    public required SceneObject HandsOnlyParent { get; init; }

    /// <summary>The hands alone: bare forearms, and a jacket's sleeves; each with the gloves.</summary>
    public required SkinnedRenderer HandsBare { get; init; }
    public required SkinnedRenderer HandsSleeved { get; init; }

    /// <summary>Three bones a finger, thumb to little finger and knuckle to tip, of the left and the right hand.</summary>
    public required Transform[] LeftFingers { get; init; }
    public required Transform[] RightFingers { get; init; }

    /// <summary>Where hats, masks and glasses are worn: the head's bone.</summary>
    public Transform HeadBone => Head.Transform;

    /// <summary>Casts the whole figure's shadow, in place of its groups and head.</summary>
    public required SkinnedRenderer Shadow { get; init; }

    /// <summary>
    /// In a vehicle's seat. At the two lowest quality levels a seated figure is drawn in its coarse form unless the
    /// camera is beside it: through a window from behind the vehicle it is a few pixels tall at their view sizes.
    /// </summary>
    public bool Seated { get; set; }

    // Metres at full detail beyond which the figure is small on screen, and within which a seated one is drawn whole
    // at the lowest levels.
    internal const float SmallOnScreen = 15f;
    internal const float CloseBeside = 2.5f;
    internal const int CoarseSeatedUpToLevel = 1;

    private DetailGroup? detail;

    private bool shown = true;
    private bool handsOnly;
    private bool wearsHelmet;

    public bool WearsHelmet
    {
        get => wearsHelmet;
        set
        {
            wearsHelmet = value;
            Refresh();
        }
    }

    /// <summary>
    /// Shows the hands alone in place of the full body, while the camera is inside the head. The figure's shadow
    /// stays, so that the vehicle still carries its driver's on the ground.
    /// </summary>
    public bool HandsOnly
    {
        get => handsOnly;
        set
        {
            handsOnly = value;
            (FullBodyParent.Active, HandsOnlyParent.Active) = (!value, value);
            Refresh();
        }
    }

    /// <summary>Off hides the whole model, as for a player whose own eyes are elsewhere.</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            shown = value;
            ModelParent.Active = value;
            Refresh();
        }
    }

    /// <summary>Hats, masks and glasses: hidden with the head, and under a helmet.</summary>
    public bool ShowsAccessories => shown && !handsOnly && !wearsHelmet;

    public event Action? OnHeadChanged;

    /// <summary>Gives a character its body and its <see cref="BipedIk"/>.</summary>
    public static void Fit(SceneObject root)
    {
        var ik = root.Add(Skeleton(root));
        var leftFingers = AddFingers(ik.LeftArm.End, -1f);
        var rightFingers = AddFingers(ik.RightArm.End, 1f);
        Limb[] limbs = [ik.LeftArm, ik.RightArm, ik.LeftLeg, ik.RightLeg];
        Transform[] bones =
        [
            ik.Torso,
            .. limbs.SelectMany(limb => (Transform[])[limb.Upper, limb.Lower, limb.End]),
            .. leftFingers,
            .. rightFingers,
        ];
        var model = root.AddChild("CharacterModel");
        var (full, hands) = (model.AddChild("FullBody"), model.AddChild("HandsOnly"));
        var parts = BodyParts(full, bones);
        var headPieces = HeadPieces(ik.Head.Owner);
        var dressed = AddSkinned(full.AddChild("Dressed"), null, [], [.. bones, headPieces[0].Transform]);
        var figure = root.Add(
            new DriverFigure
            {
                ModelParent = model,
                FullBodyParent = full,
                HandsOnlyParent = hands,
                HandsBare = AddSkinned(
                    hands.AddChild("Bare"),
                    HandsMeshes.Value.Bare,
                    [DefaultSkin, Painted],
                    bones,
                    castsShadows: false
                ),
                HandsSleeved = AddSkinned(
                    hands.AddChild("Sleeved"),
                    HandsMeshes.Value.Sleeved,
                    [DefaultCloth, Painted],
                    bones,
                    castsShadows: false
                ),
                Head = headPieces[0],
                Hair = headPieces[1],
                Helmet = headPieces[2],
                Parts = parts,
                Dressed = dressed,
                DressedCoarse = AddSkinned(dressed.Owner.AddChild("Coarse"), null, [], dressed.Bones, false),
                LeftFingers = leftFingers,
                RightFingers = rightFingers,
                Shadow = AddSkinned(model.AddChild("Shadow"), ShadowMesh.Value, [Painted], bones),
            }
        );
        figure.worn = Wearing(parts, headPieces, CoarseHeadMeshes.Value);
        figure.detail = root.Add(figure.DetailLevels());
        figure.Redress();
    }

    /// <summary>The bones the limbs and the head hang from, each straight under the character's root.</summary>
    private static BipedIk Skeleton(SceneObject root)
    {
        return new BipedIk
        {
            Torso = Bone("Torso"),
            Head = Bone("Head"),
            NeckBone = Bone("Neck"),
            Neck = new(0f, 0.56f, 0.015f),
            LeftArm = Arm("Left", -1f),
            RightArm = Arm("Right", 1f),
            LeftLeg = Leg("Left", -1f),
            RightLeg = Leg("Right", 1f),
        };

        Transform Bone(string name) => root.AddChild(name).Transform;

        Limb Arm(string name, float side) =>
            new(
                Bone(name + "UpperArm"),
                Bone(name + "Forearm"),
                Bone(name + "Hand"),
                new(side * 0.185f, ShoulderHeight, 0f),
                UpperArm,
                Forearm,
                new(side * 0.7f, -1f, -0.3f)
            );

        Limb Leg(string name, float side) =>
            new(
                Bone(name + "Thigh"),
                Bone(name + "Shin"),
                Bone(name + "Foot"),
                new(side * 0.09f, 0f, 0f),
                Thigh,
                Shin,
                new(side * 0.2f, 1f, 0.6f)
            );
    }

    /// <summary>
    /// Each group of the body on its own object under the full body, in its clothes until a look is put on; drawn
    /// joined, not by its own renderer.
    /// </summary>
    private static Dictionary<FigurePart, SkinnedRenderer> BodyParts(SceneObject full, Transform[] bones) =>
        PartMeshes.Value.ToDictionary(
            pair => pair.Key,
            pair =>
                Undrawn(
                    AddSkinned(
                        full.AddChild(pair.Key.ToString()),
                        pair.Value,
                        [DefaultMaterial(pair.Key), Painted],
                        bones
                    )
                )
        );

    /// <summary>The face, the hair and the helmet, on the head's bone; drawn joined with the groups.</summary>
    private static MeshRenderer[] HeadPieces(SceneObject head) =>
        [
            Undrawn(head.AddChild("Face").Add(new MeshRenderer(FaceMesh.Value, DefaultSkin))),
            Undrawn(head.AddChild("Hair").Add(new MeshRenderer(HairMesh.Value, Painted))),
            Undrawn(head.AddChild("Helmet").Add(new MeshRenderer(HelmetMesh.Value, Shell))),
        ];

    private static T Undrawn<T>(T renderer)
        where T : Renderer
    {
        renderer.Enabled = false;
        return renderer;
    }

    private static SkinnedRenderer AddSkinned(
        SceneObject holder,
        Mesh? mesh,
        Material[] materials,
        Transform[] bones,
        bool castsShadows = true
    ) =>
        holder.Add(
            new SkinnedRenderer
            {
                Mesh = mesh,
                Materials = materials,
                Bones = bones,
                CastsShadows = castsShadows,
            }
        );

    // The dressed figure is seen near, its coarse form beyond; the plain figure casts.
    private DetailGroup DetailLevels() =>
        new()
        {
            Levels =
            [
                new(SmallOnScreen, Dressed),
                new(float.PositiveInfinity, DressedCoarse),
                new(float.PositiveInfinity, Shadow),
            ],
            ShadowLevel = 2,
        };

    /// <summary>
    /// The figure is dressed again if the look changed, and changes form where the quality level and its seat say.
    /// </summary>
    protected override void OnLateFrame()
    {
        Redress();
        var nearForm = Seated && RenderQuality.Level <= CoarseSeatedUpToLevel ? CloseBeside : SmallOnScreen;
        if (detail is { Levels: [var whole, var rest, var shadow] } && whole.Distance != nearForm)
            detail.Levels = [whole with { Distance = nearForm }, rest, shadow];
    }

    // Until a look is put on: the work jacket and jeans, and the jacket's sleeves on the hands alone.
    protected override void OnCreate()
    {
        HandsOnlyParent.Active = false;
        foreach (var (part, renderer) in Parts)
            renderer.Owner.Active = part is FigurePart.Kit or FigurePart.Pants || IsJacket(part);
        HandsBare.Owner.Active = false;
        Refresh();
    }

    private static bool IsJacket(FigurePart part) =>
        part is FigurePart.Jacket or FigurePart.JacketTrim or FigurePart.JacketTorso;

    private static Material DefaultMaterial(FigurePart part) =>
        part switch
        {
            FigurePart.Pants => DefaultPants,
            FigurePart.Jacket or FigurePart.Tshirt => DefaultCloth,
            FigurePart.NakedLegs or FigurePart.NakedTorso or FigurePart.TshirtTorso or FigurePart.JacketTorso =>
                DefaultSkin,
            _ => Painted,
        };

    private void Refresh()
    {
        Redress();
        OnHeadChanged?.Invoke();
    }

    private static Mesh Shaped(Action<MeshBuilder> shape)
    {
        var builder = NewBuilder();
        shape(builder);
        return builder.ToMesh("Driver");
    }

    /// <summary>
    /// The same pieces with half the sides and no bevels, and without what is too small to see from where the coarse
    /// form is shown: the fingers, the face's features.
    /// </summary>
    private static T Coarsely<T>(Func<T> shape)
    {
        shapingCoarsely = true;
        try
        {
            return shape();
        }
        finally
        {
            shapingCoarsely = false;
        }
    }

    private static MeshBuilder NewBuilder() =>
        new()
        {
            Crease = 70f,
            Coarse = shapingCoarsely,
            SmallestCoarseSolid = 0.035f,
        };

    /// <summary>
    /// One skinned mesh of two materials, the group's own and a painted one, from pieces each shaped in its own
    /// bone's space, so that there is no rest pose to undo.
    /// </summary>
    private static Mesh Skinned(params (Bone Bone, Action<MeshBuilder> Shape)[] pieces)
    {
        List<Vector3> positions = [];
        List<Vector3> normals = [];
        List<VertexColor> colors = [];
        List<BoneWeight> weights = [];
        List<int>[] corners =
        [
            [],
            [],
        ];
        foreach (var (bone, shape) in pieces)
        {
            var builder = NewBuilder();
            shape(builder);
            while (builder.Triangles.Count < corners.Length)
                builder.Triangles.Add([]);
            var mesh = builder.ToMesh("Driver", [0, 1]);
            for (var i = 0; i < corners.Length; i++)
                corners[i].AddRange(mesh.SubMeshes[i].Select(corner => corner + positions.Count));
            positions.AddRange(mesh.Positions);
            normals.AddRange(mesh.Normals);
            colors.AddRange(mesh.Colors);
            weights.AddRange(Enumerable.Repeat(new BoneWeight((int)bone), mesh.VertexCount));
        }
        return new("Driver")
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            SubMeshes = [.. corners.Select(list => list.ToArray())],
            BoneWeights = [.. weights],
            BindPoses = [.. Enumerable.Repeat(Matrix4x4.Identity, BoneCount)],
        };
    }
}
