using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// Makes a terrain's trees and rocks solid, as their models say, kept in step with <see cref="TerrainData.Trees"/>.
/// A map has thousands, and nearly all of them stand where nothing comes: they are kept as boxes on a grid, and one
/// becomes a child object with a collider only when a cast, an overlap or a body's reach comes to it. It goes again a
/// few seconds after the last question that reached it, once no body is beside it. Its object may be moved, not
/// turned.
/// </summary>
public sealed class ScatterCollider(TerrainData data) : Component, IColliderSource
{
    /// <summary>Metres. A trunk thinner than this, a sapling's, bends under a vehicle rather than stopping it.</summary>
    public const float SaplingRadius = 0.14f;

    private const float CellSide = 16f;
    private const int MostCellsAlong = 512;

    /// <summary>Frames after the last question that reached a solid before it may go.</summary>
    private const int KeptFrames = 180;

    private const int SweepEvery = 30;

    /// <summary>Objects kept aside to stand for the next tree of their model, so that driving back and forth among
    /// the same trees makes nothing new.</summary>
    private const int MostSpares = 128;

    // The solid ones, ordered by cell: their places in the data's list, and their boxes relative to the object.
    private int[] sources = [];
    private Bounds[] boxes = [];
    private int[] cellStarts = [];
    private (Vector2 Corner, float Side, int Along, int Across, float Reach, Bounds All) grid;

    private readonly Dictionary<int, Solid> solids = [];
    private readonly List<int> leaving = [];
    private readonly Dictionary<ScatterModel, Stack<SceneObject>> spares = [];
    private int spareCount;

    /// <summary>The trees and rocks that stop vehicles.</summary>
    public int Solids => boxes.Length;

    /// <summary>How many of them stand as objects now.</summary>
    public int AsObjects => solids.Count;

    /// <summary>The tree or rock that a collider stands for, if it is one of these.</summary>
    public ScatterInstance? InstanceOf(Collider collider)
    {
        foreach (var solid in solids.Values)
            if (ReferenceEquals(solid.Object, collider.Owner))
                return solid.Instance;
        return null;
    }

    /// <summary>Rocks, and trees with a trunk that a vehicle cannot push over; bushes and saplings give.</summary>
    public static bool IsSolid(ScatterInstance tree) =>
        tree.Model.IsBoulder || tree.Model.TrunkRadius * tree.Scale >= SaplingRadius;

    protected override void OnEnable()
    {
        data.TreesChanged += Follow;
        Follow();
        Simulation.Current.Colliders.AddSource(this);
    }

    protected override void OnDisable()
    {
        Simulation.Current.Colliders.RemoveSource(this);
        data.TreesChanged -= Follow;
        foreach (var solid in solids.Values)
            solid.Object.DestroyNow();
        foreach (var spare in spares.Values.SelectMany(stack => stack))
            spare.DestroyNow();
        solids.Clear();
        spares.Clear();
        spareCount = 0;
    }

    protected internal override void OnFrame()
    {
        if (GameTime.Frame % SweepEvery != 0 || solids.Count == 0)
            return;
        foreach (var (slot, solid) in solids)
            if (GameTime.Frame - solid.NeededAt > KeptFrames && !IsBesideABody(solid.Object))
                leaving.Add(slot);
        foreach (var slot in leaving)
        {
            SetAside(solids[slot].Instance.Model, solids[slot].Object);
            solids.Remove(slot);
        }
        leaving.Clear();
    }

    void IColliderSource.Provide(in Bounds box, LayerMask layers)
    {
        if (boxes.Length == 0 || !layers.Contains(Owner.Layer))
            return;
        var local = box.Moved(-Transform.Position);
        if (!local.Intersects(grid.All))
            return;
        var (first, last) = CellsOf(local);
        for (var z = first.Z; z <= last.Z; z++)
        for (var x = first.X; x <= last.X; x++)
        for (int slot = cellStarts[z * grid.Along + x], end = cellStarts[z * grid.Along + x + 1]; slot < end; slot++)
            if (boxes[slot].Intersects(local))
                Need(slot);
    }

    void IColliderSource.Provide(in Ray ray, float radius, float length, LayerMask layers)
    {
        RayHit none = default;
        if (layers.Contains(Owner.Layer))
            Walk(ray, radius, ref length, strike: false, ref none);
    }

    void IColliderSource.Cast(in Ray ray, float radius, ref float length, LayerMask layers, ref RayHit hit)
    {
        if (layers.Contains(Owner.Layer))
            Walk(ray, radius, ref length, strike: true, ref hit);
    }

