using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Billboards;

/// <summary>
/// The face of a billboard: our own adverts for the game's shop, club and challenges, one after another every few
/// seconds while the billboard is on. Each is painted when its turn first comes, and goes with the billboard.
/// </summary>
public sealed class AdPlacement : Component
{
    public const float SecondsPerAdvert = 8f;
    private const int Width = 1024;
    private const int Height = 512;

    private readonly Texture?[] pictures = new Texture?[Adverts.Count];
    private Material? face;
    private float shown;

    public int Advert { get; private set; }

    public static IReadOnlyList<(string Title, string Line, Func<VectorIcon> Art, Color Tint)> Adverts { get; } =
    [
        ("Billboard.Bundle", "Billboard.Bundle.Line", () => RewardArt.Atv, Color.Hex(0xB0341F)),
        ("Billboard.Club", "Billboard.Club.Line", () => SubscriptionLevel.Member.Emblem, Color.Hex(0x1F4F8F)),
        ("Billboard.Challenges", "Billboard.Challenges.Line", () => RewardArt.Coins(3), Color.Hex(0x2F6B35)),
    ];

    /// <summary>A board of this width, its face read from -z, with its lower edge at the object.</summary>
    public static SceneObject Build(SceneObject parent, string name, Vector3 position, float yaw, float width)
    {
        var size = new Vector2(width, width * Height / Width);
        var billboard = parent.AddChild(name, position);
        billboard.Transform.EulerAngles = new(0f, yaw, 0f);
        billboard.AddModel("Frame", mesh => Frame(mesh, size));
        var board = new MeshBuilder();
        board.With(Color.White).Pane(new(new Vector2(-size.X / 2f, 0f), size), -0.16f);
        for (var corner = 0; corner < board.Uvs.Count; corner++)
            board.Uvs[corner] = board.Positions[corner].AsVector2() / size + new Vector2(0.5f, 0f);
        var surface = billboard.AddChild("AdvertFace", new Vector3(0f, PostHeight, 0f));
        var placement = new AdPlacement();
        // Drawn before the other solid things, so that the back of the frame behind it is not shaded and then covered.
        var picture = Material.Unlit(Color.White, placement.PictureOf(0));
        picture.Order = -1;
        surface.Add(new MeshRenderer(board.ToMesh(), picture) { CastsShadows = false });
        surface.Add(placement);
        billboard.Add(new GadsmePlacementRegistrar { registerPlacementChildren = true });
        return billboard;
    }

    private const float PostHeight = 1.4f;

    protected override void OnCreate() => face = Get<MeshRenderer>()?.Material;

    protected override void OnFrame()
    {
        shown += GameTime.UnscaledDelta;
        if (shown < SecondsPerAdvert || face is null)
            return;
        shown = 0f;
        Advert = (Advert + 1) % Adverts.Count;
        face.Texture = PictureOf(Advert);
    }

    private Texture PictureOf(int advert)
    {
        if (pictures[advert] is { } painted)
            return painted;
        var picture = Paint(Adverts[advert]);
        // Seen across the yard at a fifth of its size at most: a small 3D view gets it at half the size.
        picture.HalvedAtLowLevels = true;
        return pictures[advert] = picture;
    }

    private static Texture Paint((string Title, string Line, Func<VectorIcon> Art, Color Tint) advert) =>
        Painter.Texture(
            Width,
            Height,
            board =>
            {
                board
                    .Clear(advert.Tint.Shade(0.45f))
                    .Fill(Shape.Box(0f, 0f, Width, Height * 0.72f, 0f), advert.Tint)
                    .Stroke(Shape.Box(14f, 14f, Width - 28f, Height - 28f, 18f), Theme.Accent, 10f);
                advert.Art().PaintInto(board, new(Width - 420f, 60f, 360f, 360f));
                board
                    .Text(
                        advert.Title.GetLocalization(),
                        new(60f, 70f, Width - 520f, 150f),
                        Color.Hex(0xF6EEDC),
                        FontWeight.Black,
                        italic: true
                    )
                    .Text(advert.Line.GetLocalization(), new(60f, 250f, Width - 520f, 64f), Theme.AccentLight)
                    .Text(
                        "Billboard.Footer".GetLocalization(),
                        new(60f, Height - 110f, Width - 120f, 48f),
                        Color.Hex(0xF6EEDC)
                    );
            }
        );

    // Two posts, a walkway and a back to the board, in weathered timber and steel.
    private static void Frame(MeshBuilder mesh, Vector2 size)
    {
        var half = size.X / 2f;
        mesh.With(Coats.Timber);
        foreach (var x in (float[])[-half * 0.6f, half * 0.6f])
            mesh.Box(new(x, (PostHeight + size.Y) / 2f, 0.25f), new(0.32f, PostHeight + size.Y, 0.32f));
        mesh.With(Coats.Plain(0x3A3F45));
        mesh.Box(new(0f, PostHeight + size.Y / 2f, 0.02f), new(size.X + 0.3f, size.Y + 0.3f, 0.2f));
        mesh.Box(new(0f, PostHeight - 0.25f, -0.5f), new(size.X, 0.08f, 0.9f));
    }
}
