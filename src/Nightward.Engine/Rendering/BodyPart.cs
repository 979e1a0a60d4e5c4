using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Rendering;

/// <summary>
/// One solid piece of a character drawn on a rig bone: a primitive placed in the bone's space, so it follows the
/// bone's animated pose without vertex skinning.
/// </summary>
public struct BodyPart
{
    public Transform bone;
    public PrimitiveType shape;
    /// <summary>Centre of the piece in the bone's local space, metres.</summary>
    public Vector3 offset;
    /// <summary>Size of the piece along its own axes, metres (applied after the bone's own scale).</summary>
    public Vector3 size;
    public Quaternion rotation;
    /// <summary>Which of the renderer's materials it uses.</summary>
    public int materialIndex;

    public BodyPart(Transform bone, PrimitiveType shape, Vector3 offset, Vector3 size, Quaternion? rotation = null,
        int materialIndex = 0)
    {
        this.bone = bone;
        this.shape = shape;
        this.offset = offset;
        this.size = size;
        this.rotation = rotation ?? Quaternion.Identity;
        this.materialIndex = materialIndex;
    }

    /// <summary>The piece's local-to-world matrix from the bone's current pose.</summary>
    public readonly Matrix4x4 WorldMatrix()
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset)
           * bone.localToWorldMatrix;
}
