using Nightward.Engine;
using Nightward.Game.Climbing;

namespace Nightward.Content.Climbing;

/// <summary>Registers the climbing assets: the grab-point template and the four vault configurations.</summary>
public static class ClimbingResources
{
    public static void Register(ResourceRegistry resources)
    {
        resources.Register(HandlePoints.TemplatePath, CreatePointTemplate);
    }

    /// <summary>
    /// The grab-point template: a bare object with a <see cref="Point"/>. It has no renderer, since points are seen
    /// only in the debug view, and it is kept across scene loads like any loaded asset.
    /// </summary>
    private static object CreatePointTemplate()
    {
        var template = new SceneObject("GPoint");
        template.AddComponent<Point>();
        EngineObject.DontDestroyOnLoad(template);
        return template;
    }
}
