using System.Numerics;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// The F3 view: the debug shapes drawn this frame (rays, spheres, boxes from <c>OnDebugDraw</c> and any frame code),
/// the colliders, the rigs' bones, the lights, and world axes at the origin, over the scene so nothing hides them.
/// </summary>
/// <remarks>
/// The shapes are projected and drawn as 2D lines after the 3D pass, except the boxes (see <see cref="DrawBoxes3D"/>).
/// </remarks>
internal sealed class DebugRenderer
{
    private Collider[] _colliders = Array.Empty<Collider>();
    private int _collidersFrame = -1000;
    private Matrix4x4 _view, _projection;
    private float _near, _width, _height;

    /// <summary>Adds what the engine knows to draw (colliders, bones, lights, axes) to this frame's shapes.</summary>
    public void Collect(DebugDraw draw, GameEngine engine)
    {
        // The view is a tool: finding the colliders twice a second is cheap enough and needs no engine hook.
        int frame = engine.TimeState.frameCount;
        if (frame - _collidersFrame >= 30 || frame < _collidersFrame)
        {
            _colliders = EngineObject.FindObjectsOfType<Collider>();
            _collidersFrame = frame;
        }
        foreach (Collider c in _colliders)
            if (c && c.isActiveAndEnabled) AddCollider(draw, c);
        foreach (SkinnedMeshRenderer s in engine.GetSystem<RenderWorld>().skinnedRenderers)
            if (s && s.isVisible) AddBones(draw, s);

        // World axes: x red, y green, z blue; red points to the right of a camera facing +z.
        draw.DrawLine(Vector3.Zero, Vector3.UnitX, Nightward.Engine.Rendering.Color.red);
        draw.DrawLine(Vector3.Zero, Vector3.UnitY, Nightward.Engine.Rendering.Color.green);
        draw.DrawLine(Vector3.Zero, Vector3.UnitZ, Nightward.Engine.Rendering.Color.blue);

        ReadOnlySpan<Light> lights = engine.GetSystem<RenderWorld>().lights;
        for (int i = 0; i < lights.Length; i++)
        {
            Light l = lights[i];
            if (!l || l.type == LightType.Directional) continue;
            Vector3 p = l.transform.position;
            draw.DrawWireSphere(p, 0.15f, l.color);
            if (l.type == LightType.Spot) draw.DrawRay(p, l.transform.forward * MathF.Min(l.range, 3f), l.color);
        }
    }

