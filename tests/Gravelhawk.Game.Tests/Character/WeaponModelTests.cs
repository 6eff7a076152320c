using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class WeaponModelTests : EngineTest
{
    private static WeaponResources Catalogue => WeaponResources.Instance;

    public static TheoryData<string> Weapons => [.. Catalogue.weaponInfos.Select(info => info.weaponGuid)];

    private static WeaponTps Body(WeaponInfo info) =>
        WeaponTps.Spawn(
            new SceneObject("Hands").Transform,
            new()
            {
                weaponPrefabGuid = info.weaponGuid,
                // The longest scope there is, where the weapon takes one.
                scopePrefabGuid = info.scopeMount ? Catalogue.scopeInfos.MaxBy(scope => scope.length)!.scopeGuid : "",
            }
        )!;

    private static IEnumerable<MeshRenderer> Forms(HeldWeapon weapon, bool far) =>
        weapon
            .Transform.Descendants()
            .SelectMany(part => part.Owner.Components.OfType<MeshRenderer>())
            .Where(renderer => renderer.Owner.Name.EndsWith("Far") == far);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheNearFormWithItsScopeStaysInItsBudgetAndTheFarFormIsAFractionOfIt(string id)
    {
        var weapon = Body(Catalogue.weaponInfos.First(info => info.weaponGuid == id));
        var near = Forms(weapon, far: false).Sum(renderer => renderer.Mesh!.TriangleCount);
        var far = Forms(weapon, far: true).Sum(renderer => renderer.Mesh!.TriangleCount);
        var parts = string.Join(", ", Forms(weapon, far: false).Select(r => $"{r.Owner.Name} {r.Mesh!.TriangleCount}"));
        Assert.True(near is >= 1000 and < 3000, parts);
        Assert.InRange(far, 1, near / 4);
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheWrappedPartsAreLaidOutInMetresAlongTheWeaponSoAWrapSheetReads(string id)
    {
        var weapon = Body(Catalogue.weaponInfos.First(info => info.weaponGuid == id));
        var body = ((MeshRenderer)weapon.renderers[0]).Mesh!;
        var wrapped = body.SubMeshes[WeaponModels.WrapSlot].Select(corner => body.Uvs[corner]).ToArray();
        // Seen from the side the stock alone is forty centimetres long, so the sheet is laid across that many.
        var across = wrapped.Max(uv => uv.X) - wrapped.Min(uv => uv.X);
        Assert.InRange(across, 0.4f, 1.2f);
        // And no wrapped face is squeezed to a line of the sheet.
        var corners = body.SubMeshes[WeaponModels.WrapSlot];
        for (var i = 0; i < corners.Length; i += 3)
        {
            var (a, b, c) = (body.Uvs[corners[i]], body.Uvs[corners[i + 1]], body.Uvs[corners[i + 2]]);
            var (pa, pb, pc) = (
                body.Positions[corners[i]],
                body.Positions[corners[i + 1]],
                body.Positions[corners[i + 2]]
            );
            var area = Vector3.Cross(pb - pa, pc - pa).Length();
            var sheet = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y));
            Assert.True(sheet > area * 0.05f, $"face {i / 3} is squeezed on the sheet: {sheet} of {area}");
        }
    }

    /// <summary>
    /// At the sights the eye looks along the weapon's sight line: the front post's tip, or the bead, is on it, and of
    /// all that stands in that line nearer the eye (a rifle's rear notch) none reaches above it, and a rifle's notch
    /// comes up to it, so that the post sits in the notch on what the shot will hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheSightsStandOnTheLineTheEyeLooksAlong(string id)
    {
        var info = Catalogue.weaponInfos.First(it => it.weaponGuid == id);
        var model = new SceneObject("Hands");
        WeaponFps.Build(model, info);
        var sight = model.Require<WeaponFps>().muzzleSight.LocalPosition;
        var inLine = ((MeshRenderer)model.Require<WeaponFps>().renderers[0])
            .Mesh!.Positions.Where(corner => MathF.Abs(corner.X) < 0.01f)
            .ToArray();
        var front = inLine.Where(corner => MathF.Abs(corner.Z - sight.Z) < 0.04f).Max(corner => corner.Y);
        Assert.InRange(front, sight.Y - 0.001f, sight.Y + 0.0025f);
        var behind = inLine.Where(corner => corner.Z < sight.Z - 0.04f).Max(corner => corner.Y);
        Assert.True(behind <= sight.Y + 0.0005f, $"{behind} stands above the sight line at {sight.Y}");
        if (info.kind == WeaponType.Rifle)
            Assert.True(behind >= sight.Y - 0.001f, $"the rear notch's top, {behind}, is under the sight line");
    }
}
