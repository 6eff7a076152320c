using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>
/// Dents a vehicle's body where it is hit, and lets the dents flow back out on repair. A dent depends only on its
/// contact and on the order of the meshes and their vertices, so the same list of contacts makes the same damage on
/// every machine and after every restart.
/// </summary>
public sealed partial class CPX_Deformation : Component, IContactListener
{
    public enum DeformationMode
    {
        Smooth = 0,
        Fast = 1,
    }

    public enum RepairState
    {
        Repairing = 0,
        Repaired = 1,
    }

    public enum DeformState
    {
        Deforming = 0,
        Deformed = 1,
    }

    /// <summary>Metres: a vertex this close to its goal has arrived.</summary>
    public const float MinimumVertDistanceForDamagedMesh = 0.002f;

    // Collision impulses are counted in units of 10,000 newton seconds.
    private const float NewtonSecondsPerUnit = 10_000f;

    private readonly List<DeformationContact> _contacts = [];
    private MeshRenderer[] meshFilters = [];
    private MeshVertexStructure[] _originalMeshData = [];
    private MeshVertexStructure[] _damagedMeshData = [];
    private int _nextContactIndex;
    private float _accumulatedImpulse;
    private bool _isReplayingContacts;
    private bool _abortContactApply;
    private Transform? _collisionDirection;
    private float _lastCollisionTime = float.MinValue;

    public DeformationMode deformationMode { get; set; } = DeformationMode.Fast;

    /// <summary>100 and more moves every vertex; less skips some, down to one in eleven at 0.</summary>
    public int deformResolution { get; set; } = 100;

    /// <summary>The layers of what dents the body when it hits it.</summary>
    public LayerMask deformFilter { get; set; } = LayerMask.All;

    /// <summary>Degrees by which each dented vertex turns the push further; 0 pushes every vertex straight in.</summary>
    public float randomizeVertices { get; set; }

    /// <summary>Metres in the world.</summary>
    public float deformRadius { get; set; } = 1f;

    public float deformMultiplier { get; set; } = 1f;

    /// <summary>Metres in the world that a vertex may move from its undamaged place; 0 or less for no limit.</summary>
    public float maximumDeformation { get; set; } = 1f;

    public float minimumDeformationImpulse { get; set; } = 0.1f;
    public float maximumDeformationImpulse { get; set; } = 10f;
    public bool recalculateNormals { get; set; }
    public bool recalculateBounds { get; set; }
    public int maxStoredContacts { get; set; } = 128;

    /// <summary>Seconds between two recorded collisions.</summary>
    public float collisionDelay { get; set; } = 0.5f;

    /// <summary>A hit weaker than this, after clamping, leaves no dent.</summary>
    public float minimumImpulse { get; set; } = 0.5f;

    public RepairState repairState { get; private set; } = RepairState.Repaired;
    public DeformState deformState { get; private set; } = DeformState.Deformed;

    /// <summary>0..1: the impulses applied since the last repair, over <see cref="ImpulseNormalizer"/>.</summary>
    public float OverallDeform { get; private set; }

    public bool AcceptLocalCollisions { get; set; } = true;

    /// <summary>While false, contacts are kept and passed on but move nothing.</summary>
    public bool IsDeformationEnabled { get; set; } = true;

    /// <summary>A collision on this machine made a dent.</summary>
    public event Action<DeformationContact>? ContactRecorded;

    /// <summary>A repair was asked for on this machine.</summary>
    public event Action? RepairRequested;

    public IReadOnlyList<DeformationContact> Contacts => _contacts;

    /// <summary>Whether dents are made in this renderer's mesh, shown or not.</summary>
    public bool Dents(MeshRenderer renderer) => Array.IndexOf(meshFilters, renderer) >= 0;

    /// <summary>
    /// Dents one more mesh as the others are, from now on and with every contact so far, shown at once: a lighter twin
    /// made after the dents were set up.
    /// </summary>
    public void Include(MeshRenderer renderer)
    {
        if (Dents(renderer) || renderer.Mesh is null)
            return;
        BuildCachesIfNeeded();
        var m = meshFilters.Length;
        meshFilters = [.. meshFilters, renderer];
        renderer.Mesh.KeepArrays = true;
        (_originalMeshData, _damagedMeshData) = ([.. _originalMeshData, default!], [.. _damagedMeshData, default!]);
        (sourceMeshes, ownMeshes) = ([.. sourceMeshes, null], [.. ownMeshes, null]);
        TakeCache(m);
        if (!IsDeformationEnabled)
            return;
        foreach (var contact in _contacts)
            Dent(
                m,
                Transform.TransformPoint(contact.localPoint),
                Transform.TransformDirection(contact.localNormal),
                contact.impulse,
                contact.index
            );
        Show(m, _damagedMeshData[m].meshVerts);
    }

