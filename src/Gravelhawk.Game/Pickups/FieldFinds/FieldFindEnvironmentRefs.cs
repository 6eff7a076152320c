using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Pickups.FieldFinds;

/// <summary>The corner of the yard where a field find that was found stands, as found, until it is whole.</summary>
public sealed class FieldFindEnvironmentRefs : Component
{
    /// <summary>Element i shows the field find at position i + 1. Each gets its model the first time it is shown.</summary>
    public required SceneObject[] staticFieldFinds { get; init; }

    public required SceneObject staticFieldFindsRoot { get; init; }

    /// <summary>One display for every field find, hidden, on a spot of the yard.</summary>
    public static FieldFindEnvironmentRefs Build(SceneObject parent, Vector3 spot, float heading)
    {
        var root = parent.AddChild("FieldFinds", spot);
        root.Transform.Rotation = Quaternion.Around(Vector3.Up, heading);
        var displays = FieldFind
            .FieldFindNames.Select(id =>
            {
                var display = root.AddChild(id.Value!);
                display.Add(new FieldFindDisplay(id));
                display.Add(
                    new BoxCollider
                    {
                        Size = new(2.4f, 1.8f, 5f),
                        Center = new(0f, 0.9f, 0f),
                        IsTrigger = true,
                    }
                );
                display.Add<FieldFindTap>();
                display.Active = false;
                return display;
            })
            .ToArray();
        return root.Add(new FieldFindEnvironmentRefs { staticFieldFinds = displays, staticFieldFindsRoot = root });
    }
}

/// <summary>Puts the vehicle's as-found model under its display when the display is first shown.</summary>
public sealed class FieldFindDisplay(FieldFindId id) : Component
{
    private bool built;

    protected override void OnEnable()
    {
        if (built)
            return;
        built = true;
        FieldFindStorage.Instance?.TryGet(id)?.Instantiate(Transform);
    }
}

/// <summary>A click on the display in the yard turns the camera to it.</summary>
public sealed class FieldFindTap : Component, IWorldPointerListener
{
    public void OnPointerClick()
    {
        if (MenuManager.Instance is { IsBlockRaycasts: false } menu)
            menu.EnsureYardVehiclesController().ChooseFieldFind();
    }
}
