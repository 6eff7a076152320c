/*
 * Assembles the player's avatar as a template and gives its components one place to find each
 * other. Build puts the components on a root object, registered under the same path that Template
 * looks up. On an instance, each property finds its sibling on first use and keeps it, so later
 * reads cost no search.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>The hub on the root of the player's avatar.</summary>
public sealed class CharacterComponents : Component
{
    private const string AssetPath = "Character";

    public static Template Template => AssetRegistry.Require<Template>(AssetPath);

    public CapsuleMover characterController => field ??= Require<CapsuleMover>();
    /// <summary>
    /// Get allows for absence, so callers must handle null; a null result is not kept, and the next
    /// read searches again.
    /// </summary>
    public CharacterTpsController? characterTpsController => field ??= Get<CharacterTpsController>();
    public CharacterFpsController? characterFpsController => field ??= Get<CharacterFpsController>();
    public CharacterCustomization characterCustomization => field ??= Require<CharacterCustomization>();
    public CharacterManager characterManager => field ??= Require<CharacterManager>();
    public CharacterInventory characterInventory => field ??= Require<CharacterInventory>();
    public BipedIk bipedIk => field ??= Require<BipedIk>();
    public CharacterBodyAnimator animator => field ??= Require<CharacterBodyAnimator>();
    public DriverFigure figure => field ??= Require<DriverFigure>();

    [Asset(AssetPath)]
    private static void Build(SceneObject root)
    {
        // CharacterCustomization, added below, takes its renderer groups from DriverFigure's parts
        // in OnCreate.
        DriverFigure.Fit(root);
        root.Add<CharacterComponents>();
        root.Add<CharacterManager>();
        root.Add<CharacterCustomization>();
        root.Add<CharacterInventory>();
        // Starts disabled, so walking needs other code to enable it; Layers matches the mask
        // CharacterCamera casts against.
        root.Add(
            new CapsuleMover
            {
                Radius = 0.28f,
                Layers = CharacterLayers.Ground,
                Enabled = false,
            }
        );
        // Driven by the body's own late frame, so that its clips play before the weapon is laid in the hands.
        root.Add(new Animator { Enabled = false });
        root.Add<CharacterBodyAnimator>();
        root.Add<CharacterFpsController>();
        root.Add<CharacterTpsController>();
        root.Add<CharacterFootstepSounds>();
        root.Add<CharacterCarHandler>();
    }
}
