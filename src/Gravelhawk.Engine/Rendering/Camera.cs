using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>What a camera's picture starts from.</summary>
public enum Backdrop
{
    Sky,

    /// <summary><see cref="Camera.BackgroundColor"/>, whose alpha a target texture keeps.</summary>
    Color,

    /// <summary>Whatever is there already: an overlay on earlier cameras, or marks that build up in a texture.</summary>
    Keep,
}

/// <summary>
/// Looks along its object's forward axis. Enabled cameras draw every picture in <see cref="Order"/>; a disabled one
/// draws when <see cref="Render"/> is called. Screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The first of the enabled cameras that draw to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? main = null;
            foreach (var camera in Running)
                if (camera.Target is null && (main is null || camera.Order < main.Order))
                    main = camera;
            return main;
        }
    }

    /// <summary>Degrees, from the bottom of the picture to its top.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic picture, in metres.</summary>
    public float HalfHeight { get; set; } = 5f;

    public float Near { get; set; } = 0.2f;
    public float Far { get; set; } = 2000f;

    /// <summary>Slides the picture sideways without turning the camera; 1 is half its width or height.</summary>
    public Vector2 LensShift { get; set; }

    public LayerMask Layers { get; set; } = LayerMask.All;
    public int Order { get; set; }
    public Backdrop Backdrop { get; set; }
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Null draws to the window.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The part of the window or target that it fills, as fractions.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// With <see cref="Backdrop.Keep"/>: drawn in front of all that the cameras before it drew, in a thin slice of depth
    /// nearer than any of theirs, so that their depth is kept rather than cleared. For what is seen at arm's length and
    /// must never sink into a wall, such as a walker's hands.
    /// </summary>
    public bool DrawsInFront { get; set; }

    public bool DrawsFog { get; set; } = true;
    public bool DrawsShadows { get; set; } = true;

    /// <summary>
    /// What the camera keeps in sight, in the world: leaves that stand between it and the eye melt away. Null for
    /// none. Only the sight line is cleared, so that a wood all round still looks like one.
    /// </summary>
    public Vector3? Subject { get; set; }

    /// <summary>Grade, bloom and blur for the window's picture; only those of <see cref="Main"/> count.</summary>
    public PostEffects Effects { get; set; } = new();

    public Rect PixelArea
    {
        get
        {
            var size = Target?.Size ?? Screen.Size;
            return new(Viewport.Min * size, Viewport.Size * size);
        }
    }

    public float Aspect => PixelArea.Width / PixelArea.Height;

    /// <summary>From the world to the camera's space, where z is the distance ahead.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Transform.Rotation.Inverted);

    public Matrix4x4 Projection =>
        (
            Orthographic
                ? Projections.Orthographic(HalfHeight * Aspect, HalfHeight, Near, Far)
                : Projections.Perspective(FieldOfView, Aspect, Near, Far)
        ) * Matrix4x4.CreateTranslation(LensShift.X, LensShift.Y, 0f);

    public Matrix4x4 ViewProjection => View * Projection;
    public Frustum Frustum => new(ViewProjection);

    internal static ComponentSet<Camera> Running { get; } = new();

    /// <summary>
    /// Draws into <see cref="Target"/> at once, which keeps the picture but not the depths drawn with it. Does nothing
    /// without a window.
    /// </summary>
    public void Render()
    {
        if (!Screen.HasWindow || Target is null)
            return;
        using var turn = GpuState.Take();
        CameraPainter.Draw(this, Target, SoftwareDriver.BandsFor(Target.Height));
        Target.DropDepth();
    }

    /// <summary>
    /// Runs pictures drawn once, such as <see cref="Render"/> calls for a studio photo of something taken down after,
    /// and gives the device back at once the meshes and textures that only they sent to it, which keep their arrays
    /// and pixels meanwhile.
    /// </summary>
    public static void DrawOnce(Action draw) => Device.GpuResource.DrawOnce(draw);

    /// <summary>x and y are 0..1 across the picture; z is the distance ahead, negative behind the camera.</summary>
    public Vector3 WorldToViewport(Vector3 point)
    {
        var local = Vector3.Transform(point, View);
        var clip = Vector4.Transform(local, Projection);
        var flat = clip.W == 0f ? Vector2.Zero : new Vector2(clip.X, clip.Y) / clip.W;
        return new(flat * 0.5f + new Vector2(0.5f), local.Z);
    }

    /// <summary>z is the distance ahead, negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var seen = WorldToViewport(point);
        return new(PixelArea.Min + seen.AsVector2() * PixelArea.Size, seen.Z);
    }

    public Vector3 ViewportToWorld(Vector2 point, float distanceAhead)
    {
        var halfHeight = Orthographic ? HalfHeight : distanceAhead * MathF.Tan(FieldOfView * 0.5f * Scalar.DegToRad);
        var across = (point * 2f - Vector2.One - LensShift) * new Vector2(Aspect, 1f) * halfHeight;
        return Transform.Position + Transform.Rotation * new Vector3(across, distanceAhead);
    }

    /// <summary>Starts on the near plane.</summary>
    public Ray ViewportRay(Vector2 point)
    {
        var start = ViewportToWorld(point, Near);
        return new(start, ViewportToWorld(point, Near + 100f) - start);
    }

    /// <summary>Starts on the near plane.</summary>
    public Ray ScreenRay(Vector2 point) => ViewportRay(ToViewport(point));

    internal Viewpoint ViewpointFor(float pixelsHigh) =>
        new(
            Transform.Position,
            Transform.Rotation,
            ViewProjection,
            Layers,
            Projection.M22 * pixelsHigh * 0.5f,
            Orthographic
        )
        {
            DetailScale = RenderQuality.Current.DetailScale,
        };

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);

    private Vector2 ToViewport(Vector2 screenPoint) => (screenPoint - PixelArea.Min) / PixelArea.Size;
}
