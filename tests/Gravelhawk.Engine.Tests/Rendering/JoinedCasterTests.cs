using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>
/// Parts that move together cast their shadows in one call, and the shadow views draw exactly the triangles, facing
/// the same way and with the same sides, that the parts would cast on their own.
/// </summary>
public sealed class JoinedCasterTests : EngineTest
{
    private readonly Camera camera = new SceneObject("Camera").Add<Camera>();
    private readonly SceneObject vehicle = new("Vehicle");
    private readonly MeshRenderer body;
    private readonly MeshRenderer trim;
    private readonly MeshRenderer mirror;
    private readonly MeshRenderer decal;
    private readonly JoinedCaster caster;

    public JoinedCasterTests()
    {
        vehicle.Transform.SetPose(new(1.5f, -0.5f, 12f), Quaternion.Euler(5f, 30f, -10f));
        // A body whose glass casts nothing, trim seen from both sides, a mirror turned inside out to face left.
        body = Part("Body", new(0f, 0.2f, 0f), Material.Matte(Color.Red), Material.Glass(Color.Gray));
        trim = Part("Trim", new(0.4f, 0.6f, -1f), new Material(ShaderProgram.Unlit) { Faces = Faces.Both });
        mirror = Part("Mirror", new(-0.9f, 0.9f, 0.5f), Material.Matte(Color.Gray));
        mirror.Transform.LocalScale = new(-1f, 1f, 1f);
        decal = Part("Cut out", new(0f, 1f, 1f), Material.Matte(Color.White));
        decal.Material!.Blend = BlendMode.Cutout;
        caster = vehicle.AddChild("Shadow").Add(new JoinedCaster());
    }

    [Fact]
    public void TheShadowOfTheJoinedPartsIsOneCallForEachSideWithTheTrianglesTheyCastAlone()
    {
        var (alone, picture) = (Cast(), Drawn(isShadow: false).Select(item => item.Mesh.Name).ToList());

        Assert.Equal([true, true, true, false], new[] { body, trim, mirror, decal }.Select(caster.Join));

        var joined = Drawn(isShadow: true);
        Assert.Equal(alone, Triangles(joined));
        // The body and the mirror's front faces in one call, the trim's two sides in another, the cut-out on its own.
        Assert.Equal(3, joined.Count);
        Assert.Equal(2, joined.Count(item => item.Mesh.Name == "JoinedCaster"));
        Assert.Equal(picture, Drawn(isShadow: false).Select(item => item.Mesh.Name));
    }

    [Theory]
    [InlineData("dented")]
    [InlineData("hidden")]
    [InlineData("shadowless")]
    [InlineData("moved once")]
    [InlineData("destroyed")]
    [InlineData("out of sight")]
    [InlineData("too far")]
    public void WhateverBecomesOfAPartTheShadowIsWhatThePartsWouldCastAlone(string change)
    {
        JoinAll();
        _ = Cast();
        switch (change)
        {
            case "dented":
                body.Mesh!.Positions[0] += new Vector3(0.1f, -0.2f, 0.05f);
                body.Mesh.MarkChanged();
                break;
            case "hidden":
                trim.Enabled = false;
                break;
            case "shadowless":
                trim.CastsShadows = false;
                break;
            case "moved once":
                mirror.Transform.LocalPosition += Vector3.Up * 0.3f;
                break;
            case "destroyed":
                trim.Owner.DestroyNow();
                break;
            case "out of sight":
                // Behind the eye: the view sees the others alone, and they cast on their own.
                trim.Transform.Position = new(0f, 0f, -20f);
                break;
            case "too far":
                trim.DrawDistance = 1f;
                break;
        }

        var joined = Cast();
        caster.LeaveAll();
        Assert.Equal(Cast(), joined);
    }

    [Fact]
    public void APartThatMovesInTwoPicturesRunningGoesBackToCastingAlone()
    {
        JoinAll();
        _ = Cast();
        List<string> joined = [];
        foreach (var members in (int[])[3, 2])
        {
            Screen.PicturesPainted++;
            mirror.Transform.LocalRotation *= Quaternion.Euler(0f, 0f, 10f);
            joined = Cast();
            Assert.Equal(members, caster.LaidCount);
        }
        caster.LeaveAll();
        Assert.Equal(Cast(), joined);
    }

