namespace Gravelhawk.Engine.Animation;

/// <summary>Finds the elbow or knee of a limb of two bones.</summary>
public static class TwoBoneIk
{
    /// <summary>A target out of reach leaves the limb straight and pointing at it.</summary>
    /// <param name="bendTowards">The side to which the joint sticks out.</param>
    public static (Vector3 Joint, Vector3 End) Solve(
        Vector3 root,
        Vector3 target,
        Vector3 bendTowards,
        float upperLength,
        float lowerLength
    )
    {
        const float Slack = 1e-3f;
        var aim = target == root ? Vector3.Forward : (target - root).Normalized;
        var span = Scalar.Clamp(
            Vector3.Distance(root, target),
            MathF.Abs(upperLength - lowerLength) + Slack,
            upperLength + lowerLength - Slack
        );
        var along = (upperLength * upperLength - lowerLength * lowerLength + span * span) / (2f * span);
        var aside = MathF.Sqrt(MathF.Max(0f, upperLength * upperLength - along * along));
        return (root + aim * along + Vector3.ProjectOnPlane(bendTowards, aim).Normalized * aside, root + aim * span);
    }
}
