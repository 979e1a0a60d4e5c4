using System.Text.Json;
using System.Text.Json.Serialization;
using Nightward.Engine.Core;

namespace Nightward.Engine.Services;

/// <summary>
/// The game's settings: compiled-in defaults, overridden by <c>settings.json</c> beside the executable. A value that is
/// missing keeps its default; a value out of range is logged and keeps its default; a file that cannot be read or
/// parsed is logged and every default is used.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The privacy-policy page the consent screen links to.</summary>
    public string PrivacyPolicyUrl { get; set; } = "https://nightward.game/privacy";

    /// <summary>Prefix of the store page on a phone; the application identifier follows it. The desktop cannot open it.</summary>
    public string StoreUrlPrefix { get; set; } = "market://details?id=";

    /// <summary>The game's store page for the desktop ("Rate us" opens it); an https: address.</summary>
    public string StoreUrl { get; set; } = "https://nightward.game/store";

    /// <summary>Seconds the simulated ad network takes to fill a request.</summary>
    public float AdLoadSeconds { get; set; } = 1f;

    /// <summary>Seconds an interstitial counts down before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Reads <paramref name="path"/>; a missing file gives the defaults silently, a broken one with a log line.</summary>
    public static GameSettings Load(string path)
    {
        if (!File.Exists(path)) return new GameSettings();
        GameSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); using the built-in settings");
            return new GameSettings();
        }
        if (read == null)
        {
            Log.Error($"{FileName} holds no settings object; using the built-in settings");
            return new GameSettings();
        }
        read.Validate();
        return read;
    }

    private void Validate()
    {
        var defaults = new GameSettings();
        if (string.IsNullOrWhiteSpace(PrivacyPolicyUrl)) PrivacyPolicyUrl = Reject(nameof(PrivacyPolicyUrl), defaults.PrivacyPolicyUrl);
        if (string.IsNullOrWhiteSpace(StoreUrlPrefix)) StoreUrlPrefix = Reject(nameof(StoreUrlPrefix), defaults.StoreUrlPrefix);
        if (!StoreUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || !UrlOpener.IsAllowed(StoreUrl, out _))
            StoreUrl = Reject(nameof(StoreUrl), defaults.StoreUrl);
        AdLoadSeconds = Seconds(nameof(AdLoadSeconds), AdLoadSeconds, defaults.AdLoadSeconds);
        InterstitialSeconds = Seconds(nameof(InterstitialSeconds), InterstitialSeconds, defaults.InterstitialSeconds);
        RewardedSeconds = Seconds(nameof(RewardedSeconds), RewardedSeconds, defaults.RewardedSeconds);
    }

    private static float Seconds(string key, float value, float fallback)
        => float.IsFinite(value) && value >= 0f && value <= 3600f ? value : Reject(key, fallback);

    private static T Reject<T>(string key, T fallback)
    {
        Log.Warning($"{FileName}: '{key}' is out of range; using {fallback}");
        return fallback;
    }
}
