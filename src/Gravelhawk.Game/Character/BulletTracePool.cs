namespace Gravelhawk.Game.Character;

/// <summary>The scene's waiting traces: five made at its start, more only for a burst, all used again.</summary>
public sealed class BulletTracePool : ScenePool<BulletTracePool, BulletTrace>
{
    public const string prefabName = "BulletTrace";

    protected override string TemplatePath => prefabName;

    protected override int StartCount => 5;

    public IReadOnlyList<BulletTrace> tracePool => waiting;

    public void SpawnTrace(Vector3 startPos, Vector3 endPos)
    {
        var trace = GetTrace();
        trace.Owner.Active = true;
        trace.ShowUp(startPos, endPos);
    }

    public BulletTrace GetTrace() => Take();
}
