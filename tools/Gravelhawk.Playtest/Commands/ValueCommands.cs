using System.Globalization;
using System.Reflection;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Steps on a value path such as <c>GameState.SceneName</c>: a class name, then members. A path that does not start
/// with a static member starts from the first active component of that class. After an object, a class name is the
/// component of that class on it, as in <c>MultiplayerManager.CurrentPlayers.0.PhotonTransformView</c>.
/// </summary>
internal static class ValueCommands
{
    private const BindingFlags Any =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Static
        | BindingFlags.Instance
        | BindingFlags.FlattenHierarchy;

    private static readonly Dictionary<string, object?> Remembered = [];

    [Command("print", "print a value, such as GameState.SceneName or CarController.Transform.Position")]
    private static void Print(string path) => Console.WriteLine($"{path} = {Read(path)}");

    [Command(
        "remember",
        "keep a value, to compare with later as $NAME, $NAME+5 or $NAME-5; the other games of the journey may use it too, once met"
    )]
    private static void Remember(string name, string path)
    {
        var value = Remembered[name] = Read(path);
        if (Peers.Folder is { } folder)
            File.WriteAllText(Path.Combine(folder, $"value.{name}"), Text(value));
    }

    [Command("assert", "wait until a value is ==, !=, <, <=, >, >= or contains the expected")]
    private static void Assert(string path, string comparison, string expected, float timeout = 10f) =>
        Session.RunUntil(
            () => Holds(Text(Read(path)), comparison, Expand(expected)),
            () => $"It is {Text(Read(path))}, against {Expand(expected)}.",
            timeout
        );

    /// <summary>Whether a value reads as the expected one now.</summary>
    internal static bool Reads(string path, string expected) => Holds(Text(Read(path)), "==", Expand(expected));

    private static bool Holds(string actual, string comparison, string expected)
    {
        int? order = Number(actual) is { } a && Number(expected) is { } b ? a.CompareTo(b) : null;
        var equal = order == 0 || actual.Equals(expected, StringComparison.OrdinalIgnoreCase);
        return comparison switch
        {
            "==" => equal,
            "!=" => !equal,
            "<" => order < 0,
            "<=" => order <= 0,
            ">" => order > 0,
            ">=" => order >= 0,
            "contains" => actual.Contains(expected),
            _ => throw new StepFailedException($"{comparison} is not a comparison."),
        };
    }

    /// <summary>A remembered value for $NAME, $NAME+5 or $NAME-5; any other word as it is.</summary>
    internal static string Expand(string word)
    {
        if (word is not ['$', .. var name])
            return word;
        var sign = name.IndexOfAny(['+', '-']);
        return sign < 0 ? Recall(name) : Text(Number(Recall(name[..sign])) + Number(name[sign..]));
    }

    // A value this game remembered, or else one that another game of the journey did before a meeting.
    private static string Recall(string name) =>
        Remembered.TryGetValue(name, out var value) ? Text(value)
        : Peers.Folder is { } folder && File.Exists(Path.Combine(folder, $"value.{name}"))
            ? File.ReadAllText(Path.Combine(folder, $"value.{name}"))
        : throw new StepFailedException($"Nothing was remembered as {name}.");

    private static string Text(object? value) =>
        value is null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture)!;

    private static double? Number(string text) =>
        double.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : null;

    private static object? Read(string path)
    {
        var names = path.Split('.');
        var type = Class(names[0]) ?? throw new StepFailedException($"There is no class {names[0]}.");
        object? value = Scene.FindAll<Component>().Find(type.IsInstanceOfType);
        foreach (var name in names.Skip(1))
        {
            value = Member(type, name, value);
            if (value is null)
                return null;
            type = value.GetType();
        }
        return value;
    }

    private static object? Member(Type type, string name, object? target) =>
        type.GetMember(name, Any)
            .FirstOrDefault(member => member is not MethodInfo method || method.GetParameters().Length == 0) switch
        {
            PropertyInfo property => target is null && !property.GetMethod!.IsStatic ? null : property.GetValue(target),
            FieldInfo field => target is null && !field.IsStatic ? null : field.GetValue(target),
            MethodInfo method => target is null && !method.IsStatic ? null : method.Invoke(target, null),
            _ when target is IList list && int.TryParse(name, out var index) => index < list.Count ? list[index] : null,
            _ when target is SceneObject owner && Class(name) is { } component => owner.Components.FirstOrDefault(
                component.IsInstanceOfType
            ),
            _ => throw new StepFailedException($"{type.Name} has no member {name}."),
        };

    private static Type? Class(string name) =>
        Classes[name].Select(static known => known.Assembly.GetType(known.FullName)).FirstOrDefault();

    // By name from the assemblies' tables, so that only the classes a script names are loaded: loading them all would
    // make the game measured here larger than the player's.
    private static ILookup<string, (Assembly Assembly, string FullName)> Classes =>
        field ??= AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(assembly =>
                assembly.FullName!.StartsWith("Gravelhawk.") && !assembly.FullName.StartsWith("Gravelhawk.Server")
            )
            .OrderByDescending(assembly => assembly.FullName!.StartsWith("Gravelhawk.Game"))
            .SelectMany(assembly => AssemblyTables.OuterTypeNames(assembly).Select(name => (assembly, name)))
            .ToLookup(known => known.name[(known.name.LastIndexOf('.') + 1)..], known => (known.assembly, known.name));
}
