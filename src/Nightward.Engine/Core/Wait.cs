namespace Nightward.Engine.Core;

/// <summary>Yielded by a routine to sleep for a number of scaled (or unscaled) seconds.</summary>
public sealed class Wait
{
    public Wait(float seconds, bool realtime)
    {
        Seconds = seconds;
        Realtime = realtime;
    }

    public float Seconds { get; }
    public bool Realtime { get; }
}
