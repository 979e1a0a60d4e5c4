using Nightward.Engine.Core;
namespace Nightward.Engine.Rendering;

/// <summary>
/// Fog and ambient light of the active scene. Writes go to the active scene's <see cref="SceneRenderSettings"/>; a
/// scene builder sets its own scene's through <c>builder.Scene.GetData&lt;SceneRenderSettings&gt;()</c>.
/// </summary>
public static class RenderSettings
{
    /// <summary>The settings the renderer uses now: those of the active scene.</summary>
    public static SceneRenderSettings current => GameEngine.Current.Scenes.Active.GetData<SceneRenderSettings>();

    public static bool fog
    {
        get => current.fog;
        set => current.fog = value;
    }

    public static Color fogColor
    {
        get => current.fogColor;
        set => current.fogColor = value;
    }

    public static float fogDensity
    {
        get => current.fogDensity;
        set => current.fogDensity = MathF.Max(0f, value);
    }

    public static Color ambientLight
    {
        get => current.ambientLight;
        set => current.ambientLight = value;
    }
}
