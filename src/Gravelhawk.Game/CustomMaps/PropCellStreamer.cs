/*
 * Switches the scene roots of prop cells on and off as the camera and the guarded transforms move.
 * Initialize must run first: it bakes the cells into parallel arrays, clears the guard list and
 * makes the first selection. After that OnLateFrame finds the camera, compares its cell, direction
 * bins and lens and the guards' cells with those last recorded, and calls Refresh only on a
 * difference. Refresh builds the wanted indices in ascending order, and ApplyDifference toggles
 * just the cells that changed. AddGuard refreshes at once from the last anchor, while RemoveGuard
 * leaves it to a later frame.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// Keeps only the prop cells that matter switched on: those near the camera, those in its view (widened by a margin)
/// and the 3 x 3 cells round each guarded object, the player's vehicle. The view is measured in cells and in bins of
/// direction, so a frame whose camera stayed in its cell, bins and lens does no cell work at all.
/// </summary>
public sealed class PropCellStreamer : SceneHub<PropCellStreamer>
{
    private const int CarGuardRadius = 1;
    /// <summary>
    /// Must stay a power of two: YawBin wraps with YawBins - 1 as a bit mask, which folds a result
    /// of 16, at the very end of the circle, back to 0.
    /// </summary>
    private const int YawBins = 16;
    private const float YawBinsOver2Pi = YawBins / (2f * MathF.PI);
    private const int PitchBins = 8;
    /// <summary>
    /// Maps forward.Y from -1..1 onto 0..8: a level view gives 4, and straight up gives 8, which
    /// PitchBin clamps to 7. The bins are equal steps of Y, not of degrees.
    /// </summary>
    private const float PitchBinsOver2 = PitchBins / 2f;
    /// <summary>
    /// Keeps the widened angle below the 180 degrees at which a perspective projection breaks down:
    /// 165 with a margin of 5 would be 175 and is cut to 170.
    /// </summary>
    private const float MaxWidenedFovDeg = 170f;

    private int _cellCount;
    /// <summary>
    /// The cell arrays share one index, 0 to _cellCount - 1. They may be longer than that after a
    /// smaller set of cells, so loops must stop at _cellCount, not at Length.
    /// </summary>
    private int[] _cellIds = [];
    private SceneObject?[] _staticRoots = [];
    private SceneObject?[] _dynamicRoots = [];
    private Bounds[] _bounds = [];
    private readonly Dictionary<int, int> _indexByCellId = new(256);
    private readonly List<Renderer> _bakeRenderers = new(64);
    private float _cellSize = 64f;
    private float _proxRadiusSq;
    private float _fovMarginDeg;
    private float _farMargin;
    /// <summary>
    /// Indices of the cells that are on, ascending; only the first _currentLen entries count.
    /// Refresh swaps this array with _next instead of allocating.
    /// </summary>
    private int[] _current = [];
    private int _currentLen;
    private int[] _next = [];
    private bool _initialized;
    private bool _hasLastState;
    private (int Cx, int Cz, int Yaw, int Pitch, float Fov, float Aspect, float Far) _last;
    private Vector3 _lastAnchor;
    private readonly List<Transform> _guards = [];
    private (int Cx, int Cz)[] _guardCells = new (int, int)[8];
    private int _guardCount;
    private (int Cx, int Cz)[] _lastGuardCells = new (int, int)[8];
    private int _lastGuardCount;
    /// <summary>
    /// False for all cells between refreshes; Refresh clears just the entries listed in
    /// _markedGuardIdx, so it need not sweep the whole array.
    /// </summary>
    private bool[] _guardMark = [];
    private int[] _markedGuardIdx = new int[32];
    private int _markedGuardCount;
    private Camera? _cachedCam;

    /// <summary>Cells switched on now.</summary>
    public int ActiveCells => _currentLen;

    public int CellCount => _cellCount;

    public static PropCellStreamer EnsureInstance() =>
        Instance ?? new SceneObject("PropCellStreamer").Add<PropCellStreamer>();

    /// <summary>Takes the cells, switches them all off, then on again those wanted from the anchor.</summary>
    public void Initialize(
        float cellSize,
        int streamRadiusCells,
        IReadOnlyDictionary<int, CellRoots>? cells,
        Vector3 anchor,
        float fovMarginDeg
    )
    {
        _cellSize = cellSize > 0f ? cellSize : 64f;
        var near = _cellSize * Math.Max(streamRadiusCells, 0);
        // Squared to match IsNear, which takes no root: cells of 64 and a radius of 2 give 128,
        // stored as 16384. With radius 0 only boxes that contain the anchor are near.
        _proxRadiusSq = near * near;
        _farMargin = _cellSize * 1.5f;
        _fovMarginDeg = MathF.Max(fovMarginDeg, 0f);
        BakeCells(cells);
        // ApplyDifference touches only changes, so the roots must really be off before _currentLen
        // is set to 0.
        for (var i = 0; i < _cellCount; i++)
            SetCell(i, false);
        (_currentLen, _initialized, _hasLastState) = (0, true, false);
        // Guards from before are dropped here, so callers add theirs after Initialize.
        _guards.Clear();
        _guardCount = _lastGuardCount = 0;
        RecomputeGuardCells();
        Refresh(anchor);
    }

    /// <summary>Keeps the cells round a transform on wherever the camera looks.</summary>
    public bool AddGuard(Transform? guard)
    {
        if (guard is null || _guards.Contains(guard))
            return false;
        _guards.Add(guard);
        _hasLastState = false;
        if (_initialized)
        {
            // Refresh marks cells from _guardCells, so the new guard's cell has to be worked out
            // first.
            RecomputeGuardCells();
            Refresh(_lastAnchor);
            RecordGuardCells();
        }
        return true;
    }

    public bool RemoveGuard(Transform? guard)
    {
        if (guard is null || !_guards.Remove(guard))
            return false;
        // Makes the next late frame that has a camera refresh; until then the cells round the
        // removed guard stay as they are.
        _hasLastState = false;
        return true;
    }

    protected override void OnLateFrame()
    {
        // Without a camera the cells keep their present state.
        if (!_initialized || ResolveCamera() is not { } camera)
            return;
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var (cx, cz) = PropCellGrid.CellCoordsFromWorld(position, _cellSize);
        var yaw = YawBin(forward);
        var pitch = PitchBin(forward);
        RecomputeGuardCells();
        // The field of view is compared with the one at the last refresh, not the last frame, so a
        // slow zoom adds up: with a margin of 5, a view recorded at 60 refreshes once it passes 70
        // or drops below 50.
        if (
            _hasLastState
            && (cx, cz, yaw, pitch) == (_last.Cx, _last.Cz, _last.Yaw, _last.Pitch)
            && MathF.Abs(camera.FieldOfView - _last.Fov) <= 2f * _fovMarginDeg
            && camera.Aspect == _last.Aspect
            && camera.Far == _last.Far
            && GuardCellsUnchanged()
        )
            return;
        _last = (cx, cz, yaw, pitch, camera.FieldOfView, camera.Aspect, camera.Far);
        RecordGuardCells();
        _hasLastState = true;
        Refresh(position);
    }

    /// <summary>0 straight up or down; else sixteen bins round the compass.</summary>
    public static int YawBin(Vector3 forward) =>
        forward.X * forward.X + forward.Z * forward.Z < 1e-6f
            ? 0
            : (int)MathF.Floor((MathF.Atan2(forward.Z, forward.X) + MathF.PI) * YawBinsOver2Pi) & (YawBins - 1);

    /// <summary>0 looking straight down to 7 straight up.</summary>
    public static int PitchBin(Vector3 forward) =>
        Math.Clamp((int)MathF.Floor((forward.Y + 1f) * PitchBinsOver2), 0, PitchBins - 1);

    private void BakeCells(IReadOnlyDictionary<int, CellRoots>? cells)
    {
        var n = cells?.Count ?? 0;
        // The arrays only grow. New ones lose the old window, which is harmless only because
        // Initialize then sets _currentLen to 0.
        if (_cellIds.Length < n)
        {
            _cellIds = new int[n];
            _staticRoots = new SceneObject?[n];
            _dynamicRoots = new SceneObject?[n];
            _bounds = new Bounds[n];
            _guardMark = new bool[n];
            _current = new int[n];
            _next = new int[n];
        }
        _cellCount = n;
        _indexByCellId.Clear();
        if (cells is null || n == 0)
            return;
        // Sorting by id makes the indices independent of the dictionary's enumeration order.
        var ids = cells.Keys.Order().ToArray();
        for (var j = 0; j < n; j++)
        {
            var roots = cells[ids[j]];
            (_cellIds[j], _staticRoots[j], _dynamicRoots[j], _guardMark[j]) = (
                ids[j],
                roots.staticRoot,
                roots.dynamicRoot,
                false
            );
            _indexByCellId[ids[j]] = j;
            // Measured once per Initialize; Refresh tests these stored boxes and does not ask the
            // renderers again.
            _bounds[j] = CellBounds(ids[j], roots);
        }
    }

    /// <summary>What the cell's renderers cover; a cell without any is a cube on its square.</summary>
    private Bounds CellBounds(int id, CellRoots roots)
    {
        var box = Bounds.Empty;
        foreach (var root in (SceneObject?[])[roots.staticRoot, roots.dynamicRoot])
        {
            if (root is not { IsDestroyed: false })
                continue;
            root.CollectInChildren(_bakeRenderers);
            foreach (var renderer in _bakeRenderers)
                box = box.Including(renderer.Bounds);
            // Emptied so that the shared list keeps no references to this cell's renderers.
            _bakeRenderers.Clear();
        }
        if (!box.IsEmpty)
            return box;
        var (cx, cz) = PropCellGrid.CellCoordsFromId(id);
        var y = roots.staticRoot?.Transform.Position.Y ?? roots.dynamicRoot?.Transform.Position.Y ?? 0f;
        // The half steps to the middle of the square: cell (2, -1) at size 64 is centred on x 160,
        // z -32.
        var center = new Vector3(_cellSize * (cx + 0.5f), y, _cellSize * (cz + 0.5f));
        return Bounds.Around(center, new(_cellSize));
    }

    private Camera? ResolveCamera()
    {
        var camera =
            GameManager.Instance?.GetActiveGameplayCamera() is { IsDestroyed: false, Enabled: true } active ? active
            : _cachedCam is { IsDestroyed: false, Enabled: true } cached ? cached
            : Camera.Main;
        if (camera is null)
        {
            _cachedCam = null;
            return null;
        }
        // A different camera forces a refresh even if it stands and looks the same. Refresh takes
        // its view from _cachedCam, so this must come before it.
        if (camera != _cachedCam)
            (_cachedCam, _hasLastState) = (camera, false);
        return camera;
    }

    private void RecomputeGuardCells()
    {
        _guards.RemoveAll(guard => guard.IsDestroyed);
        // Grows to a power of two, so nine guards get room for 16.
        if (_guardCells.Length < _guards.Count)
            Array.Resize(ref _guardCells, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)_guards.Count));
        for (var i = 0; i < _guards.Count; i++)
            _guardCells[i] = PropCellGrid.CellCoordsFromWorld(_guards[i].Position, _cellSize);
        _guardCount = _guards.Count;
    }

    private void RecordGuardCells()
    {
        if (_lastGuardCells.Length < _guardCount)
            Array.Resize(ref _lastGuardCells, _guardCells.Length);
        Array.Copy(_guardCells, _lastGuardCells, _guardCount);
        _lastGuardCount = _guardCount;
    }

    /// <summary>
    /// Compared in list order, so two guards that trade cells count as a change.
    /// </summary>
    private bool GuardCellsUnchanged() =>
        _guardCount == _lastGuardCount
        && _guardCells.AsSpan(0, _guardCount).SequenceEqual(_lastGuardCells.AsSpan(0, _guardCount));

    private void Refresh(Vector3 anchor)
    {
        _lastAnchor = anchor;
        // With no camera yet, as may happen in Initialize, only near and guarded cells are chosen.
        Frustum? view = _cachedCam is { } camera ? ViewOf(camera) : null;
        MarkGuardedCells();
        var nextLen = 0;
        for (var i = 0; i < _cellCount; i++)
            if (_guardMark[i] || view?.Touches(_bounds[i]) == true || IsNear(anchor, _bounds[i]))
                _next[nextLen++] = i;
        for (var i = 0; i < _markedGuardCount; i++)
            _guardMark[_markedGuardIdx[i]] = false;
        _markedGuardCount = 0;
        // Must run before the swap, while _current still holds the old window and _next the new
        // one.
        ApplyDifference(nextLen);
        (_current, _next, _currentLen) = (_next, _current, nextLen);
    }

    private void MarkGuardedCells()
    {
        for (var g = 0; g < _guardCount; g++)
        for (var dz = -CarGuardRadius; dz <= CarGuardRadius; dz++)
        for (var dx = -CarGuardRadius; dx <= CarGuardRadius; dx++)
        {
            var id = PropCellGrid.CellIdFromCoords(_guardCells[g].Cx + dx, _guardCells[g].Cz + dz);
            // Ids without a cell are skipped, and so are cells already marked by an overlapping
            // guard, which keeps each index in the list once.
            if (!_indexByCellId.TryGetValue(id, out var index) || _guardMark[index])
                continue;
            _guardMark[index] = true;
            if (_markedGuardCount == _markedGuardIdx.Length)
                Array.Resize(ref _markedGuardIdx, _markedGuardIdx.Length * 2);
            _markedGuardIdx[_markedGuardCount++] = index;
        }
    }

    private bool IsNear(Vector3 anchor, in Bounds box)
    {
        // Distance to the box along each axis, 0 where the anchor is within its span: 100 from the
        // centre with an extent of 32 leaves 68. Height counts too.
        var gap = Vector3.Max(Vector3.Abs(anchor - box.Center) - box.Extents, Vector3.Zero);
        return gap.LengthSquared() <= _proxRadiusSq;
    }

    /// <summary>Both windows are in ascending order: one walk switches off what left and on what came.</summary>
    private void ApplyDifference(int nextLen)
    {
        int a = 0,
            b = 0;
        while (a < _currentLen || b < nextLen)
        {
            // From 1, 3, 5 to 3, 4: 1 goes off, 3 is left alone, 4 comes on, 5 goes off. The end
            // checks come first, so stale entries past either length are not read.
            if (b == nextLen || (a < _currentLen && _current[a] < _next[b]))
                SetCell(_current[a++], false);
            else if (a == _currentLen || _next[b] < _current[a])
                SetCell(_next[b++], true);
            else
                (a, b) = (a + 1, b + 1);
        }
    }

    private void SetCell(int index, bool on)
    {
        _staticRoots[index]?.Active = on;
        _dynamicRoots[index]?.Active = on;
    }

    private Frustum ViewOf(Camera camera)
    {
        // An orthographic camera has no angle to widen, so its own frustum is used without
        // margins.
        if (camera.Orthographic)
            return camera.Frustum;
        // The margin is added on both sides: 60 with a margin of 5 becomes 70.
        var fov = MathF.Min(camera.FieldOfView + 2f * _fovMarginDeg, MaxWidenedFovDeg);
        return new(camera.View * Projections.Perspective(fov, camera.Aspect, camera.Near, camera.Far + _farMargin));
    }
}
