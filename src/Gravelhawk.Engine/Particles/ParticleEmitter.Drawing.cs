using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Particles;

public enum ParticleFacing
{
    Camera,

    /// <summary>Drawn out along its motion: rain and sparks.</summary>
    Streak,

    /// <summary>Lies level: rings on water.</summary>
    Flat,

    /// <summary>Turned by its own rotation: leaves and chips.</summary>
    Free,
}

public sealed partial class ParticleEmitter
{
    private const string WhitePicture = "WHITE_PICTURE";
    private const string GreyPicture = "GREY_PICTURE";
    private static readonly ShaderProgram LitShader = new("Particle", "Particle.glsl", Shading.Soft);
    private static readonly Material Puffs = MaterialOf(StockTextures.Puff);
    private static readonly Gradient FadeInAndOut = new(
        (0f, Color.White.WithAlpha(0.3f)),
        (0.1f, Color.White),
        (1f, Color.White.WithAlpha(0f))
    );

    /// <summary>
    /// So much of each half-edge is cut off the quad at every corner, along the diagonals, where the picture is clear:
    /// 0 draws the whole quad. A puff round the middle and clear past its edge (<see cref="StockTextures.Puff"/>) may
    /// have a half, which leaves its rim a texel inside.
    /// </summary>
    public float CornerCut { get; init; }

    /// <summary>
    /// Its picture is clear outside the round that fills it, and clear all round its edge (a soft disc, read clamped):
    /// each particle is then drawn on the one triangle round that round, three corners and a triangle where its quad
    /// takes four and two. The software renderer sets up, bins and shades the blocks of pixels of each triangle apart,
    /// which outweighs the pixels a particle covers where many are seen small (rain and snow). Not with a corner cut or a
    /// sheet of pictures.
    /// </summary>
    public bool RoundPicture { get; init; }

    private QuadBatch Quads => field ??= RoundPicture ? QuadBatch.RoundTriangles() : new(CornerCut);

    // Those seen so close that their picture is only ever magnified, drawn after the rest with CloseUpOf's material, each
    // within an outline round what it shows.
    private QuadBatch CloseQuads => field ??= QuadBatch.Outlined(PictureReach.Corners);

    // The quad less its corner cut, as such an outline.
    private Vector2[] WholeOutline => field ??= OutlineOf(CornerCut);

    private static Vector2[] OutlineOf(float cornerCut)
    {
        var outline = new Vector2[PictureReach.Corners];
        QuadBatch.Outline(cornerCut, outline);
        return outline;
    }

    private static readonly ConditionalWeakTable<Material, CloseUp> CloseUps = [];
    private static readonly ConditionalWeakTable<Texture, Texture> Unshrunk = [];
    private static readonly ConditionalWeakTable<Texture, PictureReach> Reaches = [];

    public ParticleFacing Facing { get; set; }

    /// <summary>A streak is as long as the way it covers in this many seconds.</summary>
    public float StreakSeconds { get; set; } = 0.03f;

    /// <summary>Multiplies the size, over a life of 0..1.</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Multiplies the colour, over a life of 0..1.</summary>
    public Gradient? ColorOverLife { get; set; } = FadeInAndOut;

    /// <summary>The texture is a sheet of this many pictures, played from the top left over a particle's life.</summary>
    public (int Columns, int Rows) Sheet { get; set; } = (1, 1);

    /// <summary>
    /// A material for particles: lit like their surroundings, or glowing like fire. A lit one whose picture is only
    /// alpha (<see cref="Texture.AlphaOnly"/>, white wherever it shows) has its colour worked out at its corners alone,
    /// and one whose picture is grey (dust, smoke, clods) its colour under a few greys, which its pixels blend between.
    /// </summary>
    public static Material MaterialOf(TextureSource texture, bool glowing = false)
    {
        var material = new Material(glowing ? ShaderProgram.Unlit : LitShader, "Particles")
        {
            Texture = texture,
            Blend = glowing ? BlendMode.Additive : BlendMode.Alpha,
            Faces = Faces.Both,
        };
        material.SetKeyword(WhitePicture, !glowing && texture is Texture { AlphaOnly: true });
        material.SetKeyword(
            GreyPicture,
            !glowing && texture is Texture { AlphaOnly: false } picture && IsGrey(picture)
        );
        return material;
    }

