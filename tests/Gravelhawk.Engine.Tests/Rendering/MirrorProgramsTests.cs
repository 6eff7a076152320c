using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>The water's mirror draws with the programs that the picture has, not with programs of its own.</summary>
public sealed class MirrorProgramsTests : EngineTest
{
    private const float Reach = 55f;
    private readonly Camera camera = new SceneObject("Camera").Add<Camera>();

    // A tree's leaves, a vehicle, plain matte things, a large shiny thing, far trees' cards: near the eye and well past
    // the reach.
    [Theory]
    [InlineData("leaves", 2f, 5f)]
    [InlineData("leaves", 2f, 100f)]
    [InlineData("vehicle", 4f, 5f)]
    [InlineData("matte", 40f, 5f)]
    [InlineData("shiny", 40f, 5f)]
    [InlineData("shiny", 40f, 100f)]
    [InlineData("cards", 2f, 5f)]
    [InlineData("cards", 2f, 100f)]
    public void WhatTheMirrorShowsReadsTheShadowMapAsThePictureDoesPastTheShadowsReach(
        string kind,
        float across,
        float distance
    )
    {
        RenderQuality.Level = 4;
        var material = kind switch
        {
            "leaves" => new Material(ShaderProgram.Foliage),
            "cards" => new Material(ShaderProgram.Foliage) { StandsPastShadows = true },
            "matte" => Material.Matte(Color.Gray),
            _ => Material.Lit(Color.Gray, smoothness: 0.8f),
        };
        Place("near", material, across, distance);
        Place("far", material, across, 120f);

        var (view, items) = Drawn();
        var (near, far) = (
            items.Single(item => item.Mesh.Name == "near"),
            items.Single(item => item.Mesh.Name == "far")
        );

        var inMirror = CameraPainter.ShadowTaps(near, view, Reach, pastReach: true);
        Assert.Equal(CameraPainter.ShadowTaps(far, view, Reach, pastReach: false), inMirror);
        Assert.Equal(
            kind is "shiny" or "cards" ? 0
                : kind == "leaves" ? 1
                : 4,
            inMirror
        );
    }

    [Fact]
    public void WithoutShadowsInThePictureNothingInTheMirrorReadsTheMap()
    {
        Place("near", Material.Matte(Color.Gray), 4f, 5f);
        var (view, items) = Drawn();
        Assert.Equal(0, CameraPainter.ShadowTaps(items.Single(), view, shadowDistance: 0f, pastReach: true));
    }

    private static void Place(string name, Material material, float across, float distance)
    {
        var thing = new SceneObject(name);
        thing.Transform.Position = Vector3.Forward * distance;
        var size = across / MathF.Sqrt(3f);
        var mesh = new Mesh(name)
        {
            Positions = [Vector3.Zero, new(size, 0f, 0f), new(size, size, size), new(0f, size, size)],
            Triangles = Mesh.QuadCorners(1),
        };
        thing.Add(new MeshRenderer(mesh, material));
    }

    private (Viewpoint View, List<DrawItem> Items) Drawn()
    {
        var view = camera.ViewpointFor(Screen.Height);
        var list = new DrawList();
        list.Gather(view);
        return (view, [.. Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i])]);
    }
}
