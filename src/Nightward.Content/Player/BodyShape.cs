/*
 * Builds the skinned surface of a character as three meshes made of ring tubes and ellipsoids,
 * sized from its own joints. The constructor records the joint positions and one scale factor.
 * Meshes then runs the part methods, each of which reads those joints and appends to the builder
 * for its mesh. Nothing is changed after construction, so the parts depend on each other only
 * through matching positions where they overlap. CharacterBody creates this only when the whole
 * set of bones was found, and binds the result to the current pose, so the rig must not move
 * between measuring and binding.
 */
using System.Numerics;
using static Nightward.Content.Player.CharacterLook;
using Ring = Nightward.Content.Player.BodyMeshBuilder.Ring;

namespace Nightward.Content.Player;

/// <summary>
/// The body's shape measured off the rig in bind pose (in the character's space, sizes scaled with the rig): where
/// each ring of the torso and limbs sits, how wide it is, and how it is shared between the bones on either side of a
/// joint so that the surface bends there instead of breaking.
/// </summary>
internal sealed class BodyShape
{
    private const int Segments = 12, LimbSegments = 10;
    private static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    /// <summary>
    /// Joint positions in the character's space, indexed by HumanBone value, so the bones array
    /// must be in enum order.
    /// </summary>
    private readonly Vector3[] _at;
    private readonly CharacterLook _look;
    // Centimetres of the default rig to metres of this one.
    private readonly float _s;

    /// <summary>
    /// Reads each bone's position, so the array may hold no null.
    /// </summary>
    public BodyShape(Transform character, Transform[] bones, CharacterLook look)
    {
        _look = look;
        _at = new Vector3[bones.Length];
        for (int i = 0; i < bones.Length; i++) _at[i] = character.InverseTransformPoint(bones[i].position);
        // Hips to head is 0.6 at scale 1, so a rig measuring 0.48 gets 0.8. The floor of 0.1 keeps
        // radii positive when the head is not above the hips, and keeps the division by the scale
        // in Leg valid.
        _s = MathF.Max(0.1f, (At(HumanBone.Head).Y - At(HumanBone.Hips).Y) / 0.6f);
    }

    private Vector3 At(HumanBone b) => _at[(int)b];
    private float S(float metres) => metres * _s;

    private static BoneWeight W(HumanBone b) => BoneWeight.One((int)b);
    /// <summary>
    /// The rings pass a t that rises toward b: down the elbow it goes 0.12, 0.5, 0.88, which
    /// spreads the bend over three rings.
    /// </summary>
    private static BoneWeight W(HumanBone a, HumanBone b, float t) => BoneWeight.Blend((int)a, (int)b, t);

    /// <summary>
    /// The ring lies flat in the X/Z plane whatever way the limb points. This suits limbs that hang
    /// down in the bind pose; an arm bound level would have its ring centres at one height and
    /// collapse into a flat sheet.
    /// </summary>
    private static Ring R(Vector3 centre, float side, float front, BoneWeight w, int cell) => new(centre, X, Z, side, front, w, cell);

    /// <summary>The head, upper-body and leg meshes.</summary>
    public Mesh?[] Meshes(string name)
    {
        var head = new BodyMeshBuilder();
        Neck(head);
        Head(head);
        var upper = new BodyMeshBuilder();
        Torso(upper);
        Arm(upper, HumanBone.LeftShoulder);
        Arm(upper, HumanBone.RightShoulder);
        var legs = new BodyMeshBuilder();
        Leg(legs, HumanBone.LeftUpperLeg);
        Leg(legs, HumanBone.RightUpperLeg);
        // The order is relied on: CharacterBody pairs these by index with its renderers, and a
        // null entry leaves that renderer with its solid parts only.
        return new Mesh?[] { head.Build(name + " Head"), upper.Build(name + " Upper Body"), legs.Build(name + " Legs") };
    }

