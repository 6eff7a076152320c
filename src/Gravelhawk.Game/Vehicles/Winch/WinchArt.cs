using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Widgets.Kit;
using Brush = Gravelhawk.Engine.Painting.Brush;

namespace Gravelhawk.Game.Vehicles.Winch;

/// <summary>The rope, the stake that it is tied to, and the circle that shows how far it reaches.</summary>
internal static class WinchArt
{
    public const string RopePath = "Materials/WinchRope";
    public const string AnchorPath = "Other/LandAnchor";
    public const string ZonePath = "Other/WinchZoneProjector";

    private static readonly Material Steel = Material.Lit(Color.White, smoothness: 0.55f);
    private static readonly Lazy<Mesh> AnchorMesh = new(ShapeAnchor);
    private static readonly Lazy<Texture> ZonePicture = new(PaintZone);

    [Asset(RopePath)]
    private static Material BuildRope()
    {
        var rope = Material.Matte(Color.White);
        rope.Set(
            "_MainTex",
            Painter.Texture(
                32,
                32,
                painter =>
                    painter
                        .Fill(Shape.Box(0f, 0f, 32f, 32f), Color.Hex(0xF2A93B))
                        .Stroke(Shape.Svg("M-16 32L16 0M0 48L48 0M32 48L64 16"), Color.Hex(0x8A4F12), 7f)
            )
        );
        return rope;
    }

    [Asset(AnchorPath)]
    private static void BuildAnchor(SceneObject root) => root.Add(new MeshRenderer(AnchorMesh.Value, Steel));

    [Asset(ZonePath)]
    private static void BuildZone(SceneObject root) =>
        root.Add(
            new GroundProjector
            {
                Texture = ZonePicture.Value,
                Color = Theme.Accent,
                Size = new(WinchManager.winchMaxDistance * 2f),
                Depth = 40f,
                Receivers = LayerMask.All.Without(Layers.PaintableBody, Layers.VehicleBody, Layers.VehicleParts),
            }
        );

    // The origin is the eye, and z points at the vehicle. The stake leans away from the pull.
    private static Mesh ShapeAnchor()
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.Hex(0xD8402C)).Beam(new(0f, -0.6f, 0.1f), new(0f, 0.3f, -0.2f), 0.09f, 0.09f, 0.012f);
        mesh.Box(new(0f, -0.25f, 0.02f), new(0.42f, 0.08f, 0.34f), 0.02f);
        mesh.With(Color.Hex(0x2B2E33)).Cylinder(new(-0.2f, 0.27f, -0.19f), new(0.2f, 0.27f, -0.19f), 0.03f, 8, 0.008f);
        mesh.With(Color.Hex(0xC9CDD2)).Torus(new(0f, 0f, -0.02f), Vector3.Right, 0.07f, 0.02f, 12);
        return mesh.ToMesh("LandAnchor");
    }

    // The rim runs between two dark bands, so that its amber reads on yellow grass and sand, which the light fill
    // inside barely tints.
    private static Texture PaintZone() =>
        Painter.Texture(
            512,
            512,
            painter =>
                painter
                    .Fill(
                        Shape.Circle(256f, 256f, 252f),
                        Brush.Radial(new(256f), 252f, Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0.45f))
                    )
                    .Stroke(Shape.Circle(256f, 256f, 240f), Color.Hex(0x14110A, 0.7f), 28f)
                    .Stroke(Shape.Circle(256f, 256f, 240f), Color.White, 14f)
        );
}
