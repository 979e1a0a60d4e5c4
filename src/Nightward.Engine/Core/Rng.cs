namespace Nightward.Engine;

/// <summary>The current engine's seeded random source (seed from the command line's --seed).</summary>
public static class Rng
{
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static float value => Engine.Current.Random.Value;
}