    private void Torso(BodyMeshBuilder b)
    {
        Vector3 hips = At(HumanBone.Hips), spine = At(HumanBone.Spine), chest = At(HumanBone.Chest);
        // Only the left arm is read, so the shoulders are taken to be level.
        float shoulder = At(HumanBone.LeftUpperArm).Y, neck = At(HumanBone.Neck).Y;
        // Here y is a finished height, already scaled by the caller, while z is an unscaled offset
        // from the joint.
        Vector3 Up(Vector3 from, float y, float z = 0f) => new(from.X, y, from.Z + S(z));
        int top = Top;
        // Rings run from bottom to top, and their heights come from different joints. Hips, spine,
        // chest, shoulder and neck must therefore rise in that order with some room between them,
        // or the tube folds back on itself.
        b.Tube(stackalloc Ring[]
        {
            R(Up(hips, hips.Y - S(0.1f), -0.012f), S(0.15f), S(0.095f), W(HumanBone.Hips), Trousers),
            R(Up(hips, hips.Y - S(0.05f), -0.012f), S(0.162f), S(0.105f), W(HumanBone.Hips), Trousers),
            R(Up(hips, hips.Y + S(0.03f), -0.005f), S(0.158f), S(0.1f), W(HumanBone.Hips), Trousers),
            R(Up(hips, hips.Y + S(0.045f)), S(0.152f), S(0.097f), W(HumanBone.Hips, HumanBone.Spine, 0.2f), top),
            R(Up(spine, spine.Y), S(0.145f), S(0.094f), W(HumanBone.Hips, HumanBone.Spine, 0.5f), top),
            R(Up(spine, (spine.Y + chest.Y) * 0.5f, 0.005f), S(0.148f), S(0.098f), W(HumanBone.Spine, HumanBone.Chest, 0.3f), top),
            R(Up(chest, chest.Y + S(0.05f), 0.01f), S(0.158f), S(0.106f), W(HumanBone.Spine, HumanBone.Chest, 0.8f), top),
            R(Up(chest, shoulder - S(0.07f), 0.01f), S(0.165f), S(0.108f), W(HumanBone.Chest), top),
            R(Up(chest, shoulder - S(0.01f)), S(0.172f), S(0.098f), W(HumanBone.Chest), top),
            R(Up(chest, shoulder + S(0.035f)), S(0.15f), S(0.08f), W(HumanBone.Chest), top),
            R(Up(chest, neck + S(0.005f)), S(0.07f), S(0.06f), W(HumanBone.Chest), Trim),
        }, Segments, capStart: true, capEnd: true, capDepth: 0.25f);
    }

    private void Neck(BodyMeshBuilder b)
    {
        Vector3 neck = At(HumanBone.Neck), head = At(HumanBone.Head);
        // The neck starts 0.04 below its joint, inside the torso's collar ring at 0.005 above it,
        // and ends inside the skull. These overlaps hide the seams between separately built pieces
        // when the neck bends.
        b.Tube(stackalloc Ring[]
        {
            R(neck - Y * S(0.04f), S(0.052f), S(0.05f), W(HumanBone.Chest, HumanBone.Neck, 0.3f), Skin),
            R(neck + Y * S(0.02f), S(0.048f), S(0.047f), W(HumanBone.Chest, HumanBone.Neck, 0.8f), Skin),
            R(Vector3.Lerp(neck, head, 0.6f), S(0.046f), S(0.046f), W(HumanBone.Neck, HumanBone.Head, 0.35f), Skin),
            R(head + new Vector3(0f, S(0.04f), S(0.005f)), S(0.05f), S(0.05f), W(HumanBone.Head), Skin),
        }, LimbSegments);
    }

