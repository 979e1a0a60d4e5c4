using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// Walks the showroom's figure round an oval loop and swings its limbs in step: a stand-in gait for a rig that has
/// no animator of its own, so the renderer has a moving character to draw.
/// </summary>
public sealed class ShowroomWalker : Behaviour
{
    public Vector3 centre = new(0f, 0f, 4f);
    public float radiusX = 5f;
    public float radiusZ = 3f;
    /// <summary>Metres per second along the loop.</summary>
    public float speed = 1.4f;
    /// <summary>Steps per metre walked.</summary>
    public float cadence = 0.9f;

    public Transform? leftUpperLeg, rightUpperLeg, leftLowerLeg, rightLowerLeg;
    public Transform? leftUpperArm, rightUpperArm, leftLowerArm, rightLowerArm;
    public Transform? spine;

    private float _angle;
    private float _phase;

    protected override void OnFrame()
    {
        float dt = Time.deltaTime;
        float circumference = MathF.PI * (radiusX + radiusZ);
        _angle += speed * dt / circumference * MathF.Tau;
        _phase += speed * dt * cadence * MathF.PI;

        var pos = new Vector3(centre.X + MathF.Sin(_angle) * radiusX, centre.Y, centre.Z + MathF.Cos(_angle) * radiusZ);
        var tangent = new Vector3(MathF.Cos(_angle) * radiusX, 0f, -MathF.Sin(_angle) * radiusZ);
        float bob = MathF.Abs(MathF.Sin(_phase)) * 0.04f;
        transform.SetPositionAndRotation(pos + new Vector3(0f, bob, 0f), MathX.LookRotation(tangent, Vector3.UnitY));

        float swing = MathF.Sin(_phase) * 28f;
        Pose(leftUpperLeg, swing);
        Pose(rightUpperLeg, -swing);
        Pose(leftLowerLeg, MathF.Max(0f, -MathF.Sin(_phase + 0.6f)) * 40f);
        Pose(rightLowerLeg, MathF.Max(0f, MathF.Sin(_phase + 0.6f)) * 40f);
        Pose(leftUpperArm, -swing * 0.8f);
        Pose(rightUpperArm, swing * 0.8f);
        Pose(leftLowerArm, -15f);
        Pose(rightLowerArm, -15f);
        if (spine != null) spine.localRotation = MathX.Euler(4f, MathF.Sin(_phase) * 6f, 0f);
    }

    // A positive pitch tilts a bone's forward axis down, which swings a limb hanging along −y backwards.
    private static void Pose(Transform? bone, float pitchDegrees)
    {
        if (bone != null) bone.localRotation = MathX.Euler(-pitchDegrees, 0f, 0f);
    }
}
