using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.CustomMaps;

// Debris and baking: loose pieces scattered from a stored seed, and what a prop keeps once it is built for play.
public sealed partial class Prop
{
    /// <summary>What debris may be scattered, where, and how large; a prop without them has none.</summary>
    public Template[] debrisPrefabs = [];
    public DebrisRect[] debrisRects = [];
    public Transform? debrisParent;
    public float minDebrisScale = 0.2f;
    public float maxDebrisScale = 1f;
    public int maxDebrisCount;

    private bool initialized;

    /// <summary>Debris is laid out afresh; the map's line then lays it out as stored.</summary>
    public void Initialize()
    {
        initialized = true;
        debrisSeed = 0;
        if ((SceneObject?)Owner is not null)
            MeasureJoints();
        PlaceDebris(-1, -1);
    }

    protected override void OnStart()
    {
        if (!initialized)
            Initialize();
    }

    /// <summary>The same seed and count always lay the same pieces out; -1 draws either at random.</summary>
    public void PlaceDebris(int seed, int count)
    {
        if (debrisPrefabs.Length == 0 || debrisParent is null || debrisRects.Length == 0)
            return;
        debrisParent.DestroyChildrenNow();
        if (seed == -1)
            seed = SeededRandom.Shared.Range(0, 1000);
        if (count == -1)
        {
            count = (int)(SeededRandom.Shared.Value() * maxDebrisCount);
            if (count == 0)
                count = 3;
        }
        // A shared map's line names the count: no more pieces than the pile may have, however many it asks for.
        count = Math.Min(count, Math.Max(maxDebrisCount, 3));
        (debrisSeed, debrisCount) = (seed, count);
        var random = new SeededRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var template = debrisPrefabs[random.Range(0, debrisPrefabs.Length)];
            var area = debrisRects[random.Range(0, debrisRects.Length)];
            var at = area.RandomPoint(random);
            var turn = Quaternion.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            var piece = template.Instantiate(debrisParent);
            piece.Transform.SetPose(at, turn);
            piece.Transform.LocalScale = new(minDebrisScale + (maxDebrisScale - minDebrisScale) * random.Value());
        }
    }

    /// <summary>
    /// Ready for play: the joints' helpers and the highlight go, debris settles on what is under it (or goes, with
    /// nothing under it), a target takes its id, the breaking is attached, and this component is removed.
    /// </summary>
    public void BakeProp()
    {
        foreach (var joint in snapPoints)
        {
            joint.leftAffector?.Owner.Destroy();
            joint.rightAffector?.Owner.Destroy();
            joint.transform?.Owner.Destroy();
        }
        highlightObject?.Destroy();
        if (isShootingTarget && Owner.GetInChildren<IShootingTargetGuid>(includeInactive: true) is { } target)
            target.guid = shootingTargetGuid;
        SettleDebris(dropUnsupported: true);
        if (destructionType != PropDestructionType.None && Owner.Get<DestructiblePhysicsProp>() is null)
            Owner.Breakable();
        Destroy();
    }

    /// <summary>Each piece of debris onto what is under it; one over nothing stays, or goes when so asked.</summary>
    private void SettleDebris(bool dropUnsupported)
    {
        if (debrisParent is null)
            return;
        foreach (var piece in debrisParent.Children.ToList())
        {
            var from = piece.Position + Vector3.Up;
            if (PhysicsWorld.Raycast(from, Vector3.Down, out var hit, 1000f, hitTriggers: false))
                piece.Position = hit.Point;
            else if (dropUnsupported)
                piece.Owner.Destroy();
        }
    }
}

/// <summary>One joint of a prop, where road-like pieces meet, with the two edge points that bend to the neighbour.</summary>
public sealed class SnapPoint
{
    public Transform? transform;
    public Transform? leftAffector;
    public Transform? rightAffector;
    public Vector3 leftAffectorDefPos;
    public Vector3 rightAffectorDefPos;
    public bool busy;

    /// <summary>Back to where they were authored; an edge authored at the joint's own origin is left alone.</summary>
    public void ResetAffectors()
    {
        if (leftAffector is not null && leftAffectorDefPos.LengthSquared() >= 1e-10f)
            leftAffector.LocalPosition = leftAffectorDefPos;
        if (rightAffector is not null && rightAffectorDefPos.LengthSquared() >= 1e-10f)
            rightAffector.LocalPosition = rightAffectorDefPos;
    }
}

/// <summary>A four-cornered area that debris lands in; its rear-right corner is not used.</summary>
public readonly record struct DebrisRect(Transform FL, Transform FR, Transform RL, Transform RR)
{
    public Vector3 RandomPoint(SeededRandom random)
    {
        var (r1, r2) = (random.Value(), random.Value());
        return RL.Position + (FL.Position - RL.Position) * r1 + (FR.Position - FL.Position) * r2;
    }
}
