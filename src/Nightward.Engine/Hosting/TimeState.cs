namespace Nightward.Engine.Hosting;

/// <summary>The engine's clock. Scaled time drives physics, delayed calls, routines, animators and timelines.</summary>
public sealed class TimeState
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;
    public float maximumDeltaTime = 0.333f;
    /// <summary>Scaled seconds since start (double inside so long sessions keep their precision).</summary>
    public double time;
    public double unscaledTime;
    public double fixedTime;
    public int frameCount;
    /// <summary>How far the frame lies between the last two physics steps, 0–1, for drawing interpolated bodies.</summary>
    public float physicsInterpolation;
    internal double Accumulator;
    internal bool InPhysicsStep;
}
