namespace Gravelhawk.Game.Widgets.Motion;

public sealed class LookAt : Component
{
    public Transform? Target { get; set; }

    /// <summary>Whose up to keep; by default this object's own.</summary>
    public Transform? UpTransform { get; set; }

    /// <summary>How far above the target to aim, along the kept up, so that the target sits below the middle.</summary>
    public float Raise { get; set; }

    protected override void OnLateFrame()
    {
        if (Target == null)
            return;
        var up = (UpTransform.OrNull() ?? Transform).Up;
        Transform.Rotation = Quaternion.Looking(Target.Position + up * Raise - Transform.Position, up);
    }
}
