using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// A view straight down +z with a red cube on the +x side and a green one above: what a handedness check of the
/// renderer photographs. Colours come from emission on black, so lights and fog cannot shift them.
/// </summary>
public sealed class AxisCheckScene : SceneDefinition
{
    public const string SceneName = "AxisCheck";

    public AxisCheckScene() : base(SceneName) { }

    public override void Build(SceneBuilder scene)
    {
        SceneRenderSettings settings = scene.Scene.GetData<SceneRenderSettings>();
        settings.fog = false;
        settings.ambientLight = Color.black;
        settings.backgroundColor = Color.black;
        Cube(scene, "PlusX", new Vector3(3f, 0f, 10f), Color.red);
        Cube(scene, "PlusY", new Vector3(0f, 3f, 10f), Color.green);
        // Looks from the origin along +z with +y up.
        scene.Object("View").Add<Camera>(c => c.fieldOfView = 60f);
    }

    private static void Cube(SceneBuilder scene, string name, Vector3 at, Color color)
    {
        var material = new Material(name) { color = Color.black, emissionColor = color };
        material.EnableKeyword(Material.EmissionKeyword);
        scene.Object(name, at).Add<MeshRenderer>(r => r.sharedMaterial = material);
    }
}
