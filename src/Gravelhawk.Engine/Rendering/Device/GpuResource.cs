using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>
/// Memory on the graphics device. It is given back once its owner has been collected, or sooner if it has lain unused
/// and the owner can fill it again.
/// </summary>
internal abstract class GpuResource
{
    private const int PicturesBetweenSweeps = 64;
    private const int IdlePictures = 900;
    private static readonly List<GpuResource> Live = [];

    // The copies made while a picture is drawn once, given back as soon as it is done.
    private static List<GpuResource>? madeForOnePicture;

    // Full collections seen by the sweep.
    private static int fullCollections;

    private readonly WeakReference owner;
    private int lastUsed = Screen.PicturesDrawn;

    protected GpuResource(object owner, bool refillable)
    {
        (this.owner, CanRefill) = (new(owner), refillable);
        Live.Add(this);
    }

    public bool IsReleased { get; private set; }

    /// <summary>
    /// It was made for a picture drawn once (<see cref="DrawOnce"/>) and goes when that is done, so its owner keeps
    /// its own arrays or pixels meanwhile.
    /// </summary>
    public bool IsForOnePicture { get; private set; }

    /// <summary>Whose it is, while that is alive.</summary>
    public object? Owner => owner.Target;

    /// <summary>Its owner can fill it again, so it may be let go while unused; otherwise it stays as long as its owner.</summary>
    public bool CanRefill { get; set; }

    /// <summary>About how much of the device's memory it holds; a software driver keeps that in the process.</summary>
    public long Bytes { get; protected set; }

    /// <summary>What is on the device now, and whose it is.</summary>
    public static IEnumerable<(object? Owner, GpuResource Resource)> Inventory() =>
        Live.Where(static resource => !resource.IsReleased)
            .Select(static resource => (resource.owner.Target, resource));

    protected static GL Gl => Gpu.Gl;

    public void MarkUsed() => lastUsed = Screen.PicturesDrawn;

    public void Release()
    {
        if (!IsReleased && Screen.HasWindow)
            Delete();
        IsReleased = true;
    }

    protected abstract void Delete();

    /// <summary>
    /// Draws, and gives back at once whatever meshes and textures were first sent to the device for it: for a studio
    /// photo of something taken down afterwards, whose copies would otherwise wait for its owner to be collected.
    /// </summary>
    public static void DrawOnce(Action draw)
    {
        if (madeForOnePicture is not null)
        {
            draw();
            return;
        }
        madeForOnePicture = [];
        try
        {
            draw();
        }
        finally
        {
            foreach (var resource in madeForOnePicture)
                resource.Release();
            madeForOnePicture = null;
            Live.RemoveAll(static resource => resource.IsReleased);
        }
    }

    /// <summary>Called by a mesh's or texture's new copy: it goes with the picture drawn once, if one is being drawn.</summary>
    internal void JoinPictureDrawnOnce()
    {
        if (madeForOnePicture is null)
            return;
        IsForOnePicture = true;
        madeForOnePicture.Add(this);
    }

    /// <summary>Gives back everything that its owner can fill again.</summary>
    public static void ReleaseRefillable()
    {
        foreach (var resource in Live)
            if (resource.CanRefill)
                resource.Release();
        Live.RemoveAll(static resource => resource.IsReleased);
    }

    /// <summary>
    /// Gives back at once what belonged to owners already collected, rather than at the next sweep: after a collection
    /// that is followed by handing the freed memory back to the system.
    /// </summary>
    public static void ReleaseCollected() => ReleaseWhere(static resource => !resource.owner.IsAlive);

    [RunEvery(LoopStage.Draw, order: 1000)]
    private static void Sweep()
    {
        ReleaseAfterFullCollection();
        if (Screen.PicturesDrawn % PicturesBetweenSweeps != 0)
            return;
        ReleaseWhere(static resource =>
            !resource.owner.IsAlive || resource.CanRefill && Screen.PicturesDrawn - resource.lastUsed > IdlePictures
        );
    }

    /// <summary>
    /// What a full collection took the owners of goes before the next picture: the collection made as a map's vehicle
    /// comes in takes the loading screen's backdrop, which would otherwise wait for the next sweep under the first
    /// pictures' compiles.
    /// </summary>
    internal static void ReleaseAfterFullCollection()
    {
        if (GC.CollectionCount(GC.MaxGeneration) is var collections && collections != fullCollections)
        {
            fullCollections = collections;
            ReleaseCollected();
        }
    }

    private static void ReleaseWhere(Func<GpuResource, bool> goes)
    {
        foreach (var resource in Live)
            if (goes(resource))
                resource.Release();
        Live.RemoveAll(static resource => resource.IsReleased);
    }
}
