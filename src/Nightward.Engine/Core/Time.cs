using Nightward.Engine.Hosting;
namespace Nightward.Engine.Core;

/// <summary>The current engine's clock. Inside OnPhysicsStep, <see cref="deltaTime"/> equals <see cref="fixedDeltaTime"/>.</summary>
public static class Time
{
    private static TimeState S => GameEngine.Current.TimeState;

    /// <summary>Scaled seconds this frame (min(dt, maximumDeltaTime) × timeScale); the fixed step inside a physics step.</summary>
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value > 0f ? value : S.fixedDeltaTime;
    }

    /// <summary>0 pauses physics, delayed calls, routines, animators and timelines; unscaled time goes on.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = float.IsFinite(value) && value >= 0f ? value : S.timeScale;
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }

    public static float time => (float)S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float fixedTime => (float)S.fixedTime;
    public static int frameCount => S.frameCount;
}
