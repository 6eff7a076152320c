namespace Gravelhawk.Game.Widgets.Motion;

public sealed class LookAt : Component
{
    public Transform? Target { get; set; }

    /// <summary>Whose up to keep; by default this object's own.</summary>
    public Transform? UpTransform { get; set; }

    protected override void OnLateFrame()
    {
        if (Target != null)
            Transform.Rotation = Quaternion.Looking(
                Target.Position - Transform.Position,
                (UpTransform.OrNull() ?? Transform).Up
            );
    }
}
