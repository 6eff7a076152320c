using System.Reflection;
using System.Text.RegularExpressions;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Content;

/// <summary>
/// Checks that the game's parts meet: every scene and template builds whole, showing no raw key, and every component
/// is made by one of them or by some caller.
/// </summary>
public sealed partial class SeamTests : EngineTest
{
    // The game's code and the playtest's, which makes the authoring aids that only a tester's step puts down.
    private static readonly string[] Sources =
    [
        .. new[] { "src", Path.Combine("tools", "Gravelhawk.Playtest") }
            .SelectMany(folder =>
                Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), folder), "*.cs", SearchOption.AllDirectories)
            )
            .Select(File.ReadAllText),
    ];

    private static readonly Type[] ComponentTypes =
    [
        .. typeof(StringTable)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.IsNested),
    ];

    // Components that nothing makes yet, each with why. A new one fails here, and so does one that is placed but still
    // listed: place it on the screen or object that uses it, and take it off.
    private static readonly string[] NotYetPlaced =
    [
        // Set-up tools. The maps' water is drawn on the water renderer's own sheet, and the mud and the blob shadow need
        // grids of other sizes than one metre; no map switches its water off; plans lay props out in rows themselves.
        "World.Surfaces.PlaneGenerator",
        "World.Surfaces.Waters.WaterWrapper",
        "World.Props.GridSpawner",
        // Every slider shows its figure beside its own track.
        "Widgets.DisplaySliderValue",
        // No screen yet reveals its parts one after another, nor has a control with a cool-down.
        "Widgets.EnableInTime",
        "Widgets.TimedButton",
        // The reward blocks of the bounty trail's window, which comes with the trails.
        "Widgets.HeaderedRewardView",
        // There is no community server to invite a player to, and a button would lead nowhere.
        "Widgets.OpenDiscordButton",
        // A window has no cut-outs, and what follows a point keeps itself inside: tooltips slide along the edge, and
        // the first-ride camera frames its three vehicles whole from 800 x 800 to 2560 x 1080.
        "Widgets.SafeAreaPositionConstraint",
        // Every tabbed screen uses the kit's tabs, which make their own buttons; none places its buttons itself.
        "Widgets.TabControl",
        // Map tags come with the race-maps settings, which are not built.
        // Markers in the world (job destinations, checkpoints) and the decorations of later views.
        "Widgets.Motion.MoveUpDown",
        "Widgets.Motion.PingPongLerpAnimator",
        "Widgets.Motion.UpDownAnimator",
        // No list scrolls itself; the news line has its own banner.
        "Widgets.Motion.ScrollRectAutoScroll",
        // Tools for whoever builds a vehicle: a record that nothing reads, light that is never baked (it is all live),
        // and extra pipes for builders that do not make their own exhaust choices, as every one here does.
        "Vehicles.Rigs.SuspensionBoneLayout",
        "Vehicles.Appearance.LightmapApplier",
        "Vehicles.Appearance.ZoomiesInstallHelper",
        // Only the tutorials hear these, and they come later.
        "Tutorial.GlobalGameEventListener",
        "Tutorial.GlobalGameEventRaiser",
        "Tutorial.TutorialGameplayEventRelay",
        // The membership offer holds one sale popup, the one that opens the membership screen.
        "Economy.Membership.NewMembershipPopup",
        // Every camera of today's scenes is steered by its own rig.
        "Driving.Cameras.CameraMove",
        "Core.CameraLookAt",
        // The level editor's, with custom maps.
        "Core.Services.LevelEditorUiBridge",
        // For job lists, race timers, map markers and the navigation map, which come later.
        "Core.Content.GraphicPaletteColor",
        // No screen has a variant under test: the three tests' variants are shop offers and locked maps.
        "Boot.AbTests.AbTestedView",
        // The all-in-one map browser: maps are picked on the map screen and community maps in their own browser, so
        // the menu only asks whether it shows, and it never does.
        "Menu.MapBrowserScreen",
    ];

    private readonly HashSet<Type> built = [];
    private readonly List<string> faults = [];

    [Fact]
    public void Every_scene_and_template_builds_whole_and_every_component_is_made_somewhere()
    {
        BuildAll();
        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct()));
        var unmade = ComponentTypes
            .Where(type => type.GetCustomAttribute<NotBuiltYetAttribute>() is null)
            .Where(type => !built.Contains(type) && !IsMadeInCode(type))
            .Select(type => type.FullName!["Gravelhawk.Game.".Length..])
            .ToHashSet();
        Assert.True(
            unmade.SetEquals(NotYetPlaced),
            "Nothing makes these components:\n"
                + string.Join('\n', unmade.Except(NotYetPlaced))
                + "\nThese are made now, so leave them off the list:\n"
                + string.Join('\n', NotYetPlaced.Except(unmade))
        );
    }

    private void BuildAll()
    {
        foreach (var path in AssetRegistry.Paths<SceneRecipe>(SceneRecipe.PathOf("")))
            Check(
                path,
                () =>
                {
                    SceneLoader.LoadNow(path[SceneRecipe.PathOf("").Length..]);
                    RunFrames(2);
                    return Scene.Roots.Select(root => root.Owner);
                }
            );
        SceneLoader.LoadNow(Fixture);
        foreach (var path in AssetRegistry.Paths<Template>().Except(OtherVehiclesOfTheirStyle()))
            Check(path, () => [AssetRegistry.Instantiate(path)]);
    }

    // The vehicles of one style and kind are made by the same code; each is built in the vehicles' own tests.
    private static IEnumerable<string> OtherVehiclesOfTheirStyle() =>
        VehicleBlueprints
            .All.GroupBy(blueprint => (blueprint.Style, blueprint.Type))
            .SelectMany(style => style.Skip(1))
            .Select(blueprint => VehicleTemplates.Folder + blueprint.Id);

    private const string Fixture = "SeamTests";

    public SeamTests() => AssetRegistry.AddScene(Fixture, new(() => { }));

    private void Check(string path, Func<IEnumerable<SceneObject>> build)
    {
        var isScene = path.StartsWith(SceneRecipe.PathOf(""), StringComparison.Ordinal);
        try
        {
            foreach (var root in build().ToList())
            {
                var components = root.GetAllInChildren<Component>(includeInactive: true);
                built.UnionWith(components.Select(component => component.GetType()));
                faults.AddRange(
                    components
                        .OfType<Label>()
                        .Where(ShowsARawKey)
                        .Select(label => $"{path}: shows the key \"{label.Key ?? label.Text}\"")
                );
                if (!isScene)
                    root.DestroyNow();
            }
        }
        catch (Exception failure)
        {
            faults.Add($"{path}: {failure.GetType().Name}: {failure.Message}");
        }
        faults.AddRange(TakeErrors().Select(error => $"{path}: {error}"));
    }

    // A key with no English text, or a key set as the literal text where a different text was meant.
    private static bool ShowsARawKey(Label label) =>
        label.Key is { Length: > 0 } key
            ? StringTable.Find(key, "en") is null
            : StringTable.Find(label.Text, "en") is { } text && text != label.Text;

    // Made where code names it in a call such as Add<T>() or Host<T>(), in new T(…), in new(…) given to a field,
    // variable or parameter of type T, by a static factory of T that some caller uses, or where a subclass is made.
    private static bool IsMadeInCode(Type type)
    {
        var plain = type.Name.Split('`')[0];
        var name = Regex.Escape(plain);
        var made = new Regex(
            $@"\b(?!(?:Get|TryGet|Require|Find|Has|OfType|Collect|Remove|GetInChildren|GetAllInChildren|GetInParent)<)\w+<(?:\w+\.)*{name}>\(|\bnew (?:\w+\.)*{name}\s*[({{]|\b{name}\??\s+\w+(?:\([^)]*\))?\s*=>?\s*new\s*\("
        );
        var holders = new Regex($@"\b{name}\??\s+(\w+)\s*[;,)=]");
        var factory = new Regex($@"\bstatic\s+(?:[\w.]+<)?{name}>?\??\s+(\w+)\(");
        return Sources.Any(source =>
                source.Contains(plain, StringComparison.Ordinal)
                && (
                    made.IsMatch(source)
                    || holders
                        .Matches(source)
                        .Any(holder => Regex.IsMatch(source, $@"\b{holder.Groups[1].Value}\s*=\s*new\(|\(new\("))
                    || factory
                        .Matches(source)
                        .Any(method =>
                            Sources.Any(caller =>
                                caller.Contains($"{plain}.{method.Groups[1].Value}(", StringComparison.Ordinal)
                            )
                        )
                )
            ) || type.Assembly.GetTypes().Any(subtype => subtype.IsSubclassOf(type) && IsMadeInCode(subtype));
    }

    /// <summary>The checkout's folder, found from where the tests run.</summary>
    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gravelhawk.slnx")))
            folder = folder.Parent!;
        return folder.FullName;
    }
}
