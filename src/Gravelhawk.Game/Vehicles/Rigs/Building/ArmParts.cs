/*
 * Lays out one corner of an independent suspension and draws what hangs on its two arms. Corner.Of
 * turns arm lengths into four points at rest, and the extension methods place their parts from
 * these, so that upright, steering and shock fit together. The bones passed in must already be in
 * the rig, as positions are looked up by bone, and Rack has to run before TieRod, which needs its
 * transform.
 */
using static Gravelhawk.Game.Vehicles.Rigs.Building.RigBuilder;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>The four joints of one corner on two arms, at rest.</summary>
internal readonly record struct Corner(Vector3 LowerPivot, Vector3 LowerTip, Vector3 UpperPivot, Vector3 UpperTip)
{
    /// <param name="rise">How far each pivot is above its arm's tip.</param>
    public static Corner Of(Vector3 lowerTip, float upright, float lowerArm, float upperArm, float rise)
    {
        var upperTip = lowerTip + Vector3.Up * upright;
        // Sign points each arm from its tip towards the centreline. Both arms share one rise, so
        // arms of equal length have their pivots exactly above each other, just like their tips.
        Vector3 Pivot(Vector3 tip, float arm) =>
            tip + new Vector3(-Scalar.Sign(tip.X) * Linkage.Reach(arm, rise), rise, 0f);
        return new(Pivot(lowerTip, lowerArm), lowerTip, Pivot(upperTip, upperArm), upperTip);
    }
}

/// <summary>The parts that independent suspensions have in common.</summary>
internal static class ArmParts
{
    extension(RigBuilder rig)
    {
        /// <summary>Two tubes from a hinge to a ball joint.</summary>
        public void AArm(Transform arm, Transform tipBone, Vector3 tip, float spread, float radius)
        {
            // Spread and radius are scaled by Bulk here, so callers pass them unscaled. A spread
            // of 0.1 at Bulk 1 sets the tubes 0.1 either side of the hinge, and the hinge bar runs
            // on to 0.115.
            var (hinge, along, thickness) = (rig[arm], Vector3.Forward * (spread * rig.Bulk), radius * rig.Bulk);
            rig.Art.Span(arm, hinge + along, tipBone, tip, thickness, Coat.Accent);
            rig.Art.Span(arm, hinge - along, tipBone, tip, thickness, Coat.Accent);
            rig.Art.Bar(arm, hinge - along * 1.15f, hinge + along * 1.15f, thickness * 1.2f, Coat.Iron);
            rig.Art.Eye(tipBone, tip, thickness * 1.7f);
        }

        /// <summary>Draws a corner's upright, and the posts that its arms hinge on.</summary>
        public void Upright(Corner corner, Transform knuckle, Transform frame)
        {
            rig.Art.Bar(knuckle, corner.LowerTip, corner.UpperTip, 0.027f * rig.Bulk, Coat.Housing);
            // Only the z of this point is used below, as x and y are replaced.
            var centre = Vector3.Lerp(corner.LowerPivot, corner.UpperPivot, 0.5f);
            foreach (var z in (ReadOnlySpan<float>)[-0.11f * rig.Bulk, 0.11f * rig.Bulk])
            {
                var along = Vector3.Forward * z;
                rig.Art.Bar(
                    frame,
                    corner.LowerPivot + along,
                    corner.UpperPivot + along,
                    0.022f * rig.Bulk,
                    Coat.Housing,
                    sides: 4
                );
                // The cross-member starts at the centreline on the root and ends on the frame
                // bone, so it spans the two if the frame moves.
                rig.Art.Span(
                    rig.Root,
                    centre with { X = 0f, Y = corner.LowerPivot.Y } + along,
                    frame,
                    corner.LowerPivot + along,
                    0.024f * rig.Bulk,
                    Coat.Housing,
                    sides: 4
                );
            }
        }

        /// <summary>A rack ahead of the axle, half way up the corners.</summary>
        public Transform Rack(Corner corner, Quaternion frame)
        {
            var end = rig.RackEnd(corner);
            var (rack, across) = (
                rig.Socketed("SteeringRack", rig.Root, end with { X = 0f }, frame),
                Vector3.Right * end.X
            );
            rig.Art.Disc(rack, rig[rack], across, 0.017f * rig.Bulk, Coat.Chrome, 6);
            // The wider, shorter sleeve belongs to the root and stays put while the chrome bar
            // moves with the rack.
            rig.Art.Disc(rig.Root, rig[rack], across * 0.7f, 0.032f * rig.Bulk, Coat.Iron, 6);
            return rack;
        }

        public Link TieRod(Corner corner, Transform rack, Transform knuckle)
        {
            // SteeringArm multiplies its height by Bulk, hence the division: an upright of 0.3 at
            // Bulk 1.5 passes 0.1 and gets 0.15, half the upright.
            var eye = rig.SteeringArm(knuckle, (corner.UpperTip.Y - corner.LowerTip.Y) / 2f / rig.Bulk);
            return rig.Rod("TieRod", rack, rig.RackEnd(corner), knuckle, eye, 0.012f, Coat.Steel);
        }

        /// <summary>A shock from the lower arm, through the upper one, to a tower.</summary>
        public void ArmShock(Corner corner, Transform tower, Transform lowerArm, Vector3 roll)
        {
            var (size, behind) = (rig.Size, Vector3.Back * (0.05f * rig.Bulk));
            // The foot sits 68% of the way out along the lower arm and the top only 30%, so the
            // shock leans inward: with a pivot at x 0.3 and a tip at 0.8, they are at 0.64 and
            // 0.45.
            var foot = Vector3.Lerp(corner.LowerPivot, corner.LowerTip, 0.68f) + behind;
            var top =
                At(
                    foot.X < 0f ? 0 : 1,
                    MathF.Abs(float.Lerp(corner.LowerPivot.X, corner.LowerTip.X, 0.3f)),
                    MathF.Max(size.ShockTop, corner.UpperPivot.Y + 0.16f)
                ) + behind;
            // The tower's legs stand 2.2 * 0.05 = 0.11 either side, in line with the posts that
            // Upright draws.
            rig.Art.Bar(tower, corner.UpperPivot + behind * 2.2f, top, 0.02f * rig.Bulk, Coat.Housing, sides: 4);
            rig.Art.Bar(tower, corner.UpperPivot - behind * 2.2f, top, 0.02f * rig.Bulk, Coat.Housing, sides: 4);
            rig.Shock(tower, top, lowerArm, foot, roll);
        }

        // Inboard is -1 at the front and 1 at the rear, so the rack lies on the side away from the
        // vehicle's middle. The 0.17 matches the reach of SteeringArm, which keeps the tie rod
        // square across; change both together.
        private Vector3 RackEnd(Corner corner) =>
            Vector3.Lerp(corner.LowerPivot, corner.UpperPivot, 0.5f)
            + Vector3.Back * (rig.Size.Inboard * 0.17f * rig.Bulk);
    }
}
