namespace Nightward.Engine.Core;

/// <summary>The current engine's seeded random source (seed from the command line's --seed).</summary>
public static class Rng
{
    public static float Range(float min, float max) => GameEngine.Current.Random.Range(min, max);
    public static int Range(int min, int max) => GameEngine.Current.Random.Range(min, max);
    public static float value => GameEngine.Current.Random.Value;
}
