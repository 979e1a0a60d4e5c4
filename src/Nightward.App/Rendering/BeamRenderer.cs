/*
 * Draws the haze under lamps by stretching one shared unit cone over each beam's light and adding
 * its colour to the picture. The first Draw that has beams to show calls Load, which compiles the
 * shader and uploads the cone; if that fails, the renderer stays off for good. Draw flushes
 * pending shapes, changes the blend, depth, culling and colour-mask state, draws the visible
 * beams, and puts the state back for whoever draws next. Load, Draw and Dispose need a live
 * graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Draws each shining <see cref="LightBeam"/> as an open cone mesh, added to the image: bright at the lamp, fading
/// along its length and toward the cone's silhouette (where the eye looks through little of it), fogged with distance.
/// </summary>
internal sealed class BeamRenderer : IDisposable
{
    /// <summary>
    /// Steps round the cone: 40 give 82 vertices and 40 triangles.
    /// </summary>
    private const int Segments = 40;
    private Mesh _cone;
    private Shader _shader;
    private RlMaterial _material;
    private int _colorLoc, _eyeLoc, _fogLoc;
    /// <summary>
    /// _loaded means that Load has been tried, not that it succeeded; _failed tells the two apart.
    /// </summary>
    private bool _loaded, _failed;

    /// <summary>
    /// Beams drawn by the latest Draw, after skipping and culling; 0 when Draw returned early.
    /// </summary>
    public int DrawCalls { get; private set; }

    private bool Load()
    {
        _loaded = true;
        // When shaders are denied, _shader keeps its default Id of 0 and takes the same failure
        // path as a shader that did not compile.
        if (!GlCaps.IsDenied(GlCaps.Shaders)) _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (_shader.Id == 0 || !Raylib.IsShaderValid(_shader))
        {
            _failed = true;
            Log.Warning("Light beams are off: the beam shader did not compile");
            return false;
        }
        unsafe
        {
            // DrawMesh sends the model matrix through this slot, and the vertex shader needs it
            // for its world positions. Locs is a raw pointer, hence the unsafe block.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        }
        _colorLoc = Raylib.GetShaderLocation(_shader, "beamColor");
        _eyeLoc = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogLoc = Raylib.GetShaderLocation(_shader, "fogDensity");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _cone = BuildCone();
        return true;
    }

    /// <summary>Apex at the origin, axis +z, length 1, radius 1 at z = 1, no cap; uv.y is the distance along it.</summary>
    private static Mesh BuildCone()
    {
        // Each step stores its apex at the even index and its rim point at the odd one. The extra
        // step repeats the first position, so the seam closes with uv.x at 1 instead of wrapping
        // back to 0.
        var pos = new Vector3[(Segments + 1) * 2];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        // One triangle per segment is enough, as neighbouring apex vertices share one position.
        var idx = new int[Segments * 3];
        for (int i = 0; i <= Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 1f);
            // The slanted surface's outward normal for a 45° cone; the shader only needs its direction round the axis.
            Vector3 n = Vector3.Normalize(new Vector3(rim.X, rim.Y, -1f));
            pos[i * 2] = Vector3.Zero;
            pos[i * 2 + 1] = rim;
            nrm[i * 2] = n;
            nrm[i * 2 + 1] = n;
            uv[i * 2] = new Vector2(i / (float)Segments, 0f);
            uv[i * 2 + 1] = new Vector2(i / (float)Segments, 1f);
        }
        for (int i = 0; i < Segments; i++)
        {
            // Apex, next rim point, this rim point: segment 0 uses 0, 3, 1 and segment 39 uses 78,
            // 81, 79, where 81 is the last vertex.
            idx[i * 3] = i * 2;
            idx[i * 3 + 1] = i * 2 + 3;
            idx[i * 3 + 2] = i * 2 + 1;
        }
        return GpuMeshes.Upload(pos, nrm, uv, idx);
    }

    /// <summary>Adds every shining beam to the image; depth-tested against the scene, writing neither depth nor alpha.</summary>
    public void Draw(ReadOnlySpan<LightBeam> beams, RenderOptions options, SceneRenderSettings settings, Vector3 eye, in Frustum frustum)
    {
        DrawCalls = 0;
        // Testing _failed here keeps a broken shader from being compiled, and warned about, again
        // each frame.
        if (!options.lightBeams || beams.Length == 0 || _failed) return;
        if (!_loaded && !Load()) return;
        // Shapes still waiting in raylib's batch must be drawn now, or they would come out with
        // the beam state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Both walls of the cone are drawn, so a beam still shows when the eye is inside it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, false);
        Rlgl.SetBlendFactors(1, 1, 0x8006); // ONE, ONE, FUNC_ADD: light only adds
        // SetBlendFactors only stores the factors; choosing the custom mode applies them, so it
        // has to come second.
        Rlgl.SetBlendMode(BlendMode.Custom);
        Raylib.SetShaderValue(_shader, _eyeLoc, ViewMath.ToGl(eye), ShaderUniformDataType.Vec3);
        // Without fog the density is 0, and the shader's fog factor becomes exp(0) = 1.
        Raylib.SetShaderValue(_shader, _fogLoc, settings.fog ? settings.fogDensity : 0f, ShaderUniformDataType.Float);
        for (int i = 0; i < beams.Length; i++)
        {
            LightBeam b = beams[i];
            if (!b || !b.isActiveAndEnabled || !b.isShining) continue;
            Light l = b.light!;
            // X is the beam's length along the light's forward axis, Y the radius of its far end.
            Vector2 size = b.ConeSize();
            if (size.X <= 0f) continue;
            Vector3 glApex = ViewMath.ToGl(l.transform.position);
            Vector3 glEnd = ViewMath.ToGl(l.transform.position + l.transform.forward * size.X);
            // A generous sphere round the beam's midpoint. For length 10 and end radius 3 it is 6
            // + 3 = 9, while the farthest rim point lies about 5.8 away, so a visible beam is not
            // culled.
            float radius = MathF.Max(size.X, size.Y) * 0.6f;
            if (!frustum.Sees((glApex + glEnd) * 0.5f, radius + size.Y)) continue;
            var c = new Vector4(l.color.r, l.color.g, l.color.b, 1f) * (l.intensity * b.density);
            Raylib.SetShaderValue(_shader, _colorLoc, c, ShaderUniformDataType.Vec4);
            // Vectors multiply from the left: scale, then rotate, then move. With length 10 and
            // end radius 3 the rim point (1, 0, 1) becomes (3, 0, 10) before it is turned to the
            // light's direction.
            Matrix4x4 model = Matrix4x4.CreateScale(size.Y, size.Y, size.X)
                              * Matrix4x4.CreateFromQuaternion(l.transform.rotation) * Matrix4x4.CreateTranslation(l.transform.position);
            Raylib.DrawMesh(_cone, _material, ViewMath.ToRaylib(ViewMath.Model(model)));
            DrawCalls++;
        }
        // DrawMesh draws at once, not through the batch, so the state can be restored without
        // another flush. The loop skips beams with continue only; a return inside it would leave
        // this state set for later drawing.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// axisPoint is the point on the cone's axis level with the vertex, so fragPosition minus
    /// axisPoint points straight out from the axis.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out float along;
        out vec3 axisPoint;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            along = vertexTexCoord.y;
            axisPoint = vec3(matModel * vec4(0.0, 0.0, vertexPosition.z, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The factors multiply. Halfway along, fade is 0.25; where facing is 0.5, edge is 0.25; near
    /// is 0 up to a distance of 0.3 and 1 from 2.5 on. The small offset in radial avoids
    /// normalising a zero vector at the apex, where fragPosition and axisPoint meet.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in float along;
        in vec3 axisPoint;
        uniform vec4 beamColor;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            // How squarely the eye looks through the cone here: the outward direction from the axis against the view.
            // Squared, so the haze thins out well before the silhouette and the cone has no drawn outline.
            vec3 radial = normalize(fragPosition - axisPoint + vec3(1e-5));
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            float facing = abs(dot(radial, toEye / max(distance, 1e-4)));
            float edge = facing * facing;
            float fade = (1.0 - along) * (1.0 - along);
            // Air right in front of the eye is too thin to glow: no bright smear when the eye is inside a beam.
            float near = smoothstep(0.3, 2.5, distance);
            float k = fogDensity * distance;
            finalColor = vec4(beamColor.rgb * (fade * edge * near * exp(-k * k)), 1.0);
        }
        """;

    public void Dispose()
    {
        // If no beam was ever drawn, or loading failed, no cone was uploaded and there is nothing
        // to unload.
        if (!_loaded || _failed) return;
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadShader(_shader);
    }
}