    /// <summary>
    /// Calls up what a ray reaches, cell by cell from its near end, so that a long cast looks at a narrow strip. One
    /// that strikes casts at each as it comes and goes no further than the nearest hit yet, so that what stands
    /// behind the first trunk struck is never called up.
    /// </summary>
    private void Walk(in Ray ray, float radius, ref float length, bool strike, ref RayHit hit)
    {
        if (boxes.Length == 0)
            return;
        var origin = ray.Origin - Transform.Position;
        if (!Crosses(grid.All.Grown(radius), origin, ray.Direction, 0f, length, out var from, out var to))
            return;
        for (var start = from; start < MathF.Min(to, length); start += grid.Side)
        {
            var end = MathF.Min(start + grid.Side, to);
            var stretch = Bounds
                .Empty.Including(origin + ray.Direction * start)
                .Including(origin + ray.Direction * end);
            var (first, last) = CellsOf(stretch.Grown(radius));
            for (var z = first.Z; z <= last.Z; z++)
            for (var x = first.X; x <= last.X; x++)
            for (
                int slot = cellStarts[z * grid.Along + x], stop = cellStarts[z * grid.Along + x + 1];
                slot < stop;
                slot++
            )
            {
                var reached = MathF.Min(end, length);
                if (!Crosses(boxes[slot].Grown(radius), origin, ray.Direction, start, reached, out _, out _))
                    continue;
                var solid = Need(slot);
                if (strike && solid.Get<Collider>()!.Cast(ray, radius, length, out var nearer))
                    (hit, length) = (nearer, nearer.Distance);
            }
        }
    }

    /// <summary>The object standing for a solid, made if there is none.</summary>
    private SceneObject Need(int slot)
    {
        ref var solid = ref CollectionsMarshal.GetValueRefOrNullRef(solids, slot);
        if (!Unsafe.IsNullRef(ref solid))
        {
            solid.NeededAt = GameTime.Frame;
            return solid.Object;
        }
        var instance = data.Trees[sources[slot]];
        var made = Build(instance);
        solids[slot] = new(made, instance) { NeededAt = GameTime.Frame };
        return made;
    }

    /// <summary>The cells whose trees may reach into a box, relative to the object.</summary>
    private ((int X, int Z) First, (int X, int Z) Last) CellsOf(in Bounds local)
    {
        var (low, high) = (local.Min.XZ - new Vector2(grid.Reach), local.Max.XZ + new Vector2(grid.Reach));
        return (CellAt(low), CellAt(high));
    }

    private (int X, int Z) CellAt(Vector2 place)
    {
        var cell = (place - grid.Corner) / grid.Side;
        return (
            (int)Scalar.Clamp(MathF.Floor(cell.X), 0f, grid.Along - 1),
            (int)Scalar.Clamp(MathF.Floor(cell.Y), 0f, grid.Across - 1)
        );
    }

    private bool IsBesideABody(SceneObject solid)
    {
        var box = solid.Get<Collider>()!.Bounds;
        foreach (
            var collider in Simulation.Current.Colliders.Within(box, LayerMask.All, triggers: true, scatter: false)
        )
            if (collider.Body is not null)
                return true;
        return false;
    }

    private void Follow()
    {
        // What stands as an object now, by what it stands for.
        Dictionary<ScatterInstance, SceneObject> kept = [];
        foreach (var (slot, solid) in solids)
            if (!kept.TryAdd(solid.Instance, solid.Object))
                solid.Object.DestroyNow();
        solids.Clear();
        Lay([.. Enumerable.Range(0, data.Trees.Count).Where(i => IsSolid(data.Trees[i]))]);
        // Those still standing keep their objects, so that a body leaning on one feels nothing.
        for (var slot = 0; slot < sources.Length && kept.Count > 0; slot++)
            if (kept.Remove(data.Trees[sources[slot]], out var held))
                solids[slot] = new(held, data.Trees[sources[slot]]) { NeededAt = GameTime.Frame };
        foreach (var gone in kept.Values)
            gone.DestroyNow();
    }

