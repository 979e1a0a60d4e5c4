using System.Collections;

namespace Nightward.Engine.Core;

/// <summary>A component that can be switched on and off, with delayed named calls and routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Only an off-to-on change delivers OnEnable; setting the current value does nothing.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !IsDestroyed) Sync();
        }
    }

    internal override bool EnabledSelf => _enabled;

    /// <summary>
    /// Calls the parameterless operation <paramref name="methodName"/> of this behaviour after
    /// <paramref name="seconds"/> of scaled time. Never cancelled; it fires even while the object is inactive and is
    /// dropped if the behaviour is destroyed first. An unknown name is logged and nothing is scheduled.
    /// </summary>
    public void Invoke(string methodName, float seconds) => GameEngine.Current.Delayed.Schedule(this, methodName, seconds);

    /// <summary>Repeats <paramref name="methodName"/> every <paramref name="rate"/> seconds after the first delay.</summary>
    public void InvokeRepeating(string methodName, float seconds, float rate)
        => GameEngine.Current.Delayed.Schedule(this, methodName, seconds, rate);

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then once a frame (after the frame's OnFrame)
    /// until it ends. Yield <see cref="Wait"/>, <see cref="WaitRealtime"/> or null (next frame). It stops when the
    /// object is deactivated or the behaviour destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameEngine.Current.Routines.StopAll(this);

    /// <summary>Suspends a routine for the given scaled seconds.</summary>
    public static Wait Wait(float seconds) => new(seconds, realtime: false);

    /// <summary>Suspends a routine for the given unscaled seconds (runs while paused).</summary>
    public static Wait WaitRealtime(float seconds) => new(seconds, realtime: true);
}
