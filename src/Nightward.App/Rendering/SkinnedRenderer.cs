using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Transform = Nightward.Engine.Core.Transform;
using EngineMesh = Nightward.Engine.Rendering.Mesh;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Draws the characters' bodies, and casts them into the shadow maps: skinned on the GPU from a palette computed from
/// the rig each frame, or, where that cannot run (no skinned mesh, a bone gone, a driver without the shader or the
/// uniforms), as their rigid parts through the scene renderer's ordinary path.
/// </summary>
internal sealed class SkinnedRenderer : IDisposable
{
    /// <summary>How the scene renderer draws one rigid mesh (culling, lights, transparency and all).</summary>
    public delegate void RigidDraw(EngineMesh mesh, in Matrix4x4 localToWorld, EngineMaterial? material, Vector3 eye);

    /// <summary>How the scene renderer casts one rigid mesh into a shadow map; false when it does not reach the map.</summary>
    public delegate bool RigidCast(ShadowMap map, EngineMesh mesh, in Matrix4x4 localToWorld);

    /// <summary>Set to 1 to draw every body as rigid parts, as on a driver that cannot skin.</summary>
    public const string RigidVariable = "NIGHTWARD_RIGID_BODIES";

    private readonly SkinnedShader _shader;
    private readonly GpuSkinnedMeshes _meshes = new();
    private readonly GpuTextures _textures;
    private readonly Func<Renderer, RigidBody?> _bodyOf;
    private readonly RigidDraw _drawRigid;
    private readonly RigidCast _castRigid;
    // Reused every draw: one bind-to-world matrix per bone.
    private readonly Matrix4x4[] _palette = new Matrix4x4[SkinnedShader.MaxBones];
    private readonly string? _off;
    private bool _told;

    public SkinnedRenderer(GpuTextures textures, Func<Renderer, RigidBody?> bodyOf, RigidDraw drawRigid, RigidCast castRigid)
    {
        _textures = textures;
        _bodyOf = bodyOf;
        _drawRigid = drawRigid;
        _castRigid = castRigid;
        _shader = new SkinnedShader(GlLimits.VertexUniformComponents());
        _off = Environment.GetEnvironmentVariable(RigidVariable) == "1" ? RigidVariable + " is set" : _shader.Unavailable;
    }

    /// <summary>Draws every visible body; returns the skinned draw calls made (rigid parts count where they are drawn).</summary>
    /// <param name="frame">The frame's lights and shadow maps, as the lit shader took them.</param>
    public int Draw(RenderWorld world, FrameLights frame, Vector3 eye, in Frustum frustum)
    {
        ReadOnlySpan<SkinnedMeshRenderer> skinned = world.skinnedRenderers;
        if (skinned.Length == 0) return 0;
        TellIfOff();
        if (_off == null) _shader.BeginFrame(frame);
        int draws = 0;
        for (int i = 0; i < skinned.Length; i++)
        {
            SkinnedMeshRenderer s = skinned[i];
            if (!s || !s.isVisible) continue;
            // A character on a body is drawn where the body is between steps: the whole body shifts alike.
            bool shifted = Shift(s, out Matrix4x4 shift);
            if (_off == null && TryDrawSkinned(s, frame, shift, frustum, ref draws)) continue;
            DrawParts(s, shifted, shift, eye);
        }
        return draws;
    }

    private void TellIfOff()
    {
        if (_off == null || _told) return;
        _told = true;
        Log.Warning($"GPU skinning is off ({_off}): characters are drawn as rigid parts");
    }

    private bool Shift(SkinnedMeshRenderer s, out Matrix4x4 shift)
    {
        RigidBody? body = _bodyOf(s);
        bool shifted = body != null && body;
        shift = shifted ? body!.interpolationDelta : Matrix4x4.Identity;
        return shifted;
    }