    public float ImpulseNormalizer => MathF.Max(minimumDeformationImpulse, 0.01f) * maxStoredContacts;

    public float DamageFraction
    {
        get
        {
            var stored = 0f;
            if (_contacts.Count > 0)
            {
                foreach (var contact in _contacts)
                    stored += contact.impulse;
                stored = Scalar.Clamp01(stored / ImpulseNormalizer);
            }
            return MathF.Max(stored, OverallDeform);
        }
    }

    /// <summary>Wheels, skinned parts and people do not dent.</summary>
    public static bool ShouldIncludeMeshForDeformation(MeshRenderer? mesh) =>
        mesh is { Mesh: not null } and not SkinnedRenderer
        && !IsRimMesh(mesh)
        && mesh.Owner.GetInParents<Tire>() is null
        && mesh.Owner.GetInParents<CharacterComponents>() is null;

    public static bool IsRimMesh(MeshRenderer mesh)
    {
        for (var part = mesh.Transform; part is not null; part = part.Parent)
            if (
                part.Owner.Name.Contains("Rim", StringComparison.OrdinalIgnoreCase)
                || part.Owner.Name.Contains("Beadlock", StringComparison.OrdinalIgnoreCase)
            )
                return true;
        return false;
    }

    public void Initialize() =>
        SetDeformationMeshes([.. Owner.GetAllInChildren<MeshRenderer>().Where(ShouldIncludeMeshForDeformation)]);

    public void SetDeformationMeshes(IReadOnlyList<MeshRenderer>? renderers)
    {
        // No renderer is left showing a dented copy that would pass for its undamaged shape.
        RestoreRestPose();
        meshFilters = renderers is null ? [] : [.. renderers];
        foreach (var renderer in meshFilters)
            renderer.Mesh?.KeepArrays = true;
        (_originalMeshData, _damagedMeshData) = ([], []);
        BuildCachesIfNeeded();
    }

    public void OnContactEnter(in Contact hit)
    {
        if (!AcceptLocalCollisions || !deformFilter.Contains(hit.Other.Owner.Layer))
            return;
        var impulse = Scalar.Clamp(
            hit.Impulse.Length() / NewtonSecondsPerUnit,
            minimumDeformationImpulse,
            maximumDeformationImpulse
        );
        if (impulse < minimumImpulse || GameTime.Now - _lastCollisionTime < collisionDelay)
            return;
        // A prop that gives way takes the blow, and a wheel's bump stop taking a hard landing is not the body.
        if (
            ScenePhysicsManager.PropBrokenBy(hit) is not null
            || (Get<CarController>() is { } car && !car.BodyColliders.Contains(hit.Own))
            || hit.Points is not [var first, ..]
        )
            return;
        _lastCollisionTime = GameTime.Now;
        var contact = new DeformationContact(
            _nextContactIndex++,
            Transform.InverseTransformPoint(first.Position),
            Transform.InverseTransformDirection(first.Normal),
            impulse
        );
        RecordContact(contact, isLocal: true);
    }

    /// <summary>For a contact from another player, which may hold anything.</summary>
    public void ApplyNetworkContact(DeformationContact contact)
    {
        if (TrySanitizeContact(ref contact))
            RecordContact(contact, isLocal: false);
    }

    public void Repair()
    {
        RepairLocal();
        RepairRequested?.Invoke();
    }

    public void RepairFromNetwork() => RepairLocal();

    public float[] SerializeContacts()
    {
        var flat = new float[_contacts.Count * DeformationContact.FloatsPerContact];
        for (var i = 0; i < _contacts.Count; i++)
            _contacts[i].WriteFloats(flat.AsSpan(i * DeformationContact.FloatsPerContact));
        return flat;
    }

