namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// The surroundings as seen from one point, drawn once and kept, which shiny things mirror in place of the bare sky:
/// six square views laid out three across and two up in one picture, which the shaders read by the direction
/// mirrored (<c>probeUv</c> in Lighting.glsl). The latest one baked is the one drawn with, until it goes with its
/// scene. Nothing is drawn again after the bake, so it costs no picture; only its memory stays.
/// </summary>
public sealed class ReflectionProbe : Component
{
    /// <summary>Each view's forward and up, in the order of the picture: the lower row, then the upper, left to right.</summary>
    public static readonly (Vector3 Forward, Vector3 Up)[] Faces =
    [
        (Vector3.Right, Vector3.Up),
        (-Vector3.Right, Vector3.Up),
        (Vector3.Up, -Vector3.Forward),
        (-Vector3.Up, Vector3.Forward),
        (Vector3.Forward, Vector3.Up),
        (-Vector3.Forward, Vector3.Up),
    ];

    /// <summary>The probe the scene's shiny things mirror now, or none: they mirror the sky alone.</summary>
    public static ReflectionProbe? Current { get; private set; }

    /// <summary>The picture mirrored now: one given for a while (<see cref="Mirroring{T}"/>), else the current probe's.</summary>
    public static Texture? Mirrored => lent ?? Current?.Picture;

    private static Texture? lent;

    /// <summary>
    /// Draws with another probe's picture mirrored, or with the current one's when none is given, and puts the current
    /// one back afterwards, also when the drawing fails.
    /// </summary>
    public static T Mirroring<T>(Texture? picture, Func<T> draw)
    {
        var before = lent;
        lent = picture ?? before;
        try
        {
            return draw();
        }
        finally
        {
            lent = before;
        }
    }

    /// <summary>Pixels along a side of one view.</summary>
    public int FaceSize { get; init; } = 64;

    /// <summary>What the views see; a probe is usually baked before the vehicles come.</summary>
    public LayerMask Layers { get; init; } = LayerMask.All;

    /// <summary>Metres the views see to.</summary>
    public float Reach { get; init; } = 1500f;

    /// <summary>The six views, or none before the bake.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>How long the last bake took, its six views drawn and read back.</summary>
    public TimeSpan BakeTime { get; private set; }

    /// <summary>Bytes the picture holds on the device, its smaller copies with it.</summary>
    public long Bytes => Picture is null ? 0 : Picture.Width * Picture.Height * 4L * 4 / 3;

    /// <summary>
    /// Draws the six views from where it stands and makes it the one mirrored. What is mirrored meanwhile is a clear
    /// picture, which shows the sky alone, so that an older probe's picture does not find its way into this one; and
    /// since shiny things are then drawn by the programs that mirror a probe, the scene goes on drawing with those that
    /// the bake made, rather than compile them again once it is done.
    /// </summary>
    public void Bake()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var side = FaceSize;
        var pixels = new byte[3 * side * 2 * side * 4];
        var face = new byte[side * side * 4];
        Current = null;
        using var view = new RenderTexture(side, side);
        var eye = Owner.AddChild("ProbeEye");
        var camera = eye.Add(
            new Camera
            {
                Enabled = false,
                Target = view,
                FieldOfView = 90f,
                Far = Reach,
                Layers = Layers,
            }
        );
        // Clear, as none baked yet, and of the picture's size and sampling: the driver compiles a shiny thing's program
        // again for each kind of picture mirrored, so the bake's views and what is drawn after share the same code.
        var clear = new Texture(3 * side, 2 * side) { Wrap = TextureWrap.Clamp };
        Mirroring(
            clear,
            () =>
            {
                for (var i = 0; i < Faces.Length; i++)
                {
                    eye.Transform.SetPose(Transform.Position, Quaternion.Looking(Faces[i].Forward, Faces[i].Up));
                    Camera.DrawOnce(camera.Render);
                    view.ReadBack(face);
                    Place(face, side, i, pixels);
                }
                return Faces.Length;
            }
        );
        eye.DestroyNow();
        Picture = new Texture(3 * side, 2 * side, pixels) { Wrap = TextureWrap.Clamp };
        Current = this;
        BakeTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>A view's rows, bottom first, into its place in the picture.</summary>
    private static void Place(byte[] face, int side, int index, byte[] picture)
    {
        var (column, row) = (index % 3, index / 3);
        var rowBytes = side * 4;
        for (var y = 0; y < side; y++)
        {
            var start = ((row * side + y) * 3 * side + column * side) * 4;
            Array.Copy(face, y * rowBytes, picture, start, rowBytes);
            // Alpha says the probe is there; a picture of none is clear, and the shader's own sky shows instead.
            for (var at = start + 3; at < start + rowBytes; at += 4)
                picture[at] = 255;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
        Picture = null;
    }
}
