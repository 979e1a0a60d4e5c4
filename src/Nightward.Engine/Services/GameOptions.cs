using System.Text.Json;
using System.Text.Json.Serialization;
using Nightward.Engine.Core;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Services;

/// <summary>
/// What the player chose on the options screen: look, sound, window and controls. Kept as <c>options.json</c> in the
/// data folder, apart from the shipped <c>settings.json</c> and from the saved progress. A missing file gives the
/// defaults; a value out of range is logged and takes its default; a file that cannot be parsed is moved aside and the
/// defaults are used.
/// </summary>
public sealed class GameOptions
{
    public const string FileName = "options.json";

    /// <summary>Degrees the free-look camera turns per pixel of mouse motion, 0.01–2.</summary>
    public float mouseSensitivity = 0.15f;

    /// <summary>Mouse up looks down.</summary>
    public bool invertY;

    /// <summary>Master volume of every sound, 0–1.</summary>
    public float masterVolume = 1f;

    public bool fullscreen;

    public bool vsync = true;

    /// <summary>Draw the touch widgets (joysticks, hold buttons' areas) before any touch has been seen.</summary>
    public bool touchControls;

    /// <summary>The window's last size and position in windowed mode; 0 size means the default 1280 × 720.</summary>
    public int windowX, windowY, windowWidth, windowHeight;

    /// <summary>
    /// The player's own bindings: an action's path ("Player/Jump") to the control paths bound to it
    /// ("&lt;Keyboard&gt;/space", "&lt;Gamepad&gt;/buttonSouth"). An action not listed keeps its shipped bindings.
    /// </summary>
    public Dictionary<string, string[]> bindings = new(StringComparer.Ordinal);

    /// <summary>The look's switches as chosen on the options screen (copied into <see cref="RenderOptions.current"/>).</summary>
    public RenderOptions render = new();

    /// <summary>
    /// At start-up: <paramref name="target"/> (the engine's render options) takes the stored choices, except where the
    /// command line (<paramref name="commandLine"/>, built from the defaults with its switches applied) set a value
    /// other than the default: a switch given for this run wins over what the options screen stored.
    /// </summary>
    /// <remarks>A switch that repeats the default ("--shadows on") cannot be told from no switch; the stored choice
    /// then stands.</remarks>
    public void ApplyRenderAtStart(RenderOptions target, RenderOptions commandLine)
    {
        var d = new RenderOptions();
        RenderOptions s = render;
        target.shadows = commandLine.shadows != d.shadows ? commandLine.shadows : s.shadows;
        target.shadowMapSize = commandLine.shadowMapSize != d.shadowMapSize ? commandLine.shadowMapSize : s.shadowMapSize;
        target.maxShadowedLights = commandLine.maxShadowedLights != d.maxShadowedLights ? commandLine.maxShadowedLights : s.maxShadowedLights;
        target.postEffects = commandLine.postEffects != d.postEffects ? commandLine.postEffects : s.postEffects;
        target.bloom = commandLine.bloom != d.bloom ? commandLine.bloom : s.bloom;
        target.vignette = commandLine.vignette != d.vignette ? commandLine.vignette : s.vignette;
        target.filmGrain = commandLine.filmGrain != d.filmGrain ? commandLine.filmGrain : s.filmGrain;
        target.colorGrade = commandLine.colorGrade != d.colorGrade ? commandLine.colorGrade : s.colorGrade;
        target.lightBeams = commandLine.lightBeams != d.lightBeams ? commandLine.lightBeams : s.lightBeams;
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
        // The file is small and read once: a cap keeps a damaged one from costing memory.
        MaxDepth = 16,
        // The file is for a player's text editor, never a web page: control paths stay "<Keyboard>/j", not "\u003C…".
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// The options in <paramref name="directory"/>, or the defaults (null directory: nothing on disk). Never throws:
    /// a damaged file is moved aside with one error line, an unreadable one is left as it is.
    /// </summary>
    public static GameOptions Load(string? directory)
    {
        if (string.IsNullOrEmpty(directory)) return new GameOptions();
        string path = Path.Combine(directory, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new GameOptions();
            if (info.Length > MaxFileBytes || (info.Attributes & FileAttributes.Directory) != 0)
                return MoveAside(path, "it is not an options file");
            GameOptions? read = JsonSerializer.Deserialize<GameOptions>(File.ReadAllBytes(path), Json);
            if (read == null) return MoveAside(path, "it holds no options object");
            read.Validate();
            return read;
        }
        catch (JsonException e)
        {
            return MoveAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{FileName} at '{path}' could not be read ({e.Message}); using the default options and leaving the file alone");
            return new GameOptions { _readOnly = true };
        }
    }

    // A file we could not read is never written over: the player may still want what it holds.
    private bool _readOnly;

    /// <summary>Writes the options atomically (a temporary file renamed over the old one); false, logged, on failure.</summary>
    public bool Save(string? directory)
    {
        if (string.IsNullOrEmpty(directory) || _readOnly) return false;
        string path = Path.Combine(directory, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, this, Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{FileName} could not be saved to '{path}': {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* the temporary file is harmless; the old options stand */ }
            return false;
        }
    }

    private static GameOptions MoveAside(string path, string why)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside);
            Log.Error($"{FileName} at '{path}' is damaged ({why}); moved it to '{aside}' and using the default options");
            return new GameOptions();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} at '{path}' is damaged ({why}) and could not be moved aside ({e.Message}); using the default options and leaving the file alone");
            return new GameOptions { _readOnly = true };
        }
    }

    private void Validate()
    {
        var d = new GameOptions();
        mouseSensitivity = Range(nameof(mouseSensitivity), mouseSensitivity, 0.01f, 2f, d.mouseSensitivity);
        masterVolume = Range(nameof(masterVolume), masterVolume, 0f, 1f, d.masterVolume);
        if (windowWidth < 0 || windowHeight < 0 || windowWidth > 16384 || windowHeight > 16384)
        {
            Log.Warning($"{FileName}: the window size {windowWidth} × {windowHeight} is out of range; using the default");
            windowWidth = windowHeight = 0;
        }
        render ??= new RenderOptions();
        if (render.shadowMapSize is < 256 or > 4096)
        {
            Log.Warning($"{FileName}: the shadow map size {render.shadowMapSize} is out of range; using {d.render.shadowMapSize}");
            render.shadowMapSize = d.render.shadowMapSize;
        }
        if (render.maxShadowedLights is < 0 or > 5)
        {
            Log.Warning($"{FileName}: {render.maxShadowedLights} shadowed lights is out of range; using {d.render.maxShadowedLights}");
            render.maxShadowedLights = d.render.maxShadowedLights;
        }
        bindings ??= new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (string action in bindings.Keys.ToArray())
        {
            string[]? paths = bindings[action];
            if (paths == null || Array.Exists(paths, string.IsNullOrWhiteSpace))
            {
                Log.Warning($"{FileName}: the bindings of '{action}' are unusable; using the shipped ones");
                bindings.Remove(action);
            }
        }
    }

    private static float Range(string key, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Log.Warning($"{FileName}: '{key}' is out of range; using {fallback}");
        return fallback;
    }
}