    /// <summary>Replaces the contacts with whole groups of eight floats, checked, and shows them again.</summary>
    public void DeserializeContacts(float[]? flat)
    {
        if (flat is null)
            return;
        _contacts.Clear();
        _nextContactIndex = 0;
        var groups = Math.Min(flat.Length / DeformationContact.FloatsPerContact, maxStoredContacts);
        for (var i = 0; i < groups; i++)
        {
            var contact = DeformationContact.FromFloats(flat.AsSpan(i * DeformationContact.FloatsPerContact));
            if (!TrySanitizeContact(ref contact))
                continue;
            _contacts.Add(contact);
            _nextContactIndex = contact.index + 1;
        }
        ReapplyAll();
    }

    /// <summary>Shows the damaged shape at once, and says how far the vertex that moved most went.</summary>
    public float SnapDamagedVertices()
    {
        var farthest = 0f;
        for (var m = 0; m < Math.Min(meshFilters.Length, _damagedMeshData.Length); m++)
            farthest = MathF.Max(farthest, Show(m, _damagedMeshData[m].meshVerts));
        deformState = DeformState.Deformed;
        return farthest;
    }

    /// <summary>Shows the undamaged shape at once, and keeps the contacts.</summary>
    public void RestoreRestPose()
    {
        for (var m = 0; m < Math.Min(meshFilters.Length, _originalMeshData.Length); m++)
        {
            Show(m, _originalMeshData[m].meshVerts);
            _damagedMeshData[m] = _originalMeshData[m].Copy();
        }
        deformState = DeformState.Deformed;
    }

    /// <summary>Forgets the contacts and leaves the meshes as they are.</summary>
    public void ClearContactsLocal()
    {
        _contacts.Clear();
        (_nextContactIndex, _accumulatedImpulse, OverallDeform) = (0, 0f, 0f);
        (repairState, deformState) = (RepairState.Repaired, DeformState.Deformed);
    }

    public void AddImpulseToOverallDeform(float impulse)
    {
        _accumulatedImpulse += impulse;
        OverallDeform = Scalar.Clamp01(_accumulatedImpulse / ImpulseNormalizer);
    }

    /// <summary>A marker whose pose carries the push of a dent from vertex to vertex.</summary>
    private Transform CollisionDirection =>
        _collisionDirection ??= Transform.Find("CollisionDirection") ?? Owner.AddChild("CollisionDirection").Transform;

    protected override void OnCreate() => _ = CollisionDirection;

    protected override void OnFrame()
    {
        if (deformState == DeformState.Deforming)
        {
            var share = deformationMode == DeformationMode.Smooth ? MathF.Min(GameTime.Delta * 20f, 1f) : 1f;
            if (MoveVisibleVertices(share, repairing: false))
                deformState = DeformState.Deformed;
        }
        else if (repairState == RepairState.Repairing)
        {
            var share = deformationMode == DeformationMode.Smooth ? MathF.Min(GameTime.Delta * 5f, 1f) : 1f;
            if (MoveVisibleVertices(share, repairing: true))
                repairState = RepairState.Repaired;
        }
    }

    private void RepairLocal()
    {
        _contacts.Clear();
        (_nextContactIndex, _accumulatedImpulse, OverallDeform) = (0, 0f, 0f);
        (repairState, deformState) = (RepairState.Repairing, DeformState.Deformed);
    }

    private void RecordContact(DeformationContact contact, bool isLocal)
    {
        if (contact.index >= _nextContactIndex)
            _nextContactIndex = contact.index + 1;
        if (_contacts.Count < maxStoredContacts)
            _contacts.Add(contact);
        ApplyContactLocal(contact);
        if (isLocal)
            ContactRecorded?.Invoke(contact);
    }

    /// <summary>Rejects what is not a number, and brings the impulse into range.</summary>
    private bool TrySanitizeContact(ref DeformationContact contact)
    {
        if (!contact.IsFinite)
            return false;
        contact = contact with
        {
            impulse = Scalar.Clamp(contact.impulse, minimumDeformationImpulse, maximumDeformationImpulse),
        };
        return true;
    }

    private void ReapplyAll()
    {
        _isReplayingContacts = true;
        try
        {
            ResetDamagedToOriginal();
            foreach (var contact in _contacts)
                ApplyContactLocal(contact);
        }
        finally
        {
            _isReplayingContacts = false;
        }
        (repairState, deformState) = (RepairState.Repaired, DeformState.Deforming);
    }

    private void ResetDamagedToOriginal()
    {
        BuildCachesIfNeeded();
        for (var m = 0; m < _originalMeshData.Length; m++)
            _damagedMeshData[m] = _originalMeshData[m].Copy();
        (_accumulatedImpulse, OverallDeform) = (0f, 0f);
    }
}