    /// <summary>Sorts the solid ones into cells.</summary>
    private void Lay(int[] solid)
    {
        if (solid.Length == 0)
        {
            (boxes, sources, cellStarts) = ([], [], []);
            return;
        }
        var found = Array.ConvertAll(solid, i => BoxOf(data.Trees[i]));
        var all = found.Aggregate(Bounds.Empty, (sum, box) => sum.Including(box));
        var reach = found.Max(box => MathF.Max(box.Size.X, box.Size.Z)) * 0.5f;
        var span = all.Size.XZ;
        var side = MathF.Max(CellSide, MathF.Max(span.X, span.Y) / MostCellsAlong);
        var (along, across) = (Math.Max(1, (int)(span.X / side) + 1), Math.Max(1, (int)(span.Y / side) + 1));
        grid = (all.Min.XZ, side, along, across, reach, all);
        var cells = Array.ConvertAll(found, box => CellIndex(box.Center.XZ));
        var order = Enumerable.Range(0, solid.Length).OrderBy(i => cells[i]).ToArray();
        (boxes, sources) = ([.. order.Select(i => found[i])], [.. order.Select(i => solid[i])]);
        cellStarts = new int[along * across + 1];
        foreach (var cell in cells)
            cellStarts[cell + 1]++;
        for (var cell = 0; cell < along * across; cell++)
            cellStarts[cell + 1] += cellStarts[cell];
    }

    private int CellIndex(Vector2 place)
    {
        var (x, z) = CellAt(place);
        return z * grid.Along + x;
    }

    /// <summary>The box of what <see cref="Build"/> makes, relative to the object, or a little larger.</summary>
    private static Bounds BoxOf(in ScatterInstance tree)
    {
        var model = tree.Model;
        var size = new Vector3(tree.Scale, tree.Scale * tree.Stretch, tree.Scale);
        if (!model.IsBoulder)
        {
            var (radius, half) = (model.TrunkRadius * tree.Scale, model.Bounds.Max.Y * size.Y);
            return new(
                tree.Position - new Vector3(radius, half, radius),
                tree.Position + new Vector3(radius, half, radius)
            );
        }
        var (low, high) = (model.Bounds.Min * size, model.Bounds.Max * size);
        var across = Vector2.Max(Vector2.Abs(low.XZ), Vector2.Abs(high.XZ)).Length();
        return new(
            tree.Position + new Vector3(-across, low.Y, -across),
            tree.Position + new Vector3(across, high.Y, across)
        );
    }

    private SceneObject Build(in ScatterInstance instance)
    {
        var model = instance.Model;
        var reused = spares.TryGetValue(model, out var stack) && stack.Count > 0;
        var solid = reused ? stack!.Pop() : Owner.AddChild(model.Name);
        solid.Transform.LocalPosition = instance.Position;
        solid.Transform.LocalRotation = Quaternion.Around(Vector3.Up, instance.Yaw);
        solid.Transform.LocalScale = new Vector3(1f, instance.Stretch, 1f) * instance.Scale;
        if (reused)
        {
            spareCount--;
            solid.Active = true;
            return solid;
        }
        // A trunk reaches as far down as up, so that its rounded end is no ramp.
        solid.Add<Collider>(
            model.IsBoulder
                ? new MeshCollider { Mesh = model.Levels[0].Mesh, Convex = true }
                : new CapsuleCollider { Radius = model.TrunkRadius, Height = model.Bounds.Max.Y * 2f }
        );
        return solid;
    }

    private void SetAside(ScatterModel model, SceneObject solid)
    {
        if (spareCount >= MostSpares)
        {
            solid.DestroyNow();
            return;
        }
        solid.Active = false;
        if (!spares.TryGetValue(model, out var stack))
            spares[model] = stack = [];
        stack.Push(solid);
        spareCount++;
    }

    /// <summary>Where a ray runs through a box, within a stretch of it.</summary>
    private static bool Crosses(
        in Bounds box,
        Vector3 origin,
        Vector3 direction,
        float from,
        float to,
        out float enter,
        out float leave
    )
    {
        (enter, leave) = (from, to);
        for (var axis = 0; axis < 3; axis++)
        {
            var (start, step) = (origin[axis], direction[axis]);
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < box.Min[axis] || start > box.Max[axis])
                    return false;
                continue;
            }
            var (near, far) = ((box.Min[axis] - start) / step, (box.Max[axis] - start) / step);
            if (near > far)
                (near, far) = (far, near);
            (enter, leave) = (MathF.Max(enter, near), MathF.Min(leave, far));
            if (enter > leave)
                return false;
        }
        return true;
    }

    /// <summary>An object standing for a tree, and the tree as it was when the object was put up.</summary>
    private record struct Solid(SceneObject Object, ScatterInstance Instance)
    {
        public int NeededAt;
    }
}
