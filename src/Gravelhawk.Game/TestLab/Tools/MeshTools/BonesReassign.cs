using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.TestLab.Tools.MeshTools;

/// <summary>Moves a skinned mesh onto another skeleton of the same bone names, such as a rig brought in anew.</summary>
public sealed class BonesReassign : Component
{
    public SkinnedRenderer? skinnedMeshRenderer { get; set; }
    public Transform? newBonesParent { get; set; }

    /// <summary>Each bone goes to the last one of its name under the new root; a bone without a twin stays.</summary>
    public void Reassign()
    {
        if (skinnedMeshRenderer is not { } skin || newBonesParent is not { } root)
            return;
        Transform[] candidates = [root, .. root.Descendants()];
        skin.Bones =
        [
            .. skin.Bones.Select(bone =>
                candidates.LastOrDefault(found => found.Owner.Name == bone.Owner.Name) ?? bone
            ),
        ];
    }
}