    /// <summary>
    /// The palette of a body this frame in OpenGL's column order, its GPU mesh and its bounding sphere (mirrored
    /// space); false when it cannot be skinned and is drawn, and casts, as rigid parts.
    /// </summary>
    private bool TrySkin(SkinnedMeshRenderer s, in Matrix4x4 shift, out Mesh gpu, out Vector3 glCentre, out float radius)
    {
        gpu = default;
        glCentre = default;
        radius = 0f;
        Transform[] bones = s.bones;
        if (_off != null || bones.Length > SkinnedShader.MaxBones || !s.TryComputePalette(_palette)) return false;
        if (!_meshes.TryGet(s.sharedMesh!, out gpu)) return false;
        glCentre = ViewMath.ToGl(Vector3.Transform(bones[0].position, shift));
        radius = s.boundsRadius;
        // OpenGL reads each matrix in column order, the transpose of System.Numerics' rows.
        for (int b = 0; b < bones.Length; b++) _palette[b] = Matrix4x4.Transpose(_palette[b]);
        return true;
    }

    private bool TryDrawSkinned(SkinnedMeshRenderer s, FrameLights frame, in Matrix4x4 shift, in Frustum frustum, ref int draws)
    {
        if (!TrySkin(s, shift, out Mesh gpu, out Vector3 glCentre, out float radius)) return false;
        if (!frustum.Sees(glCentre, radius)) return true;
        EngineMaterial? material = s.sharedMaterial;
        _shader.ChooseLights(frame, glCentre - new Vector3(radius), glCentre + new Vector3(radius));
        bool blend = material != null && material.isTransparent;
        if (blend) Rlgl.EnableColorBlend();
        _shader.Draw(gpu, material, _textures.Get(material?.mainTexture), shift * ViewMath.Mirror,
            new ReadOnlySpan<Matrix4x4>(_palette, 0, s.bones.Length));
        if (blend) Rlgl.DisableColorBlend();
        draws++;
        return true;
    }

    /// <summary>
    /// Draws every body that reaches <paramref name="map"/> into it (between <see cref="ShadowRenderer.BeginMap"/>
    /// and <see cref="ShadowRenderer.EndMap"/>): skinned, so that its shadow is the body's own, or as its rigid parts
    /// where the body itself is drawn so; returns the depth draws made.
    /// </summary>
    public int Cast(RenderWorld world, ShadowRenderer shadows, ShadowMap map)
    {
        ReadOnlySpan<SkinnedMeshRenderer> skinned = world.skinnedRenderers;
        if (skinned.Length == 0) return 0;
        TellIfOff();
        int draws = 0;
        for (int i = 0; i < skinned.Length; i++)
        {
            SkinnedMeshRenderer s = skinned[i];
            if (!s || !s.isVisible) continue;
            bool shifted = Shift(s, out Matrix4x4 shift);
            if (shadows.CanCastSkinned && TrySkin(s, shift, out Mesh gpu, out Vector3 glCentre, out float radius))
            {
                if (!ShadowRenderer.Casts(s.sharedMaterial) || !ShadowRenderer.Reaches(map, glCentre, radius)) continue;
                shadows.CastSkinned(gpu, shift * ViewMath.Mirror, new ReadOnlySpan<Matrix4x4>(_palette, 0, s.bones.Length));
                draws++;
                continue;
            }
            List<BodyPart> parts = s.parts;
            for (int p = 0; p < parts.Count; p++)
            {
                BodyPart part = parts[p];
                if (!part.bone || !ShadowRenderer.Casts(s.GetSharedMaterial(part.materialIndex))) continue;
                Matrix4x4 m = part.WorldMatrix();
                if (shifted) m *= shift;
                if (_castRigid(map, EngineMesh.Primitive(part.shape), m)) draws++;
            }
        }
        return draws;
    }

    private void DrawParts(SkinnedMeshRenderer s, bool shifted, in Matrix4x4 shift, Vector3 eye)
    {
        List<BodyPart> parts = s.parts;
        for (int p = 0; p < parts.Count; p++)
        {
            BodyPart part = parts[p];
            if (!part.bone) continue;
            Matrix4x4 m = part.WorldMatrix();
            if (shifted) m *= shift;
            _drawRigid(EngineMesh.Primitive(part.shape), m, s.GetSharedMaterial(part.materialIndex), eye);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
