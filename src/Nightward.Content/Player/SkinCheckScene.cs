using System.Numerics;

namespace Nightward.Content.Player;

/// <summary>
/// The three characters facing the camera on black: the middle one with both arms out and the forearms bent straight
/// up, so a check of the skinned body can look along a bent elbow; the others stand as the game starts them.
/// </summary>
public sealed class SkinCheckScene : SceneDefinition
{
    public const string SceneName = "SkinCheck";
    public const string PosedName = "Posed";
    public static readonly Vector3 CameraPosition = new(0f, 1.3f, -2.6f);
    public const float FieldOfView = 45f;

    public SkinCheckScene() : base(SceneName) { }

    public override void Build(SceneBuilder scene)
    {
        SceneRenderSettings settings = scene.Scene.GetData<SceneRenderSettings>();
        settings.fog = false;
        settings.ambientLight = new Color(0.35f, 0.35f, 0.38f);
        settings.backgroundColor = Color.black;
        scene.Object("Key Light", new Vector3(0f, 3f, -3f), MathX.Euler(35f, 10f, 0f))
            .Add<Light>(l =>
            {
                l.type = LightType.Directional;
                l.intensity = 0.9f;
                l.color = new Color(1f, 0.96f, 0.9f);
            });

        SceneObject posed = Figure(scene, PosedName, Vector3.Zero, CharacterLook.ForCharacter(0));
        // Upper arms out level, forearms up: each elbow bent a right angle in the picture's plane.
        Bone(posed, HumanBone.LeftUpperArm).localRotation = MathX.Euler(0f, 0f, -90f);
        Bone(posed, HumanBone.LeftLowerArm).localRotation = MathX.Euler(0f, 0f, -90f);
        Bone(posed, HumanBone.RightUpperArm).localRotation = MathX.Euler(0f, 0f, 90f);
        Bone(posed, HumanBone.RightLowerArm).localRotation = MathX.Euler(0f, 0f, 90f);
        Figure(scene, "Second", new Vector3(-1.45f, 0f, 0.6f), CharacterLook.ForCharacter(1));
        Figure(scene, "Third", new Vector3(1.45f, 0f, 0.6f), CharacterLook.ForCharacter(2));

        scene.Object("View", CameraPosition).Add<Camera>(c => c.fieldOfView = FieldOfView);
    }

    private static SceneObject Figure(SceneBuilder scene, string name, Vector3 at, CharacterLook look)
    {
        SceneObject figure = scene.Object(name, at, MathX.Euler(0f, 180f, 0f));
        HumanoidRig.Build(figure, HumanoidProportions.Scaled(PlayerCharacter.Height));
        CharacterBody.Build(figure, look);
        return figure;
    }

    /// <summary>A bone of a figure's rig by its name.</summary>
    public static Transform Bone(SceneObject figure, HumanBone bone) => CharacterBody.FindDeepOrNull(figure.transform, bone.ToString())
        ?? throw new InvalidOperationException($"'{figure.name}' has no bone '{bone}'");
}
