namespace Nightward.Engine.Core;

/// <summary>The current engine's saved progress store: integers under case-sensitive keys, absent keys read 0.</summary>
public static class Prefs
{
    public static int GetInt(string key) => GameEngine.Current.Prefs.GetInt(key);
    public static int GetInt(string key, int defaultValue) => GameEngine.Current.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => GameEngine.Current.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => GameEngine.Current.Prefs.HasKey(key);
    public static void DeleteKey(string key) => GameEngine.Current.Prefs.DeleteKey(key);
    public static void DeleteAll() => GameEngine.Current.Prefs.DeleteAll();
    /// <summary>Writes now; otherwise changes are written at the end of the frame.</summary>
    /// <returns>False when the write failed; the changes stay in memory and are tried again.</returns>
    public static bool Save() => GameEngine.Current.Prefs.Save();
}
