namespace Nightward.Engine.Core;

/// <summary>Loads assets registered by content under a path; null when there is none of that type.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Resources.Load<T>(path);
}
