/*
 * Ties a scene object to an id in ObjectIdRegistry. Creating or enabling the component registers
 * it and destroying it releases it, while disabling does nothing here, so a hidden object keeps
 * its entry. The registered field holds the reference last handed to the registry, which Release
 * needs to find that entry after ObjectId has changed.
 */
namespace Gravelhawk.Game.Tutorial;

/// <summary>Registers its object under an id for as long as it exists, active or not.</summary>
public sealed class ObjectIdTag(ObjectIdRef objectId = default) : Component
{
    private ObjectIdRef registered;

    public ObjectIdRef ObjectId { get; private set; } = objectId;
    public int Id => ObjectId.Id;

    public static ObjectIdTag? Bind(SceneObject? sceneObject, ObjectIdRef reference)
    {
        // An unset reference returns null without adding a tag, and leaves an existing tag as it
        // was.
        var tag = reference.IsSet ? GetOrAddTag(sceneObject) : null;
        tag?.Assign(reference);
        return tag;
    }

    /// <summary>Keeps the instance key of a tag that is already there.</summary>
    public static ObjectIdTag? Bind(SceneObject? sceneObject, int id) =>
        Bind(sceneObject, (sceneObject?.Get<ObjectIdTag>()?.ObjectId ?? default) with { Id = id });

    public static void Unbind(SceneObject? sceneObject) => sceneObject?.Get<ObjectIdTag>()?.Release();

    public static ObjectIdTag? GetOrAddTag(SceneObject? sceneObject) =>
        sceneObject == null ? null : sceneObject.Get<ObjectIdTag>() ?? sceneObject.Add(new ObjectIdTag());

    public static string ResolveCatalogName(int id) => ObjectIdCatalog.Instance?.GetName(id) ?? "";

    /// <summary>Finds the tags whose objects have never been active, and so never registered themselves.</summary>
    public static void RegisterInactiveObjectsInLoadedScenes()
    {
        // Tags already registered are skipped, since registering again would make them the newest
        // and could change which object wins an id.
        foreach (var tag in Scene.FindAll<ObjectIdTag>(includeInactive: true))
            if (!tag.registered.IsSet)
                tag.Register();
    }

    public void Assign(int id) => Assign(ObjectId with { Id = id });

    public void Assign(ObjectIdRef reference)
    {
        // This must come before Register overwrites the field: the registry replaces only entries
        // of the same id, so one under a different id would stay behind.
        if (registered != reference)
            Release();
        ObjectId = ResolveCatalogName(reference.Id) is not "" and var name
            ? reference with
            {
                EditorName = name,
            }
            : reference;
        Register();
    }

    public void Register() => ObjectIdRegistry.Register(registered = ObjectId, Owner);

    public void Release()
    {
        ObjectIdRegistry.Unregister(registered, Owner);
        registered = ObjectIdRef.None;
    }

    protected override void OnCreate() => Register();

    protected override void OnEnable() => Register();

    protected override void OnDestroy() => Release();
}
