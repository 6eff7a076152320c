using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>A train of long, low waves. Sizes are metres, and the velocity is along the world's x and z.</summary>
public readonly record struct Swell(float Height, float Length, Vector2 Velocity);

/// <summary>
/// Level water at its object's height, with ripples, sky reflections and the sun's glitter. Its colour and its shore
/// come from how deep the landscape lies below; with none there, it is deep all over.
/// </summary>
public sealed class WaterSurface : Renderer
{
    private static readonly ShaderProgram Shader = new("Water", "Water.glsl");

    private static readonly Mesh Square = new("Water")
    {
        Positions = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
        Triangles = Mesh.QuadCorners(1),
    };

    private WaterDepths? depths;

    public WaterSurface()
    {
        SetSwell([]);
        (CastsShadows, Material) = (
            false,
            new(Shader, "Water")
            {
                Blend = BlendMode.Alpha,
                Faces = Faces.Both,
                Order = -5,
                // Far water is a few pixels: a second program would cost more than the shadow map read for nothing.
                ShadowedPastReach = true,
            }
        );
    }

    /// <summary>Metres along the object's x and z, centred on it.</summary>
    public Vector2 Size { get; set; } = new(50f);

    /// <summary>An outline of its own, in place of the rectangle.</summary>
    public Mesh? Mesh { get; set; }

    public Color ShallowColor { get; set; } = Color.Hex(0x5C9C88);
    public Color DeepColor { get; set; } = Color.Hex(0x174656);

    /// <summary>Metres of depth at which the bed is lost from sight, at most 4.</summary>
    public float Clarity { get; set; } = 1.8f;

    /// <summary>0 is a mirror, 1 a fresh breeze.</summary>
    public float Ripples { get; set; } = 0.5f;

    /// <summary>Metres a second along the world's x and z.</summary>
    public Vector2 Flow { get; set; } = new(0.12f, 0.07f);

    /// <summary>
    /// The size of its mirror image against the view's, at the quality levels that have mirrors. At 0, or when other
    /// water is nearer, it reflects only the sky.
    /// </summary>
    public float MirrorScale { get; set; } = 0.4f;

    public LayerMask MirrorLayers { get; set; } = LayerMask.All;

    public override Bounds Bounds => (Mesh ?? Square).Bounds.Transformed(ToWorld);

    internal static ComponentSet<WaterSurface> Sheets { get; } = new();
    internal WaterDepths Depths => depths?.Sheet == Bounds ? depths : depths = new(Bounds);
    internal WaterMirror Mirror => field ??= new(this);

    private Matrix4x4 ToWorld =>
        Mesh is null ? Matrix4x4.CreateScale(Size.X, 1f, Size.Y) * Transform.LocalToWorld : Transform.LocalToWorld;

    /// <summary>Measures the depths again before the next picture: for after the land below was reshaped.</summary>
    public void Resound() => depths = null;

    /// <summary>The first four tilt the surface as they pass, though it stays level.</summary>
    public void SetSwell(IEnumerable<Swell> waves)
    {
        var packed = default(Matrix4x4);
        foreach (var (index, wave) in waves.Take(4).Index())
        {
            var radiansPerMetre = MathF.Tau / wave.Length;
            packed[index] = new(
                wave.Velocity.Normalized * radiansPerMetre,
                wave.Velocity.Length() * radiansPerMetre,
                wave.Height
            );
        }
        Overrides.Set("_Swell", Matrix4x4.Transpose(packed));
    }

    /// <summary>Churns the water wherever a picture of an area of the world's x and z is red. Null calms it.</summary>
    public void SetWakes(TextureSource? picture, Rect area)
    {
        Overrides.Set("_Mask", picture);
        Overrides.SetTiling("_Mask", Vector2.One / area.Size, -area.Min / area.Size);
    }

    internal override void Collect(DrawList list)
    {
        var measured = Depths;
        Overrides.Set("_Depths", measured.Map);
        Overrides.SetTiling("_Depths", Vector2.One / measured.Area.Size, -measured.Area.Min / measured.Area.Size);
        Overrides.Set("_ShallowColor", ShallowColor);
        Overrides.Set("_DeepColor", DeepColor);
        Overrides.Set("_DepthScale", new Vector2(WaterDepths.Deepest, 1f / Clarity));
        Overrides.Set("_Ripples", Ripples);
        Overrides.Set("_Flow", Flow);
        list.AddMesh(Mesh ?? Square, Materials, Bounds, ToWorld);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Sheets.Add(this);
    }

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void MeasureWithEachScene() => SceneLoader.Loaded += _ => MeasureDepths();

    // A sheet's depths are a map of the land under it, four bytes a pixel until the device takes it. Measured at the
    // first picture, those pixels would stay with the heap through the first seconds; measured and sent with the scene,
    // they go with the scene's own collection.
    private static void MeasureDepths()
    {
        if (!Screen.HasWindow)
            return;
        for (var i = 0; i < Sheets.Count; i++)
            _ = Sheets[i].Depths.Map.Handle;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Sheets.Remove(this);
    }
}