    // A picture whose every texel is as red as it is green and blue; one already on the device without its pixels is
    // taken as coloured.
    private static bool IsGrey(Texture picture)
    {
        if (!picture.HasPixels)
            return false;
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i] != pixels[i + 1] || pixels[i] != pixels[i + 2])
                return false;
        return true;
    }

    internal override void Collect(DrawList list)
    {
        var (quads, close) = (Quads, CloseQuads);
        quads.Clear();
        close.Clear();
        var view = list.View;
        var material = Material ?? Puffs;
        var closeUp =
            Facing == ParticleFacing.Camera && Sheet == (1, 1) && !view.Orthographic ? CloseUpOf(material) : null;
        var magnifiedFrom = closeUp?.Material is null ? float.MaxValue : MagnifiedFrom(closeUp.Material, view);
        Span<Vector2> outline = stackalloc Vector2[PictureReach.Corners];
        foreach (ref readonly var particle in Particles)
        {
            var position = CarriesParticles ? Transform.TransformPoint(particle.Position) : particle.Position;
            var (size, life) = (SizeOf(particle), particle.Age / particle.Lifetime);
            var (color, distance) = (
                particle.Color * (ColorOverLife?.Evaluate(life) ?? Color.White),
                Vector3.Distance(position, view.Eye)
            );
            // One that would fill the picture costs more than all the rest, and hides the road.
            if (!view.Orthographic)
                color.A *= Scalar.InverseBlend(size * 0.8f, size * 1.8f, distance);
            if (color.A < 0.01f || !list.Frustum.Touches(position, size))
                continue;
            var (right, up) = Axes(particle, position, size * 0.5f, view);
            var (picture, magnified) = (PictureAt(life), size >= magnifiedFrom * distance);
            if (closeUp?.Reach is not { } reach)
                quads.Add(position, right, up, picture, color);
            else if (magnified)
                close.AddOutlined(
                    position,
                    right,
                    up,
                    picture,
                    color,
                    OutlineFor(reach, color.A * material.Color.A, outline)
                );
            else
            {
                var halvings = HalvingsRead(closeUp.Material!.Texture!.Width, size, distance, view);
                var share = MathF.Min(reach.Of(color.A * material.Color.A, halvings) / Inradius, 1f);
                quads.Add(position, right * share, up * share, Shrunk(picture, share), color);
            }
        }
        quads.Submit(list, material, Bounds);
        if (closeUp?.Material is { } magnifiedMaterial)
            close.Submit(list, magnifiedMaterial, Bounds);
    }

    /// <summary>
    /// The outline round what a particle of this alpha shows of its picture, magnified; where that would stray past the
    /// quad, the quad less its corner cut, shrunk round the farthest of it.
    /// </summary>
    private ReadOnlySpan<Vector2> OutlineFor(PictureReach reach, float alpha, Span<Vector2> outline)
    {
        if (reach.Outline(alpha, outline))
            return outline;
        var share = MathF.Min(reach.Of(alpha, halvings: 0) / Inradius, 1f);
        for (var corner = 0; corner < outline.Length; corner++)
            outline[corner] = WholeOutline[corner] * share;
        return outline;
    }

    // How far the outline lies from the middle where it is nearest, in half-widths of the quad.
    private float Inradius => CornerCut > 0f ? MathF.Min(1f, (2f - CornerCut) / MathF.Sqrt(2f)) : 1f;

    private static Rect Shrunk(Rect picture, float share) =>
        new(picture.Center - picture.Size * (share * 0.5f), picture.Size * share);

    /// <summary>
    /// The most times halved copy of the picture that a particle of this size facing the eye may be read from: so many
    /// texels a pixel gives the copy, and the driver's blend of two copies reads the next one too, with one to spare.
    /// </summary>
    private static int HalvingsRead(int texels, float size, float distance, in Viewpoint view)
    {
        var pixels = view.PixelsAcross(size, distance) * MathF.Min(AdaptiveResolution.ViewScale, 1f);
        var texelsAPixel = texels / pixels;
        return texelsAPixel <= 1f ? 1 : (int)MathF.Log2(texelsAPixel) + 2;
    }

    /// <summary>
    /// For particles facing the eye, one picture each, so that a particle reads one copy of it all over: the same
    /// material with a copy of the picture that has no smaller copies, which a software renderer then reads without
    /// choosing one, for those seen so close that the picture itself is read, magnified, and how far the picture reaches
    /// (<see cref="PictureReach"/>). Neither where the picture has no smaller copies, is sent at another size, or was
    /// handed to the device without its pixels kept. Made from the material as it is first drawn, and again when it is
    /// given another picture.
    /// </summary>
    private static CloseUp CloseUpOf(Material material)
    {
        if (!CloseUps.TryGetValue(material, out var made) || !ReferenceEquals(made.From, material.Texture))
            CloseUps.AddOrUpdate(material, made = MadeCloseUp(material));
        return made;
    }

    // A material's close-up and how far its picture reaches, none where it has none, and the picture they were made
    // from.
    private sealed record CloseUp(TextureSource? From, Material? Material = null, PictureReach? Reach = null);

    private static CloseUp MadeCloseUp(Material material)
    {
        // A picture already handed to the device without its pixels kept cannot be copied: such particles draw as
        // they are.
        if (
            material.Texture is not Texture { Filter: TextureFilter.Mipmapped, HalvedAtLowLevels: false } picture
            || !(picture.HasPixels || Unshrunk.TryGetValue(picture, out _))
        )
            return new(material.Texture);
        var closeUp = material.Copy();
        var unshrunk = Unshrunk.GetValue(picture, static picture => UnshrunkOf(picture));
        closeUp.Texture = unshrunk;
        return new(picture, closeUp, Reaches.GetValue(unshrunk, static picture => new(picture)));
    }

    /// <summary>
    /// Clamped where the picture's rim is clear, which reads the same as repeated: a read near its edge blends only
    /// clear texels either way. So the close-up shares what the software driver compiles for a particle's program with
    /// the stock shapes (smooth and clamped), which it compiles again for each kind of picture read.
    /// </summary>
    internal static Texture UnshrunkOf(Texture picture) =>
        new(picture.Width, picture.Height, [.. picture.Pixels])
        {
            Name = $"{picture.Label} close up",
            Wrap = HasClearRim(picture) ? TextureWrap.Clamp : picture.Wrap,
            Filter = TextureFilter.Smooth,
            AlphaOnly = picture.AlphaOnly,
        };

    private static bool HasClearRim(Texture picture)
    {
        var (width, height, pixels) = (picture.Width, picture.Height, picture.Pixels);
        for (var x = 0; x < width; x++)
            if (pixels[x * 4 + 3] != 0 || pixels[((height - 1) * width + x) * 4 + 3] != 0)
                return false;
        for (var y = 0; y < height; y++)
            if (pixels[y * width * 4 + 3] != 0 || pixels[(y * width + width - 1) * 4 + 3] != 0)
                return false;
        return true;
    }

    /// <summary>
    /// The least size a metre from the eye at which a particle is drawn with its picture magnified all over, with a
    /// copy to spare for how the renderer rounds its choice: at least 1.4 pixels a texel, in the pixels actually drawn.
    /// </summary>
    private static float MagnifiedFrom(Material closeUp, in Viewpoint view) =>
        closeUp.Texture!.Width * MathF.Sqrt(2f) / (view.PixelsPerMetre * MathF.Min(AdaptiveResolution.ViewScale, 1f));

    private float SizeOf(in Particle particle) =>
        particle.Size * (SizeOverLife?.Evaluate(particle.Age / particle.Lifetime) ?? 1f);

    private (Vector3 Right, Vector3 Up) Axes(in Particle particle, Vector3 position, float radius, in Viewpoint view)
    {
        if (Facing == ParticleFacing.Streak)
        {
            var motion = CarriesParticles ? Transform.TransformDirection(particle.Velocity) : particle.Velocity;
            return (
                Vector3.Cross(motion, position - view.Eye).Normalized * radius,
                motion.Normalized * radius + motion * StreakSeconds * 0.5f
            );
        }
        var roll = Quaternion.CreateFromAxisAngle(Vector3.Forward, particle.Rotation.Z * Scalar.DegToRad);
        var turn = Facing switch
        {
            ParticleFacing.Camera => view.Rotation * roll,
            ParticleFacing.Flat => Quaternion.Euler(90f, 0f, 0f) * roll,
            _ => Quaternion.Euler(particle.Rotation),
        };
        return (turn * Vector3.Right * radius, turn * Vector3.Up * radius);
    }

    private Rect PictureAt(float life)
    {
        var (row, column) = Math.DivRem((int)(life * Sheet.Columns * Sheet.Rows), Sheet.Columns);
        var size = new Vector2(1f / Sheet.Columns, 1f / Sheet.Rows);
        return new(new Vector2(column, Sheet.Rows - 1 - row) * size, size);
    }
}
