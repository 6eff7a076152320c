using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Tests.Content;

// Shared things are reached one way (docs/architecture.md, "Reaching shared things"): a component that a scene has one
// of derives from SceneHub, and anything else lives in ServiceRegistry, through a slot, a Shared module or a stored
// table. This check fails on a file that opens another way in, and names it.
public sealed partial class SeamTests
{
    // The generic bases that give their types an Instance: the hub and its slot for a page, the registry's doors, the
    // menu's screens and the SDK's controllers, which build on the hub.
    private static readonly string[] InstanceBases =
    [
        "SceneHub",
        "SceneSlot",
        "ServiceSlot",
        "Shared",
        "BaseStorage",
        "MenuScreenController",
        "SdkController",
    ];

    // Types that still keep a static Instance of their own, which other code, other players and stored files are
    // written against. The list only shrinks: a type that moves onto the hub or the registry leaves it, and a new type
    // never joins it.
    private static readonly string[] OwnInstances =
    [
        "CarUIControl",
        "UiRenderer",
        "GameManager",
        "LimitedBundlePopupPresentation",
        "MenuManager",
        "TruckColorsPanel",
    ];

    private static readonly Regex TypeDeclaration = new(@"\b(?:class|struct|record|interface)\s+(\w+)(?:<([^>]+)>)?");

    // A one-line Instance that asks the registry, or the assets by load path, or a hub's that makes its one through the
    // hub's Claim when there is none, or a page's that its scene slot holds, or one that is a member of another shared
    // thing, holds nothing of its own.
    private static readonly Regex StaticInstance = new(
        @"\bstatic\s+(?:(?:new|readonly)\s+)*[\w.<>?,\[\] ]+?\s+_?[Ii]nstance\b\s*(?:[;{]|=(?!>)|=>(?!\s*(?:ServiceRegistry\.|AssetRegistry\.(?:Require|Load)<|\w+\s*\?\?\s*Claim\(|\w+\.Instance\??\.\w+\s*;|SceneSlot<\w+>\.Instance\s*;)))"
    );

    // A value made once, of a type that keeps nothing of its own (an order of names, a comparer), is the same in every
    // launch and to every caller, as a constant is: it is no way in to a shared thing.
    private static readonly Regex ValueMadeOnce = new(
        @"^\s*public\s+static\s+(?:readonly\s+\w+\s+Instance\s*=|\w+\s+Instance\s*\{\s*get;\s*\}\s*=)\s*new\(\);",
        RegexOptions.Multiline
    );

    private static readonly Regex InstanceState = new(
        @"^\s*(?:(?:public|private|protected|internal|readonly|volatile|required)\s+)+(?!static\b|const\b|readonly\b)[\w<>?,.\[\]() ]+?\s+\w+\s*(?:;|=(?!>)|\{\s*(?:(?:private|protected|internal)\s+)?get;\s*(?:(?:private|protected|internal)\s+)?(?:set|init);)",
        RegexOptions.Multiline
    );

    [Fact]
    public void Shared_things_are_reached_through_a_scene_hub_or_the_service_registry()
    {
        var faults = new List<string>();
        var instances = new HashSet<string>();
        foreach (var (path, source) in SourceFiles())
        foreach (var (type, parameters, member) in StaticMembersOfOwnKind(source))
            if (parameters.Length > 0 && !InstanceBases.Contains(type))
                faults.Add($"{path}: {type} is a new singleton base ({member}); derive from SceneHub or Shared.");
            else if (parameters.Length == 0 && !OwnInstances.Contains(type))
                faults.Add($"{path}: {type} keeps one of its own ({member}); make it a SceneHub or a Shared.");
            else
                instances.Add(type);
        faults.AddRange(
            OwnInstances.Except(instances).Select(type => $"{type} has no Instance of its own now: take it off.")
        );
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("public sealed class Radio : Component { public static Radio? Instance { get; private set; } }")]
    [InlineData("internal sealed class Radio { private static Radio? _instance; }")]
    [InlineData("internal sealed class Radio { public static Radio Instance => radio ??= new(); }")]
    [InlineData("public abstract class Single<T> where T : class { protected static T? Current { get; set; } }")]
    [InlineData(
        "public sealed class Radio\n{\n    public static Radio Instance { get; } = new();\n    private int volume;\n}"
    )]
    public void A_new_way_in_is_found(string source) => Assert.NotEmpty(StaticMembersOfOwnKind(source));

    [Theory]
    [InlineData(
        "sealed class Radio { public static Radio Instance => ServiceRegistry.GetOrMake<Radio>(static () => new(1)); }"
    )]
    [InlineData(
        "sealed class Radio : SceneHub<Radio> { public static new Radio Instance => Made ?? Claim(new SceneObject(\"Radio\").Add<Radio>()); }"
    )]
    [InlineData("public sealed class Tuner(Bench bench) { public static Tuner? Instance => Bench.Instance?.Tuner; }")]
    [InlineData("public sealed class Page : Screen { public static Page? Instance => SceneSlot<Page>.Instance; }")]
    [InlineData(
        "public sealed class ByName : Comparer\n{\n    public static ByName Instance { get; } = new();\n    private const int Step = 2;\n}"
    )]
    public void A_door_or_a_value_made_once_is_no_way_of_its_own(string source) =>
        Assert.Empty(StaticMembersOfOwnKind(source));

    // A static of a type's own type, or of its type parameter: the shape of every singleton.
    private static IEnumerable<(string Type, string[] Parameters, string Member)> StaticMembersOfOwnKind(string source)
    {
        var code = Regex.Replace(source, @"//[^\n]*", "");
        var types = TypeDeclaration.Matches(code);
        foreach (Match type in types)
        {
            var parameters = type.Groups[2].Success
                ? type.Groups[2].Value.Split(',', StringSplitOptions.TrimEntries)
                : [];
            var end = types.FirstOrDefault(next => next.Index > type.Index)?.Index ?? code.Length;
            var body = code[type.Index..end];
            if (StaticInstance.Match(body) is { Success: true } instance && !IsValueMadeOnce(body, instance))
                yield return (type.Groups[1].Value, parameters, instance.Value.Trim());
            else if (
                parameters
                    .Select(parameter =>
                        Regex.Match(body, $@"\bstatic\s+{parameter}\??\s+\w+\s*(?:[;=]|=>|{{(?!\s*get;\s*}}))")
                    )
                    .FirstOrDefault(member => member.Success) is
                { } held
            )
                yield return (type.Groups[1].Value, parameters, held.Value.Trim());
        }
    }

    private static bool IsValueMadeOnce(string body, Match instance) =>
        ValueMadeOnce.Match(body) is { Success: true } value
        && value.Index + value.Length > instance.Index
        && value.Index <= instance.Index
        && !InstanceState.IsMatch(body);

    // The projects that run scenes. The server, the backend's records and the wire have neither a scene nor the
    // registry, and keep what they share in their own process's objects.
    private static readonly string[] SceneProjects =
    [
        "Gravelhawk",
        "Gravelhawk.Engine",
        "Gravelhawk.Rooms",
        "Gravelhawk.Sdk",
        "Gravelhawk.Game",
    ];

    private static IEnumerable<(string Path, string Source)> SourceFiles()
    {
        var root = RepositoryRoot();
        return SceneProjects
            .SelectMany(project =>
                Directory.EnumerateFiles(Path.Combine(root, "src", project), "*.cs", SearchOption.AllDirectories)
            )
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(path => (Path.GetRelativePath(root, path), File.ReadAllText(path)));
    }
}