    private void Head(BodyMeshBuilder b)
    {
        Vector3 head = At(HumanBone.Head);
        // One full weight for everything on the head, so the features stay fixed to the skull.
        BoneWeight w = W(HumanBone.Head);
        Vector3 skull = head + new Vector3(0f, S(0.115f), S(0.012f));
        Vector3 skullR = new Vector3(0.083f, 0.115f, 0.1f) * _s;
        Vector3 jaw = head + new Vector3(0f, S(0.065f), S(0.03f));
        Vector3 jawR = new Vector3(0.066f, 0.062f, 0.078f) * _s;
        b.Ellipsoid(skull, skullR, w, Skin, 16, 11);
        b.Ellipsoid(jaw, jawR, w, Skin, 14, 8);

        // The front of the face at (x, y): the nearer of skull and jaw.
        Vector3 Face(float x, float y, float inset)
        {
            // Solves the ellipsoid equation for its front z. Outside the outline k is not
            // positive, and negative infinity lets the other shape win the Max. At scale 1 an eye
            // has k of about 0.86 on the skull, giving z 0.104 ahead of the head joint, while the
            // jaw's k is negative there.
            static float Front(Vector3 c, Vector3 r, float x, float y)
            {
                float u = (x - c.X) / r.X, v = (y - c.Y) / r.Y;
                float k = 1f - u * u - v * v;
                return k > 0f ? c.Z + r.Z * MathF.Sqrt(k) : float.NegativeInfinity;
            }
            float z = MathF.Max(Front(skull, skullR, x, y), Front(jaw, jawR, x, y));
            // A positive inset sinks the centre behind the surface and a negative one lifts it
            // out. The point must lie within the skull's or the jaw's outline, otherwise z is
            // infinite.
            return new Vector3(x, y, z - S(inset));
        }
        float eyeY = skull.Y + S(0.008f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = skull.X + side * S(0.031f);
            b.Ellipsoid(Face(x, eyeY, 0.006f), new Vector3(0.015f, 0.0095f, 0.008f) * _s, w, EyeWhite, 8, 5);
            // The pupil reaches 0.0045 beyond the face and the white only 0.002, so the pupil
            // stays visible in front.
            b.Ellipsoid(Face(x, eyeY, -0.0005f), new Vector3(0.0065f, 0.0075f, 0.004f) * _s, w, Pupil, 6, 4);
            b.Ellipsoid(Face(x, eyeY + S(0.024f), 0.002f), new Vector3(0.019f, 0.0045f, 0.006f) * _s, w, Brow, 6, 4);
            // Ears are placed from the skull's centre, as Face finds only front points. At 0.082
            // against a skull radius of 0.083, about half of each stands out.
            b.Ellipsoid(skull + new Vector3(side * S(0.082f), S(-0.01f), S(-0.008f)), new Vector3(0.012f, 0.026f, 0.019f) * _s, w, Skin, 8, 5);
        }
        b.Ellipsoid(Face(skull.X, skull.Y - S(0.024f), 0.012f), new Vector3(0.012f, 0.024f, 0.02f) * _s, w, Skin, 8, 6);
        b.Ellipsoid(Face(skull.X, skull.Y - S(0.062f), 0.004f), new Vector3(0.021f, 0.0055f, 0.006f) * _s, w, Lips, 8, 4);

        // Slightly larger than the skull on each axis, so that hair covers the skin instead of
        // coinciding with it.
        Vector3 hairR = skullR + new Vector3(0.011f, 0.01f, 0.012f) * _s;
        Vector3 hair = skull + new Vector3(0f, S(0.004f), S(-0.004f));
        switch (_look.headwear)
        {
            case Headwear.Beanie:
                // Larger than the hair shell and raised by the same 0.006, so the hair at the back
                // does not poke through the cap.
                b.Ellipsoid(hair + Y * S(0.006f), hairR + new Vector3(0.006f, 0.006f, 0.006f) * _s, w, Cap, 16, 10, u => u.Y > 0.18f);
                b.Ellipsoid(hair, hairR, w, Hair, 16, 10, u => u.Z < -0.2f && u.Y > -0.45f);
                break;
            case Headwear.LongHair:
                // The height limit drops from front to back: 0.5 over the face, -0.05 at the
                // sides, -0.75 behind. That leaves the face open.
                b.Ellipsoid(hair, hairR, w, Hair, 16, 10, u => u.Z > 0.35f ? u.Y > 0.5f : u.Z > -0.1f ? u.Y > -0.05f : u.Y > -0.75f);
                // Hair falling behind the neck to the shoulders.
                b.Ellipsoid(head + new Vector3(0f, S(0.03f), S(-0.075f)), new Vector3(0.078f, 0.11f, 0.04f) * _s, w, Hair, 12, 8);
                break;
            default:
                b.Ellipsoid(hair, hairR, w, Hair, 16, 10, u => u.Z > 0.35f ? u.Y > 0.52f : u.Z > 0f ? u.Y > 0.15f : u.Y > -0.5f);
                break;
        }
    }

