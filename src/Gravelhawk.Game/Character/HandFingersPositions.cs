namespace Gravelhawk.Game.Character;

/// <summary>A hand's finger bones: three a finger, from the knuckle out.</summary>
public sealed record HandFingersBones(
    Transform[] thumbFingerBones,
    Transform[] indexFingerBones,
    Transform[] middleFingerBones,
    Transform[] ringFingerBones,
    Transform[] pinkyFingerBones
)
{
    /// <summary>From fifteen bones in order: thumb, index, middle, ring and little finger, knuckle to tip.</summary>
    public static HandFingersBones Of(Transform[] bones) =>
        new(bones[0..3], bones[3..6], bones[6..9], bones[9..12], bones[12..15]);

    public IEnumerable<Transform[]> Fingers =>
        [thumbFingerBones, indexFingerBones, middleFingerBones, ringFingerBones, pinkyFingerBones];
}

/// <summary>
/// A pose of one hand's fingers: for each finger, the local Euler angles of its three bones, knuckle outward. A joint
/// turned about x curls toward the palm; the thumb's knuckle also turns it across the palm.
/// </summary>
public sealed class HandFingersPositions
{
    public Vector3[] thumbFingerRotations = new Vector3[3];
    public Vector3[] indexFingerRotations = new Vector3[3];
    public Vector3[] middleFingerRotations = new Vector3[3];
    public Vector3[] ringFingerRotations = new Vector3[3];
    public Vector3[] pinkyFingerRotations = new Vector3[3];

    private Vector3[][] Fingers =>
        [thumbFingerRotations, indexFingerRotations, middleFingerRotations, ringFingerRotations, pinkyFingerRotations];

    /// <summary>Keeps the pose the bones are in now.</summary>
    /// <summary>A new pose, as the hand holds its fingers now.</summary>
    public static HandFingersPositions Read(HandFingersBones hand)
    {
        var pose = new HandFingersPositions();
        pose.ReadFromHand(hand);
        return pose;
    }

    public void ReadFromHand(HandFingersBones hand)
    {
        var bones = hand.Fingers.ToArray();
        thumbFingerRotations = Read(bones[0]);
        indexFingerRotations = Read(bones[1]);
        middleFingerRotations = Read(bones[2]);
        ringFingerRotations = Read(bones[3]);
        pinkyFingerRotations = Read(bones[4]);

        static Vector3[] Read(Transform[] finger) => [.. finger.Select(bone => bone.LocalEulerAngles)];
    }

    /// <summary>Puts the bones in this pose; a joint the pose lacks is left as it is.</summary>
    public void ApplyToHand(HandFingersBones hand)
    {
        var fingers = Fingers;
        var i = 0;
        foreach (var finger in hand.Fingers)
        {
            var angles = fingers[i++];
            for (var joint = 0; joint < finger.Length && joint < angles.Length; joint++)
                finger[joint].LocalEulerAngles = angles[joint];
        }
    }

    /// <summary>
    /// A pose from the curl of each finger's three joints (degrees), the thumb also swung across the palm and rolled.
    /// For the left hand the swing and roll are mirrored.
    /// </summary>
    public static HandFingersPositions Curled(
        bool left,
        Vector3 thumb,
        float thumbSwing,
        Vector3 fingers,
        float spread = 4f
    )
    {
        var (swing, roll) = left ? (thumbSwing, -thumbSwing * 0.6f) : (-thumbSwing, thumbSwing * 0.6f);
        var side = left ? -1f : 1f;
        return new()
        {
            thumbFingerRotations = [new(thumb.X, swing, roll), new(thumb.Y, 0f, 0f), new(thumb.Z, 0f, 0f)],
            indexFingerRotations = Finger(fingers, -spread * side),
            middleFingerRotations = Finger(fingers, 0f),
            ringFingerRotations = Finger(fingers * 1.04f, spread * 0.6f * side),
            pinkyFingerRotations = Finger(fingers * 1.08f, spread * 1.4f * side),
        };

        static Vector3[] Finger(Vector3 curl, float yaw) =>
            [new(curl.X, yaw, 0f), new(curl.Y, 0f, 0f), new(curl.Z, 0f, 0f)];
    }
}

/// <summary>The hands' authored poses: at rest, round a steering wheel, and on a weapon's grip and fore-end.</summary>
public static class FingerPoses
{
    public static readonly HandFingersPositions RelaxedLeft = Relaxed(true);
    public static readonly HandFingersPositions RelaxedRight = Relaxed(false);
    public static readonly HandFingersPositions WheelLeft = Wheel(true);
    public static readonly HandFingersPositions WheelRight = Wheel(false);

    /// <summary>The right fist round the grip, the index along the guard; the left cupping the fore-end.</summary>
    public static readonly HandFingersPositions GripRight = HandFingersPositions.Curled(
        false,
        new(25f, 30f, 25f),
        55f,
        new(80f, 85f, 55f),
        spread: 2f
    );

    /// <summary>The left fist, as round a magazine or a shell being fetched.</summary>
    public static readonly HandFingersPositions GripLeft = HandFingersPositions.Curled(
        true,
        new(25f, 30f, 25f),
        55f,
        new(80f, 85f, 55f),
        spread: 2f
    );
    public static readonly HandFingersPositions ForeEndLeft = HandFingersPositions.Curled(
        true,
        new(15f, 20f, 15f),
        40f,
        new(55f, 60f, 40f)
    );

    private static HandFingersPositions Relaxed(bool left) =>
        HandFingersPositions.Curled(left, new(10f, 12f, 8f), 30f, new(22f, 28f, 16f));

    private static HandFingersPositions Wheel(bool left) =>
        HandFingersPositions.Curled(left, new(20f, 25f, 20f), 50f, new(70f, 75f, 50f), spread: 2f);
}
