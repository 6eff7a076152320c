namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>The world as one sheet of water mirrors it: a second, small and coarse picture taken from below.</summary>
internal sealed class WaterMirror(WaterSurface water)
{
    private const float DetailScale = 0.5f;

    // Metres from the camera.
    private const float Reach = 110f;

    // Ripples look this far down the picture, in clip space.
    private const float RippleMargin = 0.08f;

    // Only while it fades does the water's shader work out the surroundings that show through it.
    private const string Fades = "MIRROR_FADES";

    // Shared, since only one sheet is mirrored in a picture.
    private static RenderTexture? picture;

    /// <summary>Frees the shared picture, which is made again when water is next mirrored.</summary>
    public static void Release()
    {
        picture?.Dispose();
        picture = null;
    }

    /// <summary>The mirror of the nearest water in view that wants one and is seen from above.</summary>
    public static WaterMirror? Nearest(in Viewpoint view)
    {
        var (nearest, least) = ((WaterMirror?)null, Reach * view.DetailScale);
        foreach (var water in WaterSurface.Sheets)
        {
            if (view.Orthographic || water.MirrorScale <= 0f || !view.Layers.Contains(water.Owner.Layer))
                continue;
            if (
                view.Eye.Y > water.Transform.Position.Y
                && water.Depths.DistanceInView(view) is var distance
                && distance < least
            )
                (nearest, least) = (water.Mirror, distance);
        }
        return nearest;
    }

    /// <summary>From 1 down to 0 as the water gets out of reach, so that its mirror doesn't switch off in one go.</summary>
    public float Strength(in Viewpoint view) =>
        Scalar.InverseBlend(Reach, Reach * 0.7f, water.Depths.DistanceInView(view) / view.DetailScale);

    public Viewpoint Reflect(in Viewpoint view)
    {
        var surface = new Plane(Vector3.Up, -water.Transform.Position.Y);
        var reflection = Matrix4x4.CreateReflection(surface);
        // Flipping the picture as well keeps triangles wound the usual way.
        var columns = Matrix4x4.Transpose(reflection * view.ViewProjection * Matrix4x4.CreateScale(-1f, 1f, 1f));
        // The surface takes the near plane's place, which cuts away everything under water.
        columns[2] = surface.AsVector4() * 0.5f - columns[3];
        return view with
        {
            Eye = Vector3.Transform(view.Eye, reflection),
            ViewProjection = Matrix4x4.Transpose(columns),
            Layers = view.Layers.Bits & water.MirrorLayers.Bits,
            PixelsPerMetre = view.PixelsPerMetre * water.MirrorScale * DetailScale,
            DetailScale = view.DetailScale * DetailScale,
            IsReflection = true,
            // Seen from inland, this leaves out the vehicle and everything else on the near shore, and a pond to one
            // side needs only that side mirrored. The picture is flipped across.
            Window = WindowOf(water.Depths.ExtentInView(view)),
        };
    }

    /// <summary>The part of the picture to draw, in pixels from its bottom left corner.</summary>
    public static (int X, int Y, int Width, int Height) Pixels(in Viewpoint mirrored, Vector2 size)
    {
        var window = mirrored.Window;
        var (low, high) = ((window.Min + Vector2.One) / 2f * size, (window.Max + Vector2.One) / 2f * size);
        var (left, bottom) = (Scalar.FloorToInt(low.X), Scalar.FloorToInt(low.Y));
        return (left, bottom, Scalar.CeilToInt(high.X) - left, Scalar.CeilToInt(high.Y) - bottom);
    }

    /// <summary>Where the picture is looked at, for water that covers this part of the view, in clip space.</summary>
    internal static Rect WindowOf(Rect water)
    {
        if (water.Width <= 0f || water.Height <= 0f)
            return new(-1f, -1f, 2f, 2f);
        var min = Vector2.Clamp(
            new Vector2(-water.Max.X, water.Min.Y) - new Vector2(RippleMargin),
            -Vector2.One,
            new(0.9f)
        );
        var max = Vector2.Clamp(new Vector2(-water.Min.X, water.Max.Y) + new Vector2(RippleMargin), min, Vector2.One);
        return new(min, max - min);
    }

    /// <summary>Binds the picture for drawing, and hands it to the water's shader.</summary>
    /// <returns>The picture's size in pixels.</returns>
    public Vector2 BindAndOffer(in Viewpoint mirrored, Vector2 viewSize, float strength)
    {
        var bound = RenderTexture.Fit(ref picture, viewSize * water.MirrorScale);
        bound.Bind(withDepth: true);
        water.Overrides.Set("_Mirror", picture);
        water.Overrides.Set("mirrorStrength", strength);
        water.Overrides.SetKeyword(Fades, strength < 1f);
        water.Overrides.Set("worldToMirror", mirrored.ViewProjection);
        return bound.Size;
    }

    /// <summary>The picture is good for one camera only.</summary>
    public void Withdraw()
    {
        water.Overrides.Remove("_Mirror");
        water.Overrides.SetKeyword(Fades, false);
    }
}
