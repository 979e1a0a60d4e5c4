namespace Nightward.Content.Level;

/// <summary>
/// At the bottom of the lift's shaft: when the character arrives in the car, the car's own doors open. The ride opens
/// the landing's doors only, and the car's, closed for the ride, would hold the character in.
/// </summary>
internal sealed class OpenCarOnArrival : Behaviour
{
    public Animator? doors;
    public RuntimeAnimatorController? open;
    private bool _opened;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_opened || !other.CompareTag("Player")) return;
        if (doors == null || open == null)
        {
            Log.Error($"OpenCarOnArrival on '{name}': the car's doors or their opening are not set");
            return;
        }
        _opened = true;
        doors.enabled = false;
        doors.runtimeAnimatorController = open;
        doors.enabled = true;
    }
}
