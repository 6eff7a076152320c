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
public sealed class SeamTests : EngineTest
{
    private static readonly string[] Sources =
    [
        .. Directory
            .EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories)
            .Select(File.ReadAllText),
    ];

    private static readonly Type[] ComponentTypes =
    [
        .. typeof(StringTable)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.IsNested),
    ];

    // Components that nothing makes yet, though they are finished; each is to be placed on the screen or object
    // that uses it, or removed. A new one fails here, and so does one that is placed but still listed.
    private static readonly string[] NotYetPlaced =
    [
        "World.Surfaces.PlaneGenerator",
        "World.Surfaces.Waters.WaterWrapper",
        "World.Props.GridSpawner",
        "Widgets.DisplaySliderValue",
        "Widgets.EnableInTime",
        "Widgets.HeaderedRewardView",
        "Widgets.OpenDiscordButton",
        "Widgets.SafeAreaPositionConstraint",
        "Widgets.TabControl",
        "Widgets.TagView",
        "Widgets.TimedButton",
        "Widgets.UitkStableIdHost",
        "Widgets.Motion.LookAt",
        "Widgets.Motion.MoveUpDown",
        "Widgets.Motion.PingPongLerpAnimator",
        "Widgets.Motion.ScrollRectAutoScroll",
        "Widgets.Motion.UpDownAnimator",
        "Vehicles.Rigs.SuspensionBoneLayout",
        "Vehicles.Appearance.LightmapApplier",
        "Vehicles.Appearance.ZoomiesInstallHelper",
        "Tutorial.GlobalGameEventListener",
        "Tutorial.GlobalGameEventRaiser",
        "Tutorial.TutorialGameplayEventRelay",
        "Economy.Membership.NewMembershipPopup",
        "Driving.Cameras.CameraMove",
        "Core.CameraLookAt",
        "Core.Services.LevelEditorUiBridge",
        "Core.Content.GraphicPaletteColor",
        "Boot.AbTests.AbTestedView",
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
            $@"\b(?!(?:Get|TryGet|Require|Find|Has|OfType|Collect|Remove|GetInChildren|GetAllInChildren|GetInParent)<)\w+<{name}>\(|\bnew (?:\w+\.)*{name}\s*[({{]|\b{name}\??\s+\w+(?:\([^)]*\))?\s*=>?\s*new\s*\("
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

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gravelhawk.slnx")))
            folder = folder.Parent!;
        return folder.FullName;
    }
}
