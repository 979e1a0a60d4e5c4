using System.Runtime.CompilerServices;

namespace Nightward.Game.Flow;

/// <summary>
/// Scene-reference helpers for the flow components. A reference the level designer left empty is a set-up fault, not
/// a run-time case: it is logged once (naming the component and the field) and the step is skipped, so the rest of the
/// operation still runs.
/// </summary>
internal static class Refs
{
    /// <summary>Shows or hides <paramref name="obj"/>; a missing object is logged once and skipped.</summary>
    public static void SetActive(Component owner, SceneObject? obj, bool on,
        [CallerArgumentExpression(nameof(obj))] string field = "")
    {
        if (obj != null) obj.SetActive(on);
        else Missing(owner, field);
    }

    /// <summary>Shows or hides every entry of <paramref name="list"/>, in list order.</summary>
    public static void SetAllActive(Component owner, List<SceneObject?> list, bool on,
        [CallerArgumentExpression(nameof(list))] string field = "")
    {
        for (int i = 0; i < list.Count; i++)
        {
            SceneObject? obj = list[i];
            if (obj != null) obj.SetActive(on);
            else Missing(owner, field);
        }
    }

    /// <summary>Shows or hides entry <paramref name="index"/> of <paramref name="list"/>; a short list is logged.</summary>
    public static void SetActiveAt(Component owner, List<SceneObject?> list, int index, bool on,
        [CallerArgumentExpression(nameof(list))] string field = "")
    {
        if ((uint)index < (uint)list.Count && list[index] != null) list[index]!.SetActive(on);
        else Missing(owner, $"{field}[{index}]");
    }

    /// <summary>Logs once per component type and field that a scene reference is missing.</summary>
    public static void Missing(Component owner, string field)
    {
        string type = owner.GetType().Name;
        Log.ErrorOnce($"missing-ref:{type}.{field}",
            $"{type} on '{owner.name}': scene reference '{field}' is not set; that step is skipped");
    }

    /// <summary>
    /// Reads a stored index that must lie in [<paramref name="min"/>, <paramref name="max"/>]; a value outside it is
    /// clamped to the nearest valid one, with a warning, so a damaged store never indexes past a list.
    /// </summary>
    public static int ClampedPref(string key, int min, int max)
    {
        int v = Prefs.GetInt(key);
        if (v >= min && v <= max) return v;
        int clamped = Math.Clamp(v, min, max);
        Log.WarningOnce($"pref-range:{key}:{v}",
            $"Stored \"{key}\" {v} is outside {min} to {max}; using {clamped}");
        return clamped;
    }

    /// <summary>
    /// The coin balance. A negative stored balance (no writer produces one) is clamped to 0 in the store, with a
    /// warning, before anyone shows it or pays with it.
    /// </summary>
    public static int Coins()
    {
        int coins = Prefs.GetInt("Coins");
        if (coins >= 0) return coins;
        Log.Warning($"Stored \"Coins\" {coins} is negative; resetting the balance to 0");
        Prefs.SetInt("Coins", 0);
        return 0;
    }
}
