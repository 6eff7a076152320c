namespace Gravelhawk.Engine.UI;

// Offset, rotation and scale are the object's local pose, so tweens of its transform move the widget too.
// They act after layout and disturb no neighbour.
public partial class Widget
{
    /// <summary>The point that the widget turns and scales about, in fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = Anchor.Center;

    public Vector2 Offset
    {
        get => Transform.LocalPosition.AsVector2();
        set => Transform.LocalPosition = new(value, 0f);
    }

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation
    {
        get => 2f * MathF.Atan2(Transform.LocalRotation.Z, Transform.LocalRotation.W) * Scalar.RadToDeg;
        set => Transform.LocalRotation = Quaternion.Around(Vector3.Forward, value);
    }

    public float Scale
    {
        get => Transform.LocalScale.Y;
        set => Transform.LocalScale = new(value, value, 1f);
    }

    public Matrix3x2 LocalToScreen => LocalToParent * (Parent?.LocalToScreen ?? Matrix3x2.CreateScale(UiRoot.Scale));

    /// <summary>The upright box around the widget, in screen pixels.</summary>
    public Rect ScreenRect => Enclose(Bounds, LocalToScreen);

    internal Matrix3x2 LocalToParent
    {
        get
        {
            var (scale, corner) = (Transform.LocalScale.AsVector2(), Frame.Min + Offset);
            if (scale == Vector2.One && Transform.LocalRotation.Z == 0f)
                return Matrix3x2.CreateTranslation(corner);
            var pivot = Pivot * Frame.Size;
            return Matrix3x2.CreateScale(scale, pivot)
                * Matrix3x2.CreateRotation(Rotation * Scalar.DegToRad, pivot)
                * Matrix3x2.CreateTranslation(corner);
        }
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>A screen point in units from the widget's bottom left corner.</summary>
    public Vector2 ToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : default;

    /// <summary>A screen point as a share of the widget's size: 0..1 each way inside it.</summary>
    public Vector2 ToFraction(Vector2 screenPoint) => ToLocal(screenPoint) / Vector2.Max(Frame.Size, new(1e-6f));

    /// <summary>Anchors the widget so that its <see cref="Pivot"/> is at a screen point: for markers over the world.</summary>
    public void MoveToScreen(Vector2 screenPoint)
    {
        Anchors = new(Vector2.Zero, Vector2.Zero, Pivot);
        Offset = Parent?.ToLocal(screenPoint) ?? screenPoint;
    }

    internal static Rect Enclose(Rect rect, Matrix3x2 matrix)
    {
        var across = Vector2.Abs(Vector2.TransformNormal(new(rect.Width, 0f), matrix));
        var size = across + Vector2.Abs(Vector2.TransformNormal(new(0f, rect.Height), matrix));
        return new(Vector2.Transform(rect.Center, matrix) - size * 0.5f, size);
    }
}
