using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using EngineColor = Nightward.Engine.Rendering.Color;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// The lit shader for meshes and batches, and the per-frame and per-draw values it takes. Lights are chosen per draw
/// from the frame's light list (<see cref="Lights"/>, which the skinned bodies choose from too): the strongest point
/// and spot lights reaching the drawn bounds, at most eight, and besides them the shadowed spots of the frame that
/// reach the bounds, each with its map.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly LitVariants _variants = new(ShaderSource.Vertex, skinned: false);
    private RlMaterial _material;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _variants.Current.Shader;
    }

    public bool IsValid => _variants.IsValid;

    /// <summary>
    /// Whether opaque draws write their glow into alpha (for the post pass's bloom); blended ones never do.
    /// </summary>
    public bool WriteGlow { get; set; }

    /// <summary>The frame's lights and shadow maps, as <see cref="BeginFrame"/> took them; the skinned bodies choose from them too.</summary>
    public FrameLights Lights { get; } = new();

    /// <summary>Values shared by every draw of the frame: ambient, the strongest directional light, fog, the eye.</summary>
    /// <param name="shadows">The frame's shadow maps (already chosen), or null to draw without shadows.</param>
    public void BeginFrame(SceneRenderSettings settings, ReadOnlySpan<Light> lights, Vector3 eye, ShadowRenderer? shadows = null)
    {
        Lights.Begin(settings, lights, eye, shadows);
        _variants.Precompile(Lights);
    }

    /// <inheritdoc cref="LitVariants.ShadowVariantFailed"/>
    public bool ShadowVariantFailed => _variants.ShadowVariantFailed;

    /// <summary>
    /// Chooses and sets the lights for a draw whose bounds are the box from <paramref name="glMin"/> to
    /// <paramref name="glMax"/> (mirrored space): those whose range reaches the box, the strongest eight, and the
    /// shadowed spots that reach it.
    /// </summary>
    public void PickLights(Vector3 glMin, Vector3 glMax) => _variants.Pick(Lights, glMin, glMax, ref _material);

    /// <summary>
    /// Whether a spot's cone (apex <paramref name="apex"/>, axis and cos of the half-angle) meets the sphere round the
    /// box. Outside the cone the shader adds nothing, and every light left out is one the pixels need not evaluate.
    /// </summary>
    internal static bool ConeReaches(Vector3 apex, Vector4 axis, float cosOuter, Vector3 glMin, Vector3 glMax)
    {
        Vector3 v = (glMin + glMax) * 0.5f - apex;
        float radius = Vector3.Distance(glMin, glMax) * 0.5f;
        float d = v.Length();
        if (d <= radius) return true;
        float toCentre = MathF.Acos(Math.Clamp(Vector3.Dot(v, new Vector3(axis.X, axis.Y, axis.Z)) / d, -1f, 1f));
        return toCentre <= MathF.Acos(cosOuter) + MathF.Asin(radius / d);
    }

    /// <summary>Draws a GPU mesh with an engine material; the matrix is already mirrored (row-vector form).</summary>
    public void Draw(in Mesh mesh, EngineMaterial? material, Texture2D texture, in Matrix4x4 glModel, bool unlit = false)
    {
        EngineColor c = material?.color ?? EngineColor.white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        Vector3 e = Vector3.Zero;
        if (material != null && material.emissionEnabled)
            e = new Vector3(material.emissionColor.r, material.emissionColor.g, material.emissionColor.b);
        LitProgram p = _variants.Current;
        Raylib.SetShaderValue(p.Shader, p.Lit.Emission, e, ShaderUniformDataType.Vec3);
        Vector2 uv = material?.mainTextureScale ?? Vector2.One;
        Raylib.SetShaderValue(p.Shader, p.Lit.UvScale, uv, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Lit.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        bool glow = WriteGlow && (material == null || !material.isTransparent);
        Raylib.SetShaderValue(p.Shader, p.Lit.GlowOut, glow ? 1f : 0f, ShaderUniformDataType.Float);
        _material.Shader = p.Shader;
        Raylib.DrawMesh(mesh, _material, ViewMath.ToRaylib(glModel));
    }

    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // The default material's maps belong to raylib; only the shaders are ours.
        _variants.Dispose();
    }
}