    /// <summary>
    /// Boxes (colliders) inside the 3D pass, depth-tested and pulled a little toward the eye so faces do not hide
    /// their own edges. Drawn over the image like the other shapes, Mesa lost the meshes of bodies under their boxes.
    /// </summary>
    public void DrawBoxes3D(DebugDraw draw, Vector3 eye)
    {
        IReadOnlyList<DebugDraw.Box> boxes = draw.Boxes;
        if (boxes.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Span<Vector3> c = stackalloc Vector3[8];
        for (int b = 0; b < boxes.Count; b++)
        {
            DebugDraw.Box box = boxes[b];
            Vector3 h = box.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                Vector3 w = Vector3.Transform(local, box.Pose);
                c[i] = ViewMath.ToGl(w + (eye - w) * 0.01f);
            }
            Raylib_cs.Color col = LitShader.ToRl(box.Color);
            for (int i = 0; i < 8; i++)
                for (int bit = 1; bit < 8; bit <<= 1)
                    if ((i & bit) == 0) Raylib.DrawLine3D(c[i], c[i | bit], col);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws this frame's shapes over the finished 3D image, as seen from <paramref name="view"/>.</summary>
    public void DrawOverlay(DebugDraw draw, TextRenderer text, in RenderView view, int width, int height)
    {
        // The camera's own space: left-handed, looking along +z, so a point is in front when its z passes the near plane.
        Matrix4x4 camera = Matrix4x4.CreateFromQuaternion(view.rotation) * Matrix4x4.CreateTranslation(view.position);
        Matrix4x4.Invert(camera, out _view);
        _near = view.nearClip;
        _width = width;
        _height = height;
        float f = 1f / MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        _projection = new Matrix4x4 { M11 = f * height / Math.Max(1f, width), M22 = f };

        IReadOnlyList<DebugDraw.Line> lines = draw.Lines;
        for (int i = 0; i < lines.Count; i++) Line(lines[i].From, lines[i].To, LitShader.ToRl(lines[i].Color));

        IReadOnlyList<DebugDraw.Sphere> spheres = draw.Spheres;
        for (int i = 0; i < spheres.Count; i++)
        {
            DebugDraw.Sphere s = spheres[i];
            WireSphere(s.Center, s.Radius, LitShader.ToRl(s.Color));
            if (!s.Wire) WireSphere(s.Center, s.Radius * 0.5f, LitShader.ToRl(s.Color));
        }

        IReadOnlyList<DebugDraw.Text> texts = draw.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            Vector3 c = Vector3.Transform(texts[i].At, _view);
            if (c.Z > _near) text.Draw(texts[i].Value, Screen(c), 18f, texts[i].Color);
        }
    }

    /// <summary>A world-space segment, cut at the near plane, drawn in screen pixels.</summary>
    private void Line(Vector3 from, Vector3 to, Raylib_cs.Color color)
    {
        Vector3 a = Vector3.Transform(from, _view), b = Vector3.Transform(to, _view);
        if (a.Z <= _near && b.Z <= _near) return;
        if (a.Z < _near) a = Vector3.Lerp(a, b, (_near - a.Z) / (b.Z - a.Z));
        else if (b.Z < _near) b = Vector3.Lerp(b, a, (_near - b.Z) / (a.Z - b.Z));
        Raylib.DrawLineV(Screen(a), Screen(b), color);
    }

    private Vector2 Screen(Vector3 c)
    {
        float x = c.X * _projection.M11 / c.Z, y = c.Y * _projection.M22 / c.Z;
        return new Vector2((x * 0.5f + 0.5f) * _width, (0.5f - y * 0.5f) * _height);
    }

    private static void AddCollider(DebugDraw draw, Collider c)
    {
        Nightward.Engine.Rendering.Color color = c.isTrigger ? new Nightward.Engine.Rendering.Color(0.3f, 1f, 0.4f)
            : c.GetComponentInParent<RigidBody>() != null ? new Nightward.Engine.Rendering.Color(1f, 0.6f, 0.2f) : new Nightward.Engine.Rendering.Color(0.3f, 0.8f, 1f);
        Nightward.Engine.Core.Transform t = c.transform;
        Vector3 s = t.lossyScale;
        float maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        switch (c)
        {
            case BoxCollider box:
                draw.DrawWireBox(Matrix4x4.CreateTranslation(box.center) * t.localToWorldMatrix, box.size, color);
                break;
            case SphereCollider sphere:
                draw.DrawWireSphere(t.TransformPoint(sphere.center), sphere.radius * maxScale, color);
                break;
            case CapsuleCollider capsule:
                Vector3 axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                float half = MathF.Max(0f, capsule.height * 0.5f - capsule.radius);
                draw.DrawWireCapsule(t.TransformPoint(capsule.center - axis * half), t.TransformPoint(capsule.center + axis * half),
                    capsule.radius * maxScale, color);
                break;
        }
    }

    /// <summary>The rig under a character: a line from each bone to its parent bone.</summary>
    private static void AddBones(DebugDraw draw, SkinnedMeshRenderer s)
    {
        var color = new Nightward.Engine.Rendering.Color(1f, 1f, 0.3f);
        List<BodyPart> parts = s.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            Nightward.Engine.Core.Transform? bone = parts[i].bone;
            if (!bone || bone.parent == null || bone.parent == s.transform) continue;
            draw.DrawLine(bone.parent.position, bone.position, color);
        }
    }

    private void WireSphere(Vector3 centre, float radius, Raylib_cs.Color color)
    {
        const int segments = 16;
        Vector3 prevX = default, prevY = default, prevZ = default;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float c = MathF.Cos(a) * radius, s = MathF.Sin(a) * radius;
            Vector3 x = centre + new Vector3(0, c, s), y = centre + new Vector3(c, 0, s), z = centre + new Vector3(c, s, 0);
            if (i > 0)
            {
                Line(prevX, x, color);
                Line(prevY, y, color);
                Line(prevZ, z, color);
            }
            (prevX, prevY, prevZ) = (x, y, z);
        }
    }


}
