using System.Numerics;

namespace Nightward.Content.Player;

/// <summary>
/// A character standing on a grey floor under one shadow-casting spot from the front left, with a pillar between the
/// two or without, or the floor alone: what a check of skinned bodies in the shadow maps photographs (a body in a
/// shadow is dark; a body throws its own shadow behind it). Nothing else lights the scene; the camera looks along +z.
/// </summary>
public sealed class SkinShadowCheckScene : SceneDefinition
{
    public const string PillarName = "SkinShadowCheck", OpenName = "SkinShadowCheckOpen", EmptyName = "SkinShadowCheckEmpty";
    public static readonly Vector3 CameraPosition = new(0f, 1.4f, -5f);
    public const float FieldOfView = 45f;
    public static readonly Vector3 FigurePosition = Vector3.Zero;
    public static readonly Vector3 LightPosition = new(-2.5f, 3.5f, -2.5f);

    /// <summary>Where the light aims: the figure's chest.</summary>
    public static readonly Vector3 LightTarget = new(0f, 1.1f, 0f);

    private readonly bool _figure, _pillar;

    public SkinShadowCheckScene(string name, bool figure, bool pillar) : base(name)
    {
        _figure = figure;
        _pillar = pillar;
    }

    public override void Build(SceneBuilder scene)
    {
        Material grey = Showroom.ShadowCheckScene.DarkFloor(scene);
        // Nearly half way from the lamp to the chest, tall and wide enough to hide the whole body from it.
        if (_pillar)
            scene.Object("Pillar", new Vector3(-1.1f, 1.5f, -1.1f), scale: new Vector3(0.6f, 3f, 0.6f))
                .Add<MeshRenderer>(r => r.sharedMaterial = grey);
        if (_figure)
        {
            SceneObject figure = scene.Object("Figure", FigurePosition, MathX.Euler(0f, 180f, 0f));
            HumanoidRig.Build(figure, HumanoidProportions.Scaled(PlayerCharacter.Height));
            CharacterBody.Build(figure, CharacterLook.ForCharacter(0));
        }
        scene.Object("Spot", LightPosition, MathX.LookRotation(LightTarget - LightPosition, Vector3.UnitY)).Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.intensity = 2.5f;
            l.range = 15f;
            l.spotAngle = 55f;
            l.shadows = LightShadows.Hard;
        });
        scene.Object("View", CameraPosition).Add<Camera>(c => c.fieldOfView = FieldOfView);
    }
}
