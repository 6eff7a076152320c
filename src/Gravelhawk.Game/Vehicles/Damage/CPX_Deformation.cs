using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>Dents a vehicle's body where it is hit, and lets the dents flow back out on repair.</summary>
public sealed class CPX_Deformation : Component, IContactListener
{
    public const int MaxStoredContacts = 128;

    // Impulses are in units of 10,000 newton seconds.
    private const float NewtonSeconds = 10_000f;
    private const float MinimumDeformationImpulse = 0.1f;
    private const float MaximumDeformationImpulse = 10f;
    private const float MinimumImpulse = 0.5f;
    private const float ImpulseNormalizer = MinimumDeformationImpulse * MaxStoredContacts;

    private const float CollisionDelay = 0.5f;
    private const float DeformRadius = 0.75f;
    private const float MaximumDeformation = 0.17f;
    private const float DentRate = 20f;
    private const float RepairRate = 5f;

    private readonly List<DeformationContact> contacts = [];
    private List<DentedMesh> meshes = [];
    private int nextContactIndex;
    private float accumulatedImpulse;
    private float lastCollisionTime = float.MinValue;

    // How fast the visible meshes are following their shapes; 0 once they have arrived.
    private float settleRate;

    /// <summary>A collision on this machine made a dent.</summary>
    public event Action<DeformationContact>? ContactRecorded;

    /// <summary>A repair was asked for on this machine.</summary>
    public event Action? RepairRequested;

    public float deformMultiplier { get; set; } = 1f;
    public bool AcceptLocalCollisions { get; set; } = true;

    /// <summary>While false, contacts are kept and passed on but move nothing.</summary>
    public bool IsDeformationEnabled { get; set; } = true;

    public IReadOnlyList<DeformationContact> Contacts => contacts;
    public float OverallDeform => Scalar.Clamp01(accumulatedImpulse / ImpulseNormalizer);
    public float DamageFraction =>
        MathF.Max(OverallDeform, Scalar.Clamp01(contacts.Sum(contact => contact.impulse) / ImpulseNormalizer));

    /// <summary>Wheels, skinned parts and people do not dent.</summary>
    public static bool ShouldIncludeMeshForDeformation(MeshRenderer mesh) =>
        mesh is { Mesh: not null } and not SkinnedRenderer
        && !IsRimMesh(mesh)
        && mesh.Owner.GetInParents<Tire>() is null
        && mesh.Owner.GetInParents<CharacterComponents>() is null;

    public static bool IsRimMesh(MeshRenderer mesh)
    {
        for (var part = mesh.Transform; part is not null; part = part.Parent)
            if (part.Owner.Name.Contains("Rim") || part.Owner.Name.Contains("Beadlock"))
                return true;
        return false;
    }

    public void Initialize() =>
        SetDeformationMeshes([.. Owner.GetAllInChildren<MeshRenderer>().Where(ShouldIncludeMeshForDeformation)]);

    public void SetDeformationMeshes(IReadOnlyList<MeshRenderer> renderers)
    {
        RestoreRestPose();
        meshes = [.. renderers.Select(renderer => new DentedMesh(renderer))];
    }

    public void OnContactEnter(in Contact hit)
    {
        var impulse = MathF.Min(hit.Impulse.Length() / NewtonSeconds, MaximumDeformationImpulse);
        if (
            !Enabled
            || !AcceptLocalCollisions
            || impulse < MinimumImpulse
            || GameTime.Now - lastCollisionTime < CollisionDelay
            || ScenePhysicsManager.PropBrokenBy(hit) is not null
            || hit.Points is not [var first, ..]
        )
            return;
        // A wheel's bump stop taking a hard landing is not a blow to the body.
        if (Get<CarController>() is { } car && !car.BodyColliders.Contains(hit.Own))
            return;
        lastCollisionTime = GameTime.Now;
        var contact = new DeformationContact(
            nextContactIndex,
            Transform.InverseTransformPoint(first.Position),
            Transform.InverseTransformDirection(first.Normal),
            impulse
        );
        Record(contact);
        ContactRecorded?.Invoke(contact);
    }

    /// <summary>For a contact from another player or from storage, which may hold anything.</summary>
    public void ApplyNetworkContact(DeformationContact contact)
    {
        if (contact.IsFinite)
            Record(
                contact with
                {
                    impulse = Scalar.Clamp(contact.impulse, MinimumDeformationImpulse, MaximumDeformationImpulse),
                }
            );
    }

    public float[] SerializeContacts() => [.. contacts.SelectMany(contact => contact.ToFloats())];

    public void DeserializeContacts(float[]? flat)
    {
        if (flat is null)
            return;
        RepairFromNetwork();
        foreach (var group in flat.Chunk(DeformationContact.FloatsPerContact).Take(MaxStoredContacts))
            if (group.Length == DeformationContact.FloatsPerContact)
                ApplyNetworkContact(DeformationContact.FromFloats(group));
    }

    public void Repair()
    {
        RepairFromNetwork();
        RepairRequested?.Invoke();
    }

    public void RepairFromNetwork()
    {
        ClearContactsLocal();
        meshes.ForEach(mesh => mesh.ForgetDents());
        settleRate = RepairRate;
    }

    /// <summary>Forgets the contacts and leaves the meshes as they are.</summary>
    public void ClearContactsLocal()
    {
        contacts.Clear();
        (nextContactIndex, accumulatedImpulse, settleRate) = (0, 0f, 0f);
    }

    public void SnapDamagedVertices() => Settle(1f);

    /// <summary>Shows the undamaged shape at once, and keeps the contacts.</summary>
    public void RestoreRestPose()
    {
        meshes.ForEach(mesh => mesh.ForgetDents());
        Settle(1f);
    }

    protected override void OnFrame()
    {
        if (settleRate > 0f)
            Settle(GameTime.Delta * settleRate);
    }

    private void Settle(float share)
    {
        if (meshes.Count(mesh => !mesh.Settle(share)) == 0)
            settleRate = 0f;
    }

    private void Record(DeformationContact contact)
    {
        if (meshes.Exists(mesh => mesh.IsStale))
            ReplayOntoFreshMeshes();
        nextContactIndex = Math.Max(nextContactIndex, contact.index + 1);
        if (contacts.Count < MaxStoredContacts)
            contacts.Add(contact);
        Apply(contact);
    }

    private void ReplayOntoFreshMeshes()
    {
        SetDeformationMeshes([
            .. meshes.Select(mesh => mesh.Renderer).Where(renderer => renderer != null && renderer.Mesh is not null),
        ]);
        accumulatedImpulse = 0f;
        contacts.ForEach(Apply);
    }

    private void Apply(DeformationContact contact)
    {
        if (!IsDeformationEnabled)
            return;
        accumulatedImpulse += contact.impulse;
        var point = Transform.TransformPoint(contact.localPoint);
        var push =
            Transform.TransformDirection(contact.localNormal).Normalized * contact.impulse * deformMultiplier / 10f;
        meshes.ForEach(mesh => mesh.Dent(point, push, DeformRadius, MaximumDeformation));
        settleRate = DentRate;
    }
}
