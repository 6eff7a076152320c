using System.Reflection;

namespace Gravelhawk.Engine.Assets;

/// <summary>Everything that code makes on demand, found by load path. A path is only ever a key.</summary>
public static class AssetRegistry
{
    private static readonly Dictionary<string, (Type Type, Func<object> Get)> Entries = [];

    public static void Add<T>(string path, Func<T> make)
        where T : class => Add(path, typeof(T), make);

    /// <summary>
    /// An asset kept only while something else holds it, such as a picture that only a screen shows: once nothing
    /// does, it goes, and it is made again when next asked for.
    /// </summary>
    public static void AddWhileHeld<T>(string path, Func<T> make)
        where T : class
    {
        var held = new WeakReference<T>(null!);
        Enter(
            path,
            typeof(T),
            () =>
            {
                lock (held)
                {
                    if (!held.TryGetTarget(out var known))
                        held.SetTarget(known = make());
                    return known;
                }
            }
        );
    }

    public static void AddTemplate(string path, Action<SceneObject> build) =>
        Add(path, () => new Template(path[(path.LastIndexOf('/') + 1)..], build));

    public static void AddScene(string name, SceneRecipe recipe) => Add(SceneRecipe.PathOf(name), () => recipe);

    public static bool Exists<T>(string path) =>
        Entries.TryGetValue(path, out var entry) && entry.Type.IsAssignableTo(typeof(T));

    /// <summary>The asset that code registered, else the content file of that path read as JSON, else null.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        if (!Entries.ContainsKey(path) && ContentFiles.Exists(path))
            AddFile<T>(path);
        return Exists<T>(path) ? (T)Entries[path].Get() : null;
    }

    public static T Require<T>(string path)
        where T : class =>
        Load<T>(path) ?? throw new KeyNotFoundException($"There is no {typeof(T).Name} at \"{path}\".");

    /// <summary>Instantiates a template that the game cannot do without.</summary>
    public static SceneObject Instantiate(string path, Transform? parent = null) =>
        Require<Template>(path).Instantiate(parent);

    /// <summary>The registered paths of one type that start with the prefix, in ordinal order.</summary>
    public static List<string> Paths<T>(string prefix = "") =>
        [
            .. Entries
                .Keys.Where(path => path.StartsWith(prefix, StringComparison.Ordinal) && Exists<T>(path))
                .Order(StringComparer.Ordinal),
        ];

    internal static void Discover(Hooks hooks)
    {
        Entries.Clear();
        foreach (var (method, asset) in hooks.With<AssetAttribute>())
        {
            if (method.ReturnType == typeof(void))
                AddTemplate(asset.Path, root => Call(method, root));
            else
                Add(asset.Path, method.ReturnType, () => Call(method)!);
        }
        foreach (var (method, scene) in hooks.With<SceneAttribute>())
            AddScene(scene.Name, new(() => Call(method)));
        foreach (var (method, _) in hooks.With<AssetSourceAttribute>())
            Log.Guard(() => Call(method));
    }

    // Apart from Load, which would otherwise make this closure at every call.
    private static void AddFile<T>(string path)
        where T : class => Add(path, () => ContentFiles.Read<T>(path));

    private static void Add(string path, Type type, Func<object> make)
    {
        var made = new Lazy<object>(make);
        Enter(path, type, () => made.Value);
    }

    private static void Enter(string path, Type type, Func<object> get)
    {
        if (!Entries.TryAdd(path, (type, get)))
            Log.Error($"[AssetRegistry] \"{path}\" is registered twice.");
    }

    private static object? Call(MethodInfo method, params object[] arguments) =>
        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
