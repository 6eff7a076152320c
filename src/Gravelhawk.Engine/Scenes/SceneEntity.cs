using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Engine.Scenes;

/// <summary>
/// Something in a scene that can be destroyed while others still refer to it. Once destroyed it compares equal to
/// null with <c>==</c>; <c>is null</c>, <c>?.</c> and <c>??</c> do not see that, so use <c>OrNull()</c> before them.
/// </summary>
public abstract class SceneEntity
{
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Destroys this at the end of the frame in which the delay (scaled seconds) has passed.</summary>
    public void Destroy(float delay = 0f) => Scene.ScheduleDestruction(this, GameTime.Now + delay);

    public abstract void DestroyNow();

    public static bool operator ==(SceneEntity? a, SceneEntity? b) =>
        a is null ? b is null || b.IsDestroyed
        : b is null ? a.IsDestroyed
        : ReferenceEquals(a, b);

    public static bool operator !=(SceneEntity? a, SceneEntity? b) => !(a == b);

    public sealed override bool Equals([NotNullWhen(true)] object? other) => ReferenceEquals(this, other);

    public sealed override int GetHashCode() => base.GetHashCode();
}

public static class SceneEntityExtensions
{
    /// <summary>A real null in place of a destroyed entity.</summary>
    public static T? OrNull<T>(this T? entity)
        where T : SceneEntity => entity is { IsDestroyed: false } ? entity : null;
}
