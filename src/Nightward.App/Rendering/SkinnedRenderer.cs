using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Transform = Nightward.Engine.Core.Transform;
using EngineMesh = Nightward.Engine.Rendering.Mesh;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Draws the characters' bodies: skinned on the GPU from a palette computed from the rig each frame, or, where that
/// cannot run (no skinned mesh, a bone gone, a driver without the shader or the uniforms), as their rigid parts
/// through the scene renderer's ordinary path.
/// </summary>
internal sealed class SkinnedRenderer : IDisposable
{
    /// <summary>How the scene renderer draws one rigid mesh (culling, lights, transparency and all).</summary>
    public delegate void RigidDraw(EngineMesh mesh, in Matrix4x4 localToWorld, EngineMaterial? material, Vector3 eye);

    /// <summary>Set to 1 to draw every body as rigid parts, as on a driver that cannot skin.</summary>
    public const string RigidVariable = "NIGHTWARD_RIGID_BODIES";

    private readonly SkinnedShader _shader;
    private readonly GpuSkinnedMeshes _meshes = new();
    private readonly GpuTextures _textures;
    private readonly Func<Renderer, RigidBody?> _bodyOf;
    private readonly RigidDraw _drawRigid;
    // Reused every draw: one bind-to-world matrix per bone.
    private readonly Matrix4x4[] _palette = new Matrix4x4[SkinnedShader.MaxBones];
    private readonly string? _off;
    private bool _told;

    public SkinnedRenderer(GpuTextures textures, Func<Renderer, RigidBody?> bodyOf, RigidDraw drawRigid)
    {
        _textures = textures;
        _bodyOf = bodyOf;
        _drawRigid = drawRigid;
        _shader = new SkinnedShader(GlLimits.VertexUniformComponents());
        _off = Environment.GetEnvironmentVariable(RigidVariable) == "1" ? RigidVariable + " is set" : _shader.Unavailable;
    }

    /// <summary>Draws every visible body; returns the skinned draw calls made (rigid parts count where they are drawn).</summary>
    public int Draw(RenderWorld world, SceneRenderSettings settings, Vector3 eye, in Frustum frustum)
    {
        ReadOnlySpan<SkinnedMeshRenderer> skinned = world.skinnedRenderers;
        if (skinned.Length == 0) return 0;
        if (_off != null && !_told)
        {
            _told = true;
            Log.Warning($"GPU skinning is off ({_off}): characters are drawn as rigid parts");
        }
        if (_off == null) _shader.BeginFrame(settings, world.lights, eye);
        int draws = 0;
        for (int i = 0; i < skinned.Length; i++)
        {
            SkinnedMeshRenderer s = skinned[i];
            if (!s || !s.isVisible) continue;
            // A character on a body is drawn where the body is between steps: the whole body shifts alike.
            RigidBody? body = _bodyOf(s);
            bool shifted = body != null && body;
            Matrix4x4 shift = shifted ? body!.interpolationDelta : Matrix4x4.Identity;
            if (_off == null && TryDrawSkinned(s, shift, frustum, ref draws)) continue;
            DrawParts(s, shifted, shift, eye);
        }
        return draws;
    }

    private bool TryDrawSkinned(SkinnedMeshRenderer s, in Matrix4x4 shift, in Frustum frustum, ref int draws)
    {
        Transform[] bones = s.bones;
        if (bones.Length > SkinnedShader.MaxBones || !s.TryComputePalette(_palette)) return false;
        if (!_meshes.TryGet(s.sharedMesh!, out Mesh gpu)) return false;
        Vector3 glCentre = ViewMath.ToGl(Vector3.Transform(bones[0].position, shift));
        float radius = s.boundsRadius;
        if (!frustum.Sees(glCentre, radius)) return true;
        // OpenGL reads each matrix in column order, the transpose of System.Numerics' rows.
        for (int b = 0; b < bones.Length; b++) _palette[b] = Matrix4x4.Transpose(_palette[b]);
        EngineMaterial? material = s.sharedMaterial;
        _shader.ChooseLights(glCentre - new Vector3(radius), glCentre + new Vector3(radius));
        bool blend = material != null && material.isTransparent;
        if (blend) Rlgl.EnableColorBlend();
        _shader.Draw(gpu, material, _textures.Get(material?.mainTexture), shift * ViewMath.Mirror,
            new ReadOnlySpan<Matrix4x4>(_palette, 0, bones.Length));
        if (blend) Rlgl.DisableColorBlend();
        draws++;
        return true;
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
