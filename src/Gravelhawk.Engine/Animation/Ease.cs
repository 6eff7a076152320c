namespace Gravelhawk.Engine.Animation;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}

public static class EaseExtensions
{
    private const float Overshoot = 1.70158f;

    /// <summary>Maps 0..1 onto the ease's shape; the back eases leave that range on the way.</summary>
    public static float Apply(this Ease ease, float t) =>
        ease switch
        {
            Ease.InQuad => t * t,
            Ease.InCubic => t * t * t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.InBack => t * t * ((Overshoot + 1f) * t - Overshoot),
            // Each family is listed as in, out, in-out.
            Ease.OutQuad or Ease.OutCubic or Ease.OutSine or Ease.OutBack => 1f - (ease - 1).Apply(1f - t),
            Ease.InOutQuad or Ease.InOutCubic or Ease.InOutSine or Ease.InOutBack => t < 0.5f
                ? (ease - 2).Apply(2f * t) / 2f
                : 1f - (ease - 2).Apply(2f - 2f * t) / 2f,
            _ => t,
        };
}
