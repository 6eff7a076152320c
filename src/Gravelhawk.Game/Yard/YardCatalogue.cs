/*
 * Lists what the yard editor offers: grounds, presets, weathers and groups of accessories, with
 * their prices and icons. The records at the top describe one entry each, and YardCatalogue fills
 * them in. Its lists are computed properties, so each read builds new arrays and records; code
 * that stores something on an entry, such as prop or cameraTarget, must hold on to the array it
 * read. The order of entries matters, since the first is the free one and other data refers to
 * entries by number.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Yard;

/// <summary>One look of a part of the yard. Entry 0 of every list is the one every player has.</summary>
public sealed record YardProp(string name, VectorIcon sprite, int price)
{
    /// <summary>
    /// Filled in after construction. As a record's property it takes part in equality and the hash
    /// code, so entries should not be used as dictionary keys before it is set.
    /// </summary>
    public SceneObject? prop { get; set; }
}

public sealed record YardPropGroup(string name, YardProp[] props)
{
    /// <summary>
    /// Also set later, on this one instance; a group built anew starts with null.
    /// </summary>
    public Transform? cameraTarget { get; set; }
}

/// <summary>
/// The price comes last here, whereas YardWeather takes it second, so positional arguments cannot
/// be copied from one to the other.
/// </summary>
public sealed record YardPreset(string name, VectorIcon sprite, YardControls presetData, int price);

/// <summary>The sky and the light over the yard, and what falls from it.</summary>
public sealed record YardWeather(
    string name,
    int price,
    VectorIcon sprite,
    bool rain,
    bool snow,
    Atmosphere sky,
    Color lightColor,
    float shadowIntensity
);

/// <summary>Something to stand about the yard, modelled like the rest of its clutter.</summary>
public sealed record YardAccessory(string name, Action<MeshBuilder> prefab, float highligherSize = 1f);

public sealed record YardAccessoryGroup(
    string name,
    VectorIcon sprite,
    YardAccessory[] accessories,
    int price,
    bool customAvailability = false,
    string accessoryKey = ""
)
{
    /// <summary>
    /// A group is open unless it asks for a custom check and also names a key. With
    /// customAvailability true and an empty key it is still open; with a key, that key must be in
    /// GameState.availableAccessoryPacks.
    /// </summary>
    public bool IsAvailable =>
        !customAvailability || accessoryKey.Length == 0 || GameState.availableAccessoryPacks.Contains(accessoryKey);
}

/// <summary>Everything the yard editor sells. Prices are in gold, and cheap enough that a few drives pay for one.</summary>
public static class YardCatalogue
{
    /// <summary>The layout a new player starts with.</summary>
    public const int DefaultPresetId = 6;

    public static YardProp[] Grounds =>
        [
            new("Yard.Ground.Gravel", Icons.Rock, 0),
            new("Yard.Ground.Slab", Icons.Grid, 40),
            new("Yard.Ground.Grass", Icons.Tree, 40),
        ];

    /// <summary>
    /// Makes the list for a part with just one look: a single free entry, which keeps the rule that
    /// entry 0 belongs to every player.
    /// </summary>
    public static YardProp[] Single(string name, VectorIcon icon) => [new(name, icon, 0)];

    /// <summary>
    /// The presetId is not the position in the list: the first entry carries 6 and the next two
    /// carry 1 and 2. The groundId values 1 and 2 match the positions of Slab and Grass in Grounds.
    /// Each read makes new YardControls, so changing one does not alter the catalogue.
    /// </summary>
    public static YardPreset[] Presets =>
        [
            new("Yard.Preset.Homestead", Icons.Home, new() { presetId = DefaultPresetId }, 0),
            new("Yard.Preset.Depot", Icons.Truck, new() { presetId = 1, groundId = 1 }, 120),
            new("Yard.Preset.Meadow", Icons.Tree, new() { presetId = 2, groundId = 2 }, 120),
        ];

    /// <summary>
    /// The two flags are rain and then snow, and no entry sets both. The last number is the shadow
    /// intensity, from 1 under a clear sky down to 0.2 in rain. The with expressions copy
    /// Atmosphere.Overcast, so the plain overcast entry keeps its own fog and ground.
    /// </summary>
    public static YardWeather[] Weathers =>
        [
            new("Yard.Weather.Afternoon", 0, Icons.Sun, false, false, Afternoon, Color.Hex(0xFFE9C8), 1f),
            new(
                "Yard.Weather.GoldenHour",
                30,
                Icons.Sunset,
                false,
                false,
                Atmosphere.Blend(Atmosphere.Day, Atmosphere.Sunset, 0.75f),
                Color.Hex(0xFFB877),
                1f
            ),
            new(
                "Yard.Weather.Overcast",
                30,
                Icons.Cloud,
                false,
                false,
                Atmosphere.Overcast,
                Color.Hex(0xD8DDE2),
                0.35f
            ),
            new(
                "Yard.Weather.Rain",
                60,
                Icons.Rain,
                true,
                false,
                Atmosphere.Overcast with
                {
                    FogDensity = 0.004f,
                },
                Color.Hex(0xB9C3CC),
                0.2f
            ),
            new(
                "Yard.Weather.Snow",
                80,
                Icons.Snow,
                false,
                true,
                Atmosphere.Overcast with
                {
                    Ground = Color.Hex(0xE8EEF2),
                },
                Color.Hex(0xE4ECF4),
                0.3f
            ),
        ];

    /// <summary>
    /// The number after each model is its highligherSize, which also widens the zone kept free
    /// around parked vehicles: the container's 3 keeps its centre 5.5 from a parking place along X
    /// or 7 along Z. No group here sets customAvailability, so all are available.
    /// </summary>
    public static YardAccessoryGroup[] AccessoryGroups =>
        [
            new(
                "Yard.Accessories.Workshop",
                Icons.Wrench,
                [
                    new("Yard.Accessory.Drum", mesh => mesh.Drum(0f, 0f, 0x2F5F9C), 0.5f),
                    new("Yard.Accessory.Tyres", mesh => mesh.TireStack(0f, 0f, 4), 0.6f),
                    new("Yard.Accessory.ToolChest", mesh => mesh.ToolChest(), 0.6f),
                    new("Yard.Accessory.Workbench", mesh => mesh.Workbench(), 1f),
                    new("Yard.Accessory.Crate", mesh => mesh.Crate(0f, 0f, 1.1f), 0.7f),
                ],
                40
            ),
            new(
                "Yard.Accessories.Farm",
                Icons.Barn,
                [
                    new("Yard.Accessory.HayBales", mesh => mesh.HayBales(3), 1.2f),
                    new("Yard.Accessory.Logs", mesh => mesh.LogPile(3), 1.4f),
                    new("Yard.Accessory.Cone", mesh => mesh.TrafficCone(0f, 0f), 0.4f),
                ],
                60
            ),
            new(
                "Yard.Accessories.Heavy",
                Icons.Crate,
                [
                    new("Yard.Accessory.Container", mesh => mesh.ShippingContainer(0xB5452E), 3f),
                    new("Yard.Accessory.FuelPump", mesh => mesh.FuelPump(), 0.6f),
                    new("Yard.Accessory.TyreRack", mesh => mesh.TireRack(), 1.2f),
                ],
                120
            ),
        ];

    /// <summary>The sky that the scene is built with.</summary>
    public static Atmosphere Afternoon =>
        Atmosphere.Blend(Atmosphere.Day, Atmosphere.Sunset, 0.2f) with
        {
            FogDensity = 0.0009f,
        };
}
