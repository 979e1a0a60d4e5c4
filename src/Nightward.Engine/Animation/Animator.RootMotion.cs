using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Root motion of the last step in world space (target matching included), whether or not it was applied.</summary>
    public Vector3 deltaPosition { get; private set; }
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    private void MoveRoot(float dt)
    {
        Vector3 local = Vector3.Zero;
        float yaw = 0f;
        if (_layers.Length > 0)
        {
            LayerPlayback l = _layers[0];
            if (l.A.State >= 0) PoseSampler.RootDelta(l.RangeA, l.A.From, l.A.To, l.A.Weight, ref local, ref yaw);
            if (l.B.State >= 0) PoseSampler.RootDelta(l.RangeB, l.B.From, l.B.To, l.B.Weight, ref local, ref yaw);
        }
        Transform t = transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        Vector3 worldDelta = Vector3.Transform(local * t.lossyScale, rotation);
        Quaternion newRotation = yaw != 0f ? Quaternion.Normalize(rotation * MathX.AngleAxis(yaw, Vector3.UnitY)) : rotation;
        if (_matcher.Active) _matcher.Adjust(this, position, ref worldDelta, ref newRotation);
        deltaPosition = worldDelta;
        deltaRotation = Quaternion.Normalize(newRotation * Quaternion.Inverse(rotation));
        if (!applyRootMotion)
        {
            DrivesBody = false;
            return;
        }
        RigidBody? body = GetComponent<RigidBody>();
        if (body != null && !body.isKinematic)
        {
            DriveDynamicBody(body, worldDelta, rotation, newRotation, dt);
            return;
        }
        DrivesBody = false;
        // A kinematic body follows its transform at once: writing the transform is writing the body.
        if (worldDelta != Vector3.Zero || newRotation != rotation) t.SetPositionAndRotation(position + worldDelta, newRotation);
    }

    /// <summary>True while root motion steers a dynamic body through its velocity (see <see cref="ConsumeRootMotion"/>).</summary>
    internal bool DrivesBody;
    private Vector3 _owedMotion, _bodyVelocity;

    // A dynamic body gets the horizontal motion as velocity; gravity keeps the vertical. What the physics steps have
    // not yet carried out is owed and paid with the next velocity, so frames without a physics step lose nothing.
    private void DriveDynamicBody(RigidBody body, Vector3 worldDelta, Quaternion rotation, Quaternion newRotation, float dt)
    {
        if (!DrivesBody) _owedMotion = Vector3.Zero;
        DrivesBody = true;
        _owedMotion += new Vector3(worldDelta.X, 0f, worldDelta.Z);
        _bodyVelocity = dt > 0f ? _owedMotion / dt : Vector3.Zero;
        body.velocity = new Vector3(_bodyVelocity.X, body.velocity.Y, _bodyVelocity.Z);
        if (newRotation != rotation) body.rotation = newRotation;
    }

    /// <summary>Called before each physics step: the step carries <c>velocity × dt</c> of what is owed.</summary>
    internal void ConsumeRootMotion(float fixedDt) => _owedMotion -= _bodyVelocity * fixedDt;
}
