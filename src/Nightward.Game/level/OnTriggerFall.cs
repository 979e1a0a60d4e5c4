/*
 * Each collision with the character, not just the first, requests the sound, sets the doctor to
 * detect and not wander, switches the catch volume on and frees the bodies to physics. A missing
 * doctor, volume or body is reported and the later steps still run.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The trolley: bumping into it knocks it loose, with the bottle on it, and alerts the doctor.</summary>
public sealed class OnTriggerFall : Behaviour
{
    private RigidBody? _rb;
    public bool hasotherRb = true;
    /// <summary>A bottle standing on it.</summary>
    public RigidBody? otherRb;

    protected override void OnStart() => _rb = GetComponent<RigidBody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Player")) return;
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.BottleCollision();
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor != null)
        {
            doctor.canDetectPlayer = true;
            doctor.canWander = false;
        }
        else Refs.Missing(this, "ZombieDoctorController.instance");
        OnTriggerPlayerDetection? detection = OnTriggerPlayerDetection.instance;
        if (detection != null) detection.gameObject.SetActive(true);
        else Refs.Missing(this, "OnTriggerPlayerDetection.instance");
        // A kinematic body is not moved by forces or collisions; clearing the flag lets physics
        // move the trolley.
        if (_rb != null) _rb.isKinematic = false;
        else Refs.Missing(this, nameof(_rb));
        // With hasotherRb off the work ends here, so an unset otherRb is not reported as missing.
        if (!hasotherRb) return;
        if (otherRb != null) otherRb.isKinematic = false;
        else Refs.Missing(this, nameof(otherRb));
    }
}
