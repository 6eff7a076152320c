using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// An arrow over a crate that shows a new player what to drive into. It goes for good once the player has picked up
/// three pickupables other than field finds.
/// </summary>
public sealed class PickupableArrow : Component
{
    public const int DisableOnCount = 3;

    /// <summary>Every kind but field finds.</summary>
    public const PickupableType PickupableTypeHandle = (PickupableType)(-9);

    private static readonly Material Painted = Material.Unlit(Color.Hex(0xFFB020));

    private IPickupableStatisticStorage? _pickupableStatisticStorage;

    public SceneObject? _arrowRoot { get; init; }

    /// <summary>Metres it rises and falls.</summary>
    public float _moveHeight { get; init; } = 0.25f;

    /// <summary>Seconds of one rise or fall.</summary>
    public float _animationDuration { get; init; } = 0.6f;

    public void Inject(IPickupableStatisticStorage storage) => _pickupableStatisticStorage = storage;

    /// <summary>A downward arrow floating so high over its object.</summary>
    public static PickupableArrow AddTo(SceneObject parent, float height)
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.White).Cone(Vector3.Zero, Vector3.Up * 0.45f, 0.01f, 0.32f, sides: 4);
        mesh.With(Color.White).Box(Vector3.Up * 0.7f, new(0.16f, 0.5f, 0.16f));
        var root = parent.AddChild("GuideArrow", Vector3.Up * height);
        var arrow = root.AddChild("Arrow");
        arrow.Add(new MeshRenderer(mesh.ToMesh(), Painted) { CastsShadows = false });
        return root.Add(new PickupableArrow { _arrowRoot = arrow });
    }

    protected override void OnStart()
    {
        var storage = _pickupableStatisticStorage ??= PickupableStatisticStorage.Instance;
        if (storage.GetPickupsCount(PickupableTypeHandle) >= DisableOnCount)
            Owner.Destroy();
        else
            storage.AddPickupsCountHandler(PickupableTypeHandle, OnCount);
    }

    protected override void OnFrame()
    {
        if (_arrowRoot is null || _animationDuration <= 0f)
            return;
        var phase = GameTime.Now / _animationDuration * MathF.PI;
        _arrowRoot.Transform.LocalPosition = Vector3.Up * (_moveHeight * (0.5f + 0.5f * MathF.Sin(phase)));
        _arrowRoot.Transform.LocalRotation = Quaternion.Around(Vector3.Up, GameTime.Now * 60f);
    }

    protected override void OnDestroy() =>
        _pickupableStatisticStorage?.RemovePickupsCountHandler(PickupableTypeHandle, OnCount);

    private void OnCount(int count)
    {
        if (count < DisableOnCount)
            return;
        _pickupableStatisticStorage?.RemovePickupsCountHandler(PickupableTypeHandle, OnCount);
        Owner.Destroy();
    }
}
