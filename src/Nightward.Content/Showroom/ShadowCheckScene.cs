using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// A grey floor under one shadow-casting light (a spot from above and to the side, or a low sun) with an optional box
/// in its path: what a check of the shadow maps photographs. Nothing else lights the floor, and the camera is fixed.
/// </summary>
public sealed class ShadowCheckScene : SceneDefinition
{
    public const string SpotName = "ShadowCheck", SpotEmptyName = "ShadowCheckEmpty";
    public const string SunName = "ShadowCheckSun", SunEmptyName = "ShadowCheckSunEmpty";

    private readonly bool _withBox, _sun;

    public ShadowCheckScene(string name, bool withBox, bool sun) : base(name)
    {
        _withBox = withBox;
        _sun = sun;
    }

    /// <summary>
    /// A dark, fogless scene with a wide grey floor at y = 0, for a check's one light to fall on; returns the grey.
    /// </summary>
    public static Material DarkFloor(SceneBuilder scene)
    {
        SceneRenderSettings settings = scene.Scene.GetData<SceneRenderSettings>();
        settings.fog = false;
        settings.ambientLight = new Color(0.05f, 0.05f, 0.05f);
        settings.backgroundColor = Color.black;
        var grey = new Material("Floor") { color = new Color(0.7f, 0.7f, 0.7f) };
        scene.Object("Floor", Vector3.Zero, MathX.Euler(90f, 0f, 0f), scale: new Vector3(30f, 30f, 1f))
            .Add<MeshRenderer>(r =>
            {
                r.primitive = PrimitiveType.Quad;
                r.sharedMaterial = grey;
            });
        return grey;
    }

    public override void Build(SceneBuilder scene)
    {
        Material grey = DarkFloor(scene);
        if (_withBox)
            scene.Object("Box", new Vector3(0f, 0.5f, 0f)).Add<MeshRenderer>(r => r.sharedMaterial = grey);
        // The light comes from −x, so the box's shadow falls toward +x (the right of the picture).
        if (_sun)
            scene.Object("Sun", rotation: MathX.LookRotation(new Vector3(1f, -1f, 0f), Vector3.UnitY)).Add<Light>(l =>
            {
                l.type = LightType.Directional;
                l.intensity = 1f;
                l.shadows = LightShadows.Hard;
            });
        else
            scene.Object("Spot", new Vector3(-3f, 4f, 0f), MathX.LookRotation(new Vector3(3.5f, -4f, 0f), Vector3.UnitY)).Add<Light>(l =>
            {
                l.type = LightType.Spot;
                l.intensity = 2f;
                l.range = 15f;
                l.spotAngle = 70f;
                l.shadows = LightShadows.Hard;
            });
        scene.Object("View", new Vector3(0f, 6f, -6f), MathX.LookRotation(new Vector3(0f, -6f, 6f), Vector3.UnitY))
            .Add<Camera>(c => c.fieldOfView = 60f);
    }
}
