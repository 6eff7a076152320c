using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>The editor's kinds of prop; snapping joins props of one kind only.</summary>
public enum PropType
{
    Road,
    Bridge,
    Crawl,
    Stunt,
    Industrial,
    General,
    Farm,
    JobSystem,
    Buildings,
}

// Snapping in the editor: a prop with joints (road pieces) turns and slides onto the nearest free joint of a
// neighbour of its kind while it is dragged. Joins are the editor's alone; the map's line keeps only where the prop
// ends up. The pieces here are rigid, so they have no edge points to bend.
public sealed partial class Prop
{
    public PropType propType = PropType.General;

    /// <summary>Metres round each joint in which a neighbour's joint is looked for.</summary>
    public float snapRadius = 4f;

    /// <summary>Snapping turns the prop towards its neighbour.</summary>
    public bool snapAngle = true;

    /// <summary>Snapping pulls the prop onto its neighbour.</summary>
    public bool snapPosition = true;

    /// <summary>Other props' joints joined to this one.</summary>
    public readonly List<SnapPoint> attachedSnapPoints = [];

    /// <summary>Degrees about the prop's up axis from its forward axis to each joint's.</summary>
    public float[] offsets = [];

    public int snappedPointsCount => snapPoints.Count(joint => joint.busy);

    /// <summary>Each joint's angle from the prop's forward axis, taken once the joints are in place.</summary>
    private void MeasureJoints()
    {
        offsets =
        [
            .. snapPoints.Select(joint =>
                joint.transform is { } at ? Vector3.SignedAngle(Transform.Forward, at.Forward, Transform.Up) : 0f
            ),
        ];
        foreach (var joint in snapPoints)
        {
            if (joint.leftAffector is { } left)
                joint.leftAffectorDefPos = left.LocalPosition;
            if (joint.rightAffector is { } right)
                joint.rightAffectorDefPos = right.LocalPosition;
        }
    }

    /// <summary>
    /// One pass: each joint finds the nearest joint of a neighbour of its kind that faces it and is free (or already
    /// joined to this prop), turns the prop a share of the way to line up with it and pulls it a third of the way on.
    /// True when the prop was pulled.
    /// </summary>
    public bool DoSnapping()
    {
        if (snapPoints.Length == 0 || offsets.Length != snapPoints.Length)
            return false;
        var pulled = false;
        var matched = new List<SnapPoint>();
        for (var i = 0; i < snapPoints.Length; i++)
        {
            var own = snapPoints[i];
            if (own.transform is not { } at)
                continue;
            own.ResetAffectors();
            own.busy = false;
            foreach (var collider in PhysicsWorld.OverlapSphere(at.Position, snapRadius, hitTriggers: false))
            {
                if (OwnerOf(collider.Transform) is not { } other || other == this || other.propType != propType)
                    continue;
                if (other.NearestJoint(at.Position) is not { transform: { } theirs } joint)
                    continue;
                if (Vector3.Angle(theirs.Right, -at.Right) > 90f)
                    continue;
                if (joint.busy && !attachedSnapPoints.Contains(joint))
                    continue;
                joint.ResetAffectors();
                matched.Add(joint);
                pulled |= Join(own, at, offsets[i], other, joint, theirs);
            }
        }
        LetGoOfUnmatched(matched);
        return pulled;
    }

    /// <summary>Joins one of this prop's joints to a neighbour's, turning and pulling the prop to it. True when pulled.</summary>
    private bool Join(SnapPoint own, Transform at, float offset, Prop other, SnapPoint joint, Transform theirs)
    {
        if (!attachedSnapPoints.Contains(joint))
            attachedSnapPoints.Add(joint);
        joint.busy = true;
        if (!other.attachedSnapPoints.Contains(own))
            other.attachedSnapPoints.Add(own);
        own.busy = true;
        if (snapAngle)
            TurnTowards(at, theirs, offset);
        var roadEnd = propType == PropType.Road && other.snapPoints.Length == 2 && snappedPointsCount == 1;
        if (!snapPosition && !roadEnd)
            return false;
        var pull = (theirs.Position - at.Position) / 3f;
        Transform.Position += roadEnd ? pull with { Y = 0f } : pull;
        return true;
    }

    // The joints this pass found no neighbour for come free, and their props are told.
    private void LetGoOfUnmatched(List<SnapPoint> matched)
    {
        foreach (var joint in attachedSnapPoints.ToList())
        {
            if (matched.Any(kept => kept.transform == joint.transform))
                continue;
            joint.ResetAffectors();
            joint.busy = false;
            if (joint.transform is { } gone)
                OwnerOf(gone)?.OnPropDetached(this);
            attachedSnapPoints.Remove(joint);
        }
    }

    /// <summary>Turns the prop 30% of the way to face along the neighbour's joint, about its own joint.</summary>
    private void TurnTowards(Transform own, Transform theirs, float offset)
    {
        var pivot = own.Position;
        var up = Transform.Up;
        var facing = up.LengthSquared() < float.Epsilon ? -theirs.Forward : Vector3.ProjectOnPlane(-theirs.Forward, up);
        var target = Quaternion.Around(up, -offset) * facing;
        var forward = Vector3.Lerp(Transform.Forward, target, 0.3f);
        Transform.Rotation = Transform.Rotation * Quaternion.Between(Transform.Forward, forward);
        Transform.Position += pivot - own.Position;
    }

    /// <summary>Lets go of every neighbour, as when the prop is removed.</summary>
    public void ResetSnapping()
    {
        if (snapPoints.Length == 0 || offsets.Length != snapPoints.Length)
            return;
        foreach (var joint in snapPoints)
        {
            joint.ResetAffectors();
            joint.busy = false;
        }
        foreach (var joint in attachedSnapPoints)
        {
            joint.ResetAffectors();
            joint.busy = false;
            if (joint.transform is { } at)
                OwnerOf(at)?.OnPropDetached(this);
        }
        attachedSnapPoints.Clear();
    }

    /// <summary>A neighbour let go: its joints are no longer joined to this prop.</summary>
    public void OnPropDetached(Prop other) =>
        attachedSnapPoints.RemoveAll(joint => other.snapPoints.Any(theirs => theirs.transform == joint.transform));

    /// <summary>The free joint nearest a point, the earlier winning a tie; none when all are joined.</summary>
    public SnapPoint? ClosestFreeSnapPoint(Vector3 point) =>
        snapPoints
            .Where(joint => !joint.busy && joint.transform is not null)
            .MinBy(joint => Vector3.Distance(joint.transform!.Position, point));

    /// <summary>The first joint that faces away from the given one (more than 90 degrees); -1 when none does.</summary>
    public int GetSuitableSnapPointID(SnapPoint other) =>
        other.transform is not { } theirs
            ? -1
            : Array.FindIndex(
                snapPoints,
                joint => joint.transform is { } at && Vector3.Angle(at.Forward, theirs.Forward) > 90f
            );

    private SnapPoint? NearestJoint(Vector3 point) =>
        snapPoints
            .Where(joint => joint.transform is not null)
            .MinBy(joint => Vector3.Distance(joint.transform!.Position, point));

    private static Prop? OwnerOf(Transform? at)
    {
        for (; at != null; at = at.Parent)
            if (at.Owner.Get<Prop>() is { } prop)
                return prop;
        return null;
    }
}
