using System.Numerics;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Player;

/// <summary>
/// Builds the player characters as a level designer would: the walking character with its hub and siblings, rigid
/// body, standing and sliding capsules, rig, body and animator; and the swimming character, which has none of the
/// walking physics.
/// </summary>
public static class PlayerCharacter
{
    public const float WalkSpeed = 1.8f;
    public const float JogSpeed = 3.4f;
    public const float RunSpeed = 5f;
    public const float FallForce = 2f;
    public const float Radius = 0.3f;
    public const float Height = 1.8f;

    /// <summary>
    /// The standing capsule's bottom sits this far below the character's origin, so the origin floats just above the
    /// ground and the straight-down rays from it start outside the floor.
    /// </summary>
    public const float Skin = 0.02f;

    public const string LedgeLayerName = "Ledge";
    public const string ClimbLayerName = "Climb";
    public const int LedgeLayerFallback = 8;
    public const int ClimbLayerFallback = 9;

    /// <summary>The walking character, tagged "Player", at <paramref name="position"/> facing <paramref name="yaw"/>.</summary>
    public static SceneObject Walker(SceneBuilder b, string name, Vector3 position, float yaw, AnimatorController controller)
    {
        int ledge = EnsureLayer(LedgeLayerName, LedgeLayerFallback);
        int climb = EnsureLayer(ClimbLayerName, ClimbLayerFallback);

        SceneObject character = b.Object(name, position, MathX.Euler(0f, yaw, 0f));
        character.tag = "Player";
        character.Add<RigidBody>(rb =>
        {
            rb.mass = 70f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        CapsuleCollider? standing = null, sliding = null;
        character.Add<CapsuleCollider>(c =>
        {
            c.radius = Radius;
            c.height = Height;
            c.center = new Vector3(0f, Height / 2f - Skin, 0f);
            // Frictionless, so that the speed the movement sets is the speed the body keeps.
            c.friction = 0f;
            standing = c;
        });
        character.Add<CapsuleCollider>(c =>
        {
            // The low capsule of the slide move; off until a slide switches to it.
            c.radius = Radius;
            c.height = 0.9f;
            c.center = new Vector3(0f, 0.45f - Skin, 0f);
            c.friction = 0f;
            c.enabled = false;
            sliding = c;
        });
        character.Add<Animator>(a => a.runtimeAnimatorController = controller);
        HumanoidRig.Build(character, HumanoidProportions.Scaled(Height));
        CharacterBody.Build(character, new Color(0.62f, 0.72f, 0.78f));

        character.Add<InputCharacterController>();
        character.Add<MovementCharacterController>(m =>
        {
            m.walkSpeed = WalkSpeed;
            m.JogSpeed = JogSpeed;
            m.RunSpeed = RunSpeed;
            m.fallForce = FallForce;
            m.pelvisOffset = 0f;
        });
        character.Add<AnimationCharacterController>();
        character.Add<DetectionCharacterController>(d =>
        {
            d.ledgeLayer = 1 << ledge;
            d.climbLayer = 1 << climb;
            d.OriginLedgeRay = new Vector3(0f, 1.2f, 0f);
            d.OriginFeetRay = new Vector3(0f, -1.4f, 0f);
        });
        character.Add<SwitchCameras>();
        character.Add<ThirdPersonController>(h =>
        {
            h.normalCapsuleCollider = standing;
            h.slidingCapsuleCollider = sliding;
        });
        character.GetComponent<AnimationCharacterController>()!.switchCameras = character.GetComponent<SwitchCameras>();
        return character;
    }

    /// <summary>The swimming character: a posed body that glides, with its swim component and action buttons.</summary>
    public static SceneObject Swimmer(SceneBuilder b, string name, Vector3 position, float yaw, AnimatorController controller)
    {
        SceneObject character = b.Object(name, position, MathX.Euler(0f, yaw, 0f));
        character.tag = "Player";
        character.Add<Animator>(a => a.runtimeAnimatorController = controller);
        HumanoidRig.Build(character, HumanoidProportions.Scaled(Height));
        CharacterBody.Build(character, new Color(0.70f, 0.62f, 0.55f));
        character.Add<SwimController>(s =>
        {
            s.rotSpeed = 3f;
            s.speed = 1.6f;
        });
        character.Add<ButtonsController>();
        return character;
    }

    private static int EnsureLayer(string layerName, int fallback)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer >= 0) return layer;
        LayerMask.SetLayerName(fallback, layerName);
        return fallback;
    }
}
