using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class FpsRigTests : EngineTest
{
    [Theory]
    [InlineData(CharacterClothArea.NakedTorso, false)]
    [InlineData(CharacterClothArea.Tshirt, false)]
    [InlineData(CharacterClothArea.Jacket, true)]
    public void TheArmsAreBareUnderATopAndSleevedUnderAJacket(CharacterClothArea area, bool sleeved)
    {
        var rig = FpsRig.Spawn();
        rig.ApplyCustomization(null, new(area, "", "Top"));
        Assert.Equal(!sleeved, rig.handsNakedRenderer.Enabled);
        Assert.Equal(sleeved, rig.handsJacketRenderer.Enabled);
        Assert.Equal(sleeved, rig.jacketRenderer.Enabled);
    }

    [Fact]
    public void AWeaponTheShopDoesNotKnowLeavesTheHandsEmpty()
    {
        var rig = FpsRig.Spawn();
        rig.SpawnWeaponRig(new WeaponSaveData { weaponPrefabGuid = "no-such-weapon" });
        Assert.Null(rig.weapon);
        Assert.False(rig.holder.Owner.Active);
    }

    [Fact]
    public void TheRigIsDrawnByItsOwnCameraAlone()
    {
        var rig = FpsRig.Spawn();
        var known = WeaponResources.Instance.weaponInfos[0];
        rig.SpawnWeaponRig(new WeaponSaveData { weaponPrefabGuid = known.weaponGuid });
        Assert.NotNull(rig.weapon);
        Assert.Equal(LayerMask.Of(Layers.FirstPersonRig), rig.cam.Layers);
        Assert.All(rig.Owner.Transform.Descendants(), part => Assert.Equal(Layers.FirstPersonRig, part.Owner.Layer));
    }
}
