namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Water to drive and float in: level at its object's height, and never turned.</summary>
public sealed class WaterPlane : Component
{
    /// <summary>Metres along a side at a scale of 1.</summary>
    public const float Side = 10f;

    /// <summary>In the world's x and z.</summary>
    public Rect Area =>
        new(Transform.Position.XZ - Transform.LocalScale.XZ * Side / 2f, Transform.LocalScale.XZ * Side);

    protected override void OnEnable() => StartRoutine(Register());

    protected override void OnDisable()
    {
        StopAllRoutines();
        WaterManager.Instance?.UnregisterWaterPlane(this);
    }

    private IEnumerator Register()
    {
        while (WaterManager.Instance is null)
            yield return null;
        WaterManager.Instance.RegisterWaterPlane(this);
    }
}
