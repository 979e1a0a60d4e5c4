namespace Nightward.Content;

/// <summary>The render settings every dark scene sets the same way: its ambient light and its fog.</summary>
internal static class SceneLook
{
    /// <summary>
    /// Ambient light and exponential fog of the scene being built; the background takes <paramref name="background"/>
    /// (the fog's own colour when left out), so the far end of a room fades into it rather than into a seam.
    /// </summary>
    public static SceneRenderSettings Fogged(SceneBuilder b, Color ambient, Color fog, float density, Color? background = null)
    {
        SceneRenderSettings render = b.Scene.GetData<SceneRenderSettings>();
        render.ambientLight = ambient;
        render.fog = true;
        render.fogColor = fog;
        render.fogDensity = density;
        render.backgroundColor = background ?? fog;
        return render;
    }
}