    // A coarse cascade keeps figures bent by their bones as they were drawn, and so keeps a caster that only they moved.
    [Fact]
    public void ALinkBentByItsBoneIsLaidAgainAsItIsBentAndCountsOnlyAsBent()
    {
        var bone = vehicle.AddChild("Bone", new(0f, 0.5f, 0.5f)).Transform;
        var link = vehicle
            .AddChild("Link")
            .Add(
                new SkinnedRenderer
                {
                    Mesh = Wedge("Link", 1),
                    Materials = [Material.Matte(Color.Gray)],
                    Bones = [bone],
                }
            );
        link.Mesh!.BoneWeights = new BoneWeight[link.Mesh.VertexCount];
        link.Mesh.BindPoses = SkinnedRenderer.BindPoses(link.Transform, [bone]);
        JoinAll();
        Assert.True(caster.Join(link));
        var before = Cast();
        var laid = JoinedMesh();
        var (version, poses) = (laid.Version, laid.Poses);

        bone.LocalRotation *= Quaternion.Euler(25f, 0f, 0f);
        var joined = Cast();

        Assert.NotEqual(before, joined);
        Assert.True(laid.Version > version);
        Assert.Equal(version - poses, laid.Version - laid.Poses);
        caster.LeaveAll();
        Assert.Equal(Cast(), joined);
    }

    private Mesh JoinedMesh() => Drawn(isShadow: true).First(item => item.Mesh.Name == "JoinedCaster").Mesh;

    private void JoinAll()
    {
        foreach (var part in new[] { body, trim, mirror })
            caster.Join(part);
    }

    private MeshRenderer Part(string name, Vector3 at, params Material[] materials)
    {
        var part = vehicle.AddChild(name, at);
        part.Transform.LocalRotation = Quaternion.Euler(0f, name.Length * 20f, 0f);
        return part.Add(new MeshRenderer(Wedge(name, materials.Length), materials));
    }

    // A wedge of two sub-meshes: its slope and its back.
    private static Mesh Wedge(string name, int subMeshes) =>
        new(name)
        {
            Positions = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 0f, 0.8f), new(1f, 0f, 0.8f)],
            SubMeshes =
                subMeshes == 1
                    ?
                    [
                        [0, 2, 1, 2, 3, 4, 2, 4, 1],
                    ]
                    :
                    [
                        [0, 2, 1],
                        [2, 3, 4, 2, 4, 1],
                    ],
        };

    private List<string> Cast() => Triangles(Drawn(isShadow: true));

    private List<DrawItem> Drawn(bool isShadow)
    {
        var list = new DrawList();
        list.Gather(camera.ViewpointFor(Screen.Height) with { IsShadow = isShadow });
        return [.. Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i])];
    }

    /// <summary>Every triangle the items draw, in the world, its corners in the order that makes its front, by side.</summary>
    private static List<string> Triangles(List<DrawItem> items)
    {
        List<string> triangles = [];
        foreach (var item in items)
        {
            var flip = item.LocalToWorld.GetDeterminant() < 0f;
            for (var slot = item.SubMesh; slot < item.SubMesh + item.SubMeshes; slot++)
            {
                var corners = item.Mesh.SubMeshes[slot];
                for (var c = 0; c + 2 < Math.Min(corners.Length, item.CornerLimit); c += 3)
                {
                    string[] points =
                    [
                        .. new[] { corners[c], corners[c + (flip ? 2 : 1)], corners[c + (flip ? 1 : 2)] }.Select(
                            corner => Rounded(Vector3.Transform(item.Mesh.Positions[corner], item.LocalToWorld))
                        ),
                    ];
                    // Started from its lowest corner, keeping the turn.
                    var first = Enumerable.Range(0, 3).MinBy(i => points[i], StringComparer.Ordinal);
                    var text = string.Join(" ", Enumerable.Range(0, 3).Select(i => points[(first + i) % 3]));
                    triangles.Add($"{item.Material.Faces} {text}");
                }
            }
        }
        triangles.Sort(StringComparer.Ordinal);
        return triangles;

        static string Rounded(Vector3 point) => $"{Near(point.X):F3},{Near(point.Y):F3},{Near(point.Z):F3}";

        // Rounded to a millimetre, with no negative zero.
        static float Near(float value) => MathF.Round(value * 1000f) / 1000f + 0f;
    }
}