    private void Arm(BodyMeshBuilder b, HumanBone shoulder)
    {
        // Relies on HumanBone listing shoulder, upper arm, lower arm and hand consecutively on
        // each side.
        HumanBone upper = shoulder + 1, lower = shoulder + 2, hand = shoulder + 3;
        Vector3 j = At(upper), e = At(lower), w = At(hand);
        // The forearm's direction also carries the hand on past the wrist. Elbow and wrist must
        // not coincide, since normalizing a zero vector gives NaN.
        Vector3 down = Vector3.Normalize(w - e);
        int sleeve = _look.shortSleeves ? Skin : Top;
        int cuff = _look.shortSleeves ? Skin : Trim;
        Vector3 U(float t) => Vector3.Lerp(j, e, t);
        Vector3 L(float t) => Vector3.Lerp(e, w, t);
        b.Tube(stackalloc Ring[]
        {
            R(j - down * S(0.01f), S(0.048f), S(0.048f), W(shoulder, upper, 0.6f), Top),
            R(j, S(0.052f), S(0.05f), W(upper), Top),
            R(U(0.35f), S(0.047f), S(0.046f), W(upper), Top),
            R(U(0.5f), S(0.045f), S(0.044f), W(upper), _look.shortSleeves ? Skin : Top),
            R(e - down * S(0.05f), S(0.04f), S(0.041f), W(upper, lower, 0.12f), sleeve),
            R(e, S(0.039f), S(0.04f), W(upper, lower, 0.5f), sleeve),
            R(e + down * S(0.05f), S(0.038f), S(0.039f), W(upper, lower, 0.88f), sleeve),
            R(L(0.5f), S(0.036f), S(0.037f), W(lower), sleeve),
            R(w - down * S(0.045f), S(0.031f), S(0.033f), W(lower), cuff),
            R(w - down * S(0.015f), S(0.027f), S(0.031f), W(lower, hand, 0.3f), Skin),
            R(w + down * S(0.02f), S(0.019f), S(0.04f), W(lower, hand, 0.85f), Skin),
            R(w + down * S(0.08f), S(0.017f), S(0.043f), W(hand), Skin),
            R(w + down * S(0.135f), S(0.013f), S(0.036f), W(hand), Skin),
            R(w + down * S(0.165f), S(0.01f), S(0.024f), W(hand), Skin),
        }, LimbSegments, capDepth: 0.9f);
        // The thumb, along the front of the hand.
        float side = MathF.Sign(j.X);
        // These rings stand in the X/Y plane because the thumb points forward. The side factor
        // shifts its tip toward the body on either arm.
        b.Tube(stackalloc Ring[]
        {
            new(w + down * S(0.025f) + Z * S(0.02f), X, Y, S(0.011f), S(0.013f), W(hand), Skin),
            new(w + down * S(0.055f) + Z * S(0.045f) - X * (side * S(0.004f)), X, Y, S(0.01f), S(0.011f), W(hand), Skin),
        }, 6, capDepth: 1f);
    }

    private void Leg(BodyMeshBuilder b, HumanBone upper)
    {
        HumanBone lower = upper + 1, foot = upper + 2, toes = upper + 3;
        Vector3 j = At(upper), k = At(lower), a = At(foot), t = At(toes);
        Vector3 down = Vector3.Normalize(a - k);
        Vector3 U(float f) => Vector3.Lerp(j, k, f);
        Vector3 L(float f) => Vector3.Lerp(k, a, f);
        int c = Trousers;
        b.Tube(stackalloc Ring[]
        {
            R(j - down * S(0.06f), S(0.065f), S(0.07f), W(HumanBone.Hips, upper, 0.7f), c),
            R(j, S(0.084f), S(0.086f), W(upper), c),
            R(U(0.35f), S(0.071f), S(0.074f), W(upper), c),
            R(k - down * S(0.07f), S(0.056f), S(0.059f), W(upper, lower, 0.12f), c),
            R(k, S(0.053f), S(0.056f), W(upper, lower, 0.5f), c),
            R(k + down * S(0.07f), S(0.052f), S(0.057f), W(upper, lower, 0.88f), c),
            R(L(0.35f), S(0.052f), S(0.058f), W(lower), c),
            R(L(0.75f), S(0.041f), S(0.043f), W(lower), c),
            R(a - down * S(0.035f), S(0.037f), S(0.038f), W(lower, foot, 0.35f), c),
        }, LimbSegments);

        // The shoe runs heel to toe along the ground; its rings stand across the foot.
        float ground = t.Y;
        // Depth is measured from the ankle but height from the toe joint, which is taken as ground
        // level.
        Vector3 G(float z, float y) => new(a.X, ground + S(y), a.Z + S(z));
        // Divided by the scale because G multiplies by it again. Toes 0.12 ahead at scale 0.8 give
        // 0.15 + 0.05 = 0.2, placed 0.16 ahead. The toe joint must be over 0.07 ahead in unscaled
        // terms to keep the rings in order.
        float toe = (t.Z - a.Z) / _s + 0.05f;
        // The second radius is vertical here and nearly equals the centre height (0.05 and 0.05,
        // 0.046 and 0.046), which keeps the sole level with the ground. Change the two together.
        b.Tube(stackalloc Ring[]
        {
            new(G(-0.07f, 0.045f), X, Y, S(0.036f), S(0.034f), W(foot), Shoes),
            new(G(-0.045f, 0.05f), X, Y, S(0.044f), S(0.05f), W(foot), Shoes),
            new(G(0.03f, 0.046f), X, Y, S(0.047f), S(0.046f), W(foot), Shoes),
            new(G(toe - 0.09f, 0.035f), X, Y, S(0.05f), S(0.035f), W(foot, toes, 0.4f), Shoes),
            new(G(toe, 0.029f), X, Y, S(0.042f), S(0.027f), W(toes), Shoes),
        }, LimbSegments, capDepth: 0.7f);
    }
}
