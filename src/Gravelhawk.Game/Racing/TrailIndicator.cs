using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// A trail's sign over its start, to be found from afar: a line of light up to the top of the screen and a word under
/// it, both turned to the player and faded with distance. Both are drawn with the other trail marks, see
/// <see cref="TrailMarks"/>.
/// </summary>
public sealed class TrailIndicator : Component
{
    internal const int WordWidth = 256;
    internal const int WordHeight = 72;

    /// <summary>Pixels between the line's top and the screen's.</summary>
    private const float TopMargin = 80f;

    /// <summary>The line's sprite is this many metres tall at a scale of 1.</summary>
    private const float LineLength = 8f;

    // However far off, the line is at least this many of the 3D view's pixels wide: a view drawn at a quarter of the
    // window's size would otherwise lose a far line between its pixels, or show it flickering as the camera moves.
    private const float LeastLinePixels = 1.25f;

    public Vector3 targetPosition { get; set; }
    public Transform? trailWordPos { get; set; }
    public SceneObject? trailWordSprite { get; set; }
    public SceneObject? lineSpriteHolder { get; set; }
    public MeshRenderer? lineSprite { get; set; }
    public float lineWidthMult { get; set; } = 0.12f;
    public Curve trailWordScaleByDistance { get; set; } = Curve.Linear((0f, 1f), (60f, 2.5f), (400f, 9f));
    public Curve visiblityByDistance { get; set; } =
        Curve.Linear((0f, 0f), (25f, 0f), (45f, 1f), (380f, 1f), (450f, 0f));

    /// <summary>Metres along the ground to the player's vehicle, as last worked out.</summary>
    public float distToCar { get; private set; }

    /// <summary>A word with its own face; the line is shared by every start.</summary>
    public static void Build(SceneObject root, string word)
    {
        var indicator = root.Add(new TrailIndicator { targetPosition = root.Transform.Position });
        indicator.lineSpriteHolder = root.AddChild("LineHolder");
        indicator.lineSprite = indicator
            .lineSpriteHolder.AddChild("Line")
            .Add(
                new MeshRenderer(
                    Quad(new(1f, LineLength), new(0f, LineLength / 2f)),
                    Material.Unlit(Color.White, blend: BlendMode.Alpha)
                )
                {
                    CastsShadows = false,
                }
            );
        indicator.lineSprite.Owner.Add<TrailMark>();
        indicator.trailWordPos = root.AddChild("WordPos", Vector3.Up * 2.5f).Transform;
        indicator.trailWordSprite = root.AddChild("Word");
        indicator.trailWordSprite.Add(
            new MeshRenderer(
                Quad(new(2.6f, 2.6f * WordHeight / WordWidth), Vector2.Zero),
                Material.Unlit(Color.White, blend: BlendMode.Alpha)
            )
            {
                CastsShadows = false,
            }
        );
        indicator.trailWordSprite.Add(new TrailMark { Word = word });
    }

    protected override void OnLateFrame()
    {
        if (
            VehicleLoader.Instance?.playerCar is not { } car
            || CameraController.Instance is null
            || Camera.Main is not { } camera
        )
        {
            lineSpriteHolder?.Active = false;
            trailWordSprite?.Active = false;
            return;
        }
        if (lineSpriteHolder is not { } holder || trailWordSprite is not { } word || trailWordPos is null)
            return;
        var toCar = (car.Transform.Position - targetPosition) with { Y = 0f };
        distToCar = toCar.Length();
        var opacity = Color.White with { A = visiblityByDistance.Evaluate(distToCar) };
        // Wholly faded out, the sign is not drawn at all: too near or too far, it costs nothing.
        (holder.Active, word.Active) = (opacity.A > 0f, opacity.A > 0f);
        if (opacity.A <= 0f)
            return;
        var facing = toCar.LengthSquared() > 1e-6f ? toCar : Vector3.Forward;
        holder.Transform.SetPose(targetPosition + Vector3.Up * 3f, Quaternion.Looking(facing));
        word.Transform.SetPose(
            trailWordPos.Position + Vector3.Up * (word.Transform.LocalScale.Y / 2f),
            Quaternion.Looking(-facing)
        );
        var scale = trailWordScaleByDistance.Evaluate(distToCar);
        word.Transform.LocalScale = new(scale);
        holder.Transform.LocalScale = Vector3.Lerp(
            holder.Transform.LocalScale,
            new(
                MathF.Max(scale * lineWidthMult, LeastLineWidth(camera, holder.Transform.Position)),
                MathF.Max(LineReach(camera, holder.Transform.Position) * 0.125f, 0.5f),
                1f
            ),
            Scalar.Clamp01(GameTime.Delta * 5f)
        );
        lineSprite?.Material?.Color = opacity;
        word.Get<MeshRenderer>()?.Material?.Color = opacity;
    }

    /// <summary>Metres across that make <see cref="LeastLinePixels"/> of the 3D view at this place.</summary>
    internal static float LeastLineWidth(Camera camera, Vector3 at)
    {
        var distance = Vector3.Distance(camera.Transform.Position, at);
        var halfHeight = distance * MathF.Tan(camera.FieldOfView * 0.5f * Scalar.DegToRad);
        return LeastLinePixels
            * 2f
            * halfHeight
            / MathF.Max(camera.PixelArea.Height * AdaptiveResolution.ViewScale, 1f);
    }

    /// <summary>Metres from the line's foot up to the point that stands a little under the top of the screen.</summary>
    private static float LineReach(Camera camera, Vector3 foot)
    {
        var seen = camera.WorldToViewport(foot);
        if (seen.Z <= 0f)
            return 0f;
        var top = 1f - TopMargin / MathF.Max(camera.PixelArea.Height, 1f);
        return camera.ViewportToWorld(new(seen.X, top), seen.Z).Y - foot.Y;
    }

    /// <summary>White lettering on nothing, on a picture of <see cref="WordWidth"/> by <see cref="WordHeight"/>.</summary>
    internal static void PaintWord(Painter painter, string word) =>
        painter
            .Clear(default)
            .Text(word.ToUpperInvariant(), new(6f, 6f, WordWidth - 12f, WordHeight - 12f), Color.White);

    /// <summary>A two-sided rectangle in the xy plane, its middle at <paramref name="middle"/>.</summary>
    private static Mesh Quad(Vector2 size, Vector2 middle)
    {
        var (min, max) = (middle - size / 2f, middle + size / 2f);
        Vector3[] corners =
        [
            new(min.X, min.Y, 0f),
            new(max.X, min.Y, 0f),
            new(max.X, max.Y, 0f),
            new(min.X, max.Y, 0f),
        ];
        return new("IndicatorQuad")
        {
            Positions = [.. corners, .. corners],
            Normals = [.. corners.Select(_ => Vector3.Back), .. corners.Select(_ => Vector3.Forward)],
            Uvs =
            [
                new(0f, 0f),
                new(1f, 0f),
                new(1f, 1f),
                new(0f, 1f),
                new(0f, 0f),
                new(1f, 0f),
                new(1f, 1f),
                new(0f, 1f),
            ],
            Triangles = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7],
        };
    }
}
