using System.Collections;

namespace Nightward.Engine.Core;

/// <summary>A running routine; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Body;
    internal readonly int Epoch;
    internal double WakeAt;
    internal bool WakeRealtime;
    internal bool Done;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Epoch = owner._epoch;
    }

    public bool isRunning => !Done;

    public void Stop() => Done = true;
}
