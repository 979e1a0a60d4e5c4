namespace Nightward.Content.Enemies;

/// <summary>The doctor's own camera: it keeps the doctor (and what he carries) in the middle of the view.</summary>
internal sealed class DoctorCameraAim : Behaviour
{
    public Transform? target;
    /// <summary>Where the camera stands from the doctor; zero leaves it where it was placed.</summary>
    public System.Numerics.Vector3 offset;

    protected override void OnFrame()
    {
        if (target != null && offset != System.Numerics.Vector3.Zero) transform.position = target.position + offset;
        if (target != null) transform.LookAt(target.position + new System.Numerics.Vector3(0f, 1.3f, 0f));
    }
}
