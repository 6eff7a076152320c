/*
 * Checks what is hung on a weapon, its scope, wrap and far form, both on the body and in the
 * first-person hands. The helpers turn a catalogue entry into a save record and spawn a weapon
 * from it under a fresh object, so tests share the catalogue but not the weapons. Most checks read
 * the spawned objects straight after a call, without running a frame, so changes have to take
 * effect at once. The last ones hold the per-frame work to zero allocations and see that the
 * catalogue's templates load.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class WeaponAttachmentTests : EngineTest
{
    private static WeaponResources Catalogue => WeaponResources.Instance;

    private static WeaponInfo First(WeaponType kind) => Catalogue.weaponInfos.First(w => w.kind == kind);

    private static WeaponTps Body(WeaponSaveData record) =>
        WeaponTps.Spawn(new SceneObject("Hands").Transform, record)!;

    private static WeaponSaveData Record(WeaponInfo info, string scope = "", int wrap = 0) =>
        new()
        {
            weaponPrefabGuid = info.weaponGuid,
            scopePrefabGuid = scope,
            wrapId = wrap,
        };

    /// <summary>
    /// Gathers renderers from the whole tree under the weapon, so those of a fitted scope are
    /// included.
    /// </summary>
    private static MeshRenderer[] Meshes(HeldWeapon weapon) =>
        [.. weapon.Transform.Descendants().SelectMany(part => part.Owner.Components.OfType<MeshRenderer>())];

    [Fact]
    public void AScopeIsAPartOfItsOwnOnTheMountAndChangingItLeavesTheWeaponAsItWas()
    {
        var (short_, long_) = (Catalogue.scopeInfos[0], Catalogue.scopeInfos[1]);
        var weapon = Body(Record(First(WeaponType.Rifle), short_.scopeGuid));
        Assert.Equal(short_.scopeGuid, weapon.spawnedScope!.scopePrefabGuid);
        Assert.Same(weapon.scopePosition, weapon.spawnedScope.Transform.Parent);
        Assert.Equal(short_.cameraFov, weapon.spawnedScope.cameraFov);
        var body = (MeshRenderer)weapon.renderers[0];
        var mesh = body.Mesh;

        weapon.SpawnScope(long_.scopeGuid);
        Assert.Equal(long_.scopeGuid, weapon.spawnedScope!.scopePrefabGuid);
        // A single child means that the old scope has already left the mount when SpawnScope
        // returns.
        Assert.Single(weapon.scopePosition!.Children);
        weapon.SpawnScope("");
        Assert.Null(weapon.spawnedScope);
        Assert.Empty(weapon.scopePosition.Children);

        // The same mesh object, still running, shows that the weapon was not rebuilt around its
        // new scope.
        Assert.Same(mesh, body.Mesh);
        Assert.True(body.IsRunning);
    }

    /// <summary>
    /// Null and an id that the catalogue lacks are tried on a rifle, which has a mount, and a
    /// scope's id on a shotgun, which has none; each must end with no scope and no exception.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, "no-such-scope")]
    [InlineData(WeaponType.Rifle, null)]
    [InlineData(WeaponType.Shotgun, "c2x1")]
    public void AnUnknownScopeOrAWeaponWithoutAMountFitsNone(WeaponType kind, string? scope)
    {
        var weapon = Body(Record(First(kind)));
        weapon.SpawnScope(scope);
        Assert.Null(weapon.spawnedScope);
        Assert.False(weapon.HasScope);
        // The whole tree is searched as well, since a scope could hang there without being
        // recorded in spawnedScope.
        Assert.DoesNotContain(
            weapon.Transform.Descendants(),
            part => part.Owner.Components.OfType<WeaponScope>().Any()
        );
    }

    [Fact]
    public void AWrapIsEachWrappedRenderersOwnValuesOverOneSharedMeshAndMaterial()
    {
        var shotgun = First(WeaponType.Shotgun);
        var patterned = Catalogue.wraps.FindIndex(wrap => wrap.Patterned);
        // White is passed over because multiplying by it changes nothing, and the check of the
        // coloured finish below would then prove nothing.
        var plain = Catalogue.wraps.FindIndex(wrap => !wrap.Patterned && wrap.color != Color.White);
        Assert.True(Color.TryParse(shotgun.color, out var own));
        var sheet = Body(Record(shotgun, wrap: patterned));
        sheet.ApplyWrap(patterned, new(0.5f, 1f, 1f, 1f), new(2f, 3f, 0.25f, 0.5f));
        var coloured = Body(Record(shotgun, wrap: plain));

        // The pump takes the wrap with the stock and fore-end, near and far.
        Assert.Equal(3, sheet.renderers.Length);
        foreach (var (a, b) in sheet.renderers.Zip(coloured.renderers))
        {
            // The two weapons wear different wraps yet share mesh and materials, so a wrap must be
            // written to the renderer's slot overrides; writing it to the material would recolour
            // both.
            Assert.Same(((MeshRenderer)a).Mesh, ((MeshRenderer)b).Mesh);
            Assert.Equal(a.Materials, b.Materials);
            var values = a.SlotOverrides(WeaponModels.WrapSlot);
            Assert.Same(Catalogue.GetWrapPrefab(patterned).GetTexture(), values.GetTexture("_Wrap"));
            Assert.Equal(new Vector4(2f, 3f, 0.25f, 0.5f), values.GetVector("_Wrap_ST"));
            // The tint multiplies the wrap's own colour, here halving its red and leaving green
            // and blue alone.
            var tint = Catalogue.GetWrapPrefab(patterned).color * new Color(0.5f, 1f, 1f);
            Assert.Equal(tint, values.GetColor("_WrapColor"));
            // Under a sheet the weapon's finish keeps its own colour; the wrap's goes into
            // _WrapColor.
            Assert.Equal(own, values.GetColor("_Color"));
            Assert.Null(b.SlotOverrides(WeaponModels.WrapSlot).GetTexture("_Wrap"));
        }

        // Changing back to a plain wrap takes the sheet away and colours the weapon's own finish.
        sheet.ApplyWrap(plain, new(), new());
        Assert.All(
            sheet.renderers,
            renderer =>
            {
                var values = renderer.SlotOverrides(WeaponModels.WrapSlot);
                Assert.Null(values.GetTexture("_Wrap"));
                Assert.Equal(Color.Clear, values.GetColor("_WrapColor"));
                // The clear tint passed above does not darken the result: it is the weapon's
                // colour times the wrap's.
                Assert.Equal(own * Catalogue.GetWrapPrefab(plain).color, values.GetColor("_Color"));
            }
        );
    }

    /// <summary>
    /// The record sets no tint. Multiplied in like any other, a clear tint would wipe out the
    /// wrap's colour, so it has to count as no tint.
    /// </summary>
    [Fact]
    public void ANewWeaponsClearTintShowsTheWrapInItsOwnColours()
    {
        var patterned = Catalogue.wraps.FindIndex(wrap => wrap.Patterned);
        var weapon = Body(Record(First(WeaponType.Rifle), wrap: patterned));
        Assert.Equal(
            Catalogue.GetWrapPrefab(patterned).color,
            weapon.renderers[0].SlotOverrides(WeaponModels.WrapSlot).GetColor("_WrapColor")
        );
    }

    [Fact]
    public void OnTheBodyTheWeaponAndScopeHaveAFarFormAndInTheHandsOnlyTheNearOne()
    {
        var scope = Catalogue.scopeInfos[0].scopeGuid;
        var body = Body(Record(First(WeaponType.Rifle), scope));
        Assert.NotNull(body.lodGroup);
        // No forced level leaves the group free to choose between its two.
        Assert.Null(body.lodGroup!.ForcedLevel);
        Assert.Equal(2, body.lodGroup.Levels.Length);
        Assert.True(body.spawnedScope!.lodGroup!.Enabled);
        Assert.True(body.spawnedScope.lod1Object!.Active);

        var rig = FpsRig.Spawn();
        rig.SpawnWeaponRig(Record(First(WeaponType.Rifle), scope));
        var hands = rig.weapon!;
        Assert.True(hands.HasScope);
        Assert.DoesNotContain(hands.Owner.Components, component => component is DetailGroup);
        // Far forms are known only by the end of their object's name, so after a change of that
        // naming this check would pass without testing anything.
        Assert.DoesNotContain(Meshes(hands), renderer => renderer.Owner.Name.EndsWith("Far"));
        Assert.Equal(Layers.FirstPersonRig, hands.spawnedScope!.Owner.Layer);
    }

    [Fact]
    public void ForcingTheNearFormTurnsTheDetailGroupOffAndHidesTheFarForm()
    {
        var body = Body(Record(First(WeaponType.Rifle), Catalogue.scopeInfos[1].scopeGuid));
        var scope = body.spawnedScope!;
        scope.ForceLod0();
        Assert.False(scope.lodGroup!.Enabled);
        // Turning the group off is not enough by itself: the far object has to be made inactive
        // too.
        Assert.False(scope.lod1Object!.Active);
    }

    [Fact]
    public void HoldingAScopedWeaponInTheHandsAllocatesNothingAFrame()
    {
        var rig = FpsRig.Spawn();
        rig.SpawnWeaponRig(Record(First(WeaponType.Rifle), Catalogue.scopeInfos[0].scopeGuid));
        // Called directly and never turned into a delegate, this local function allocates no
        // closure that would spoil the count. Its values vary so that different paths run: running
        // is on for 10 frames of every 20, and aiming climbs from 0 to 29/30 over each 30.
        void Frame(int i)
        {
            (rig.running, rig.runningSpeed, rig.aimingRatio) = (i % 20 < 10, 0.5f + 0.01f * i, (i % 30) / 30f);
            rig.handsAnimator.Advance(1f / 60f);
            rig.weaponAnimator!.Advance(1f / 60f);
            rig.Drive(new(0f, 1.6f, 0f), Quaternion.Around(Vector3.Up, i), 1f / 60f);
        }
        // One frame goes uncounted, so that anything made once on first use is not taken for a
        // cost of each frame.
        Frame(0);
        // The counter covers this thread alone, so work on other threads neither disturbs the
        // result nor is tested by it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 120; i++)
            Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void EveryWeaponAndScopeOfTheShopHasItsTemplatesAndTheTargetsTheirs()
    {
        foreach (var info in Catalogue.weaponInfos)
        {
            // Single throws unless the template's root has exactly one such component, while a
            // missing template gives null and fails the assertion.
            Assert.NotNull(info.GetPrefab(fpsRig: false)?.Prototype.Components.OfType<WeaponTps>().Single());
            Assert.NotNull(info.GetPrefab(fpsRig: true)?.Prototype.Components.OfType<WeaponFps>().Single());
        }
        foreach (var scope in Catalogue.scopeInfos)
        foreach (var fps in (bool[])[false, true])
            Assert.NotNull(scope.GetPrefab(fps)?.Prototype.Components.OfType<WeaponScope>().Single());
        Assert.NotNull(AssetRegistry.Load<Template>(Catalogue.bowShootingTargetPrefab));
        Assert.NotNull(AssetRegistry.Load<Template>(Catalogue.manShootingTargetPrefab));
        // An entry with nothing filled in gives null and does not throw.
        Assert.Null(new WeaponInfo().GetPrefab(fpsRig: true));
    }
}
