using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// The F3 view: the debug shapes drawn this frame (rays, spheres, boxes from <c>OnDebugDraw</c> and any frame code),
/// the colliders, the rigs' bones, the lights, and world axes at the origin. Drawn with the depth test on: turning it
/// off for the lines made Mesa drop the frame's separately drawn meshes.
/// </summary>
internal sealed class DebugRenderer
{
    private Collider[] _colliders = Array.Empty<Collider>();
    private int _collidersFrame = -1000;

    public void Draw3D(DebugDraw draw, Engine.Engine engine)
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

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        // World axes: x red, y green, z blue; with the mirror right, red points to the right of a camera facing +z.
        Raylib.DrawLine3D(ViewMath.ToGl(Vector3.Zero), ViewMath.ToGl(Vector3.UnitX), Raylib_cs.Color.Red);
        Raylib.DrawLine3D(ViewMath.ToGl(Vector3.Zero), ViewMath.ToGl(Vector3.UnitY), Raylib_cs.Color.Green);
        Raylib.DrawLine3D(ViewMath.ToGl(Vector3.Zero), ViewMath.ToGl(Vector3.UnitZ), Raylib_cs.Color.Blue);

        IReadOnlyList<Light> lights = engine.GetSystem<RenderWorld>().lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (!l || l.type == LightType.Directional) continue;
            Vector3 p = l.transform.position;
            WireSphere(p, 0.15f, LitShader.ToRl(l.color));
            if (l.type == LightType.Spot)
                Raylib.DrawLine3D(ViewMath.ToGl(p), ViewMath.ToGl(p + l.transform.forward * MathF.Min(l.range, 3f)), LitShader.ToRl(l.color));
        }

        IReadOnlyList<DebugDraw.Line> lines = draw.Lines;
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawLine3D(ViewMath.ToGl(lines[i].From), ViewMath.ToGl(lines[i].To), LitShader.ToRl(lines[i].Color));

        IReadOnlyList<DebugDraw.Sphere> spheres = draw.Spheres;
        for (int i = 0; i < spheres.Count; i++)
        {
            DebugDraw.Sphere s = spheres[i];
            WireSphere(s.Center, s.Radius, LitShader.ToRl(s.Color));
            if (!s.Wire) WireSphere(s.Center, s.Radius * 0.5f, LitShader.ToRl(s.Color));
        }

        IReadOnlyList<DebugDraw.Box> boxes = draw.Boxes;
        for (int i = 0; i < boxes.Count; i++) WireBox(boxes[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void AddCollider(DebugDraw draw, Collider c)
    {
        Nightward.Engine.Color color = c.isTrigger ? new Nightward.Engine.Color(0.3f, 1f, 0.4f)
            : c.GetComponentInParent<RigidBody>() != null ? new Nightward.Engine.Color(1f, 0.6f, 0.2f) : new Nightward.Engine.Color(0.3f, 0.8f, 1f);
        Nightward.Engine.Transform t = c.transform;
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
        var color = new Nightward.Engine.Color(1f, 1f, 0.3f);
        List<BodyPart> parts = s.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            Nightward.Engine.Transform? bone = parts[i].bone;
            if (!bone || bone.parent == null || bone.parent == s.transform) continue;
            draw.DrawLine(bone.parent.position, bone.position, color);
        }
    }

    // Three great circles. Raylib's own sphere drawing pushes matrices onto rlgl's stack, which leaves rlgl applying a
    // stray transform to the meshes of the next frame once we set the matrices ourselves; lines in world space do not.
    private static void WireSphere(Vector3 centre, float radius, Raylib_cs.Color color)
    {
        const int segments = 16;
        Vector3 prevX = default, prevY = default, prevZ = default;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float c = MathF.Cos(a) * radius, s = MathF.Sin(a) * radius;
            Vector3 x = ViewMath.ToGl(centre + new Vector3(0, c, s));
            Vector3 y = ViewMath.ToGl(centre + new Vector3(c, 0, s));
            Vector3 z = ViewMath.ToGl(centre + new Vector3(c, s, 0));
            if (i > 0)
            {
                Raylib.DrawLine3D(prevX, x, color);
                Raylib.DrawLine3D(prevY, y, color);
                Raylib.DrawLine3D(prevZ, z, color);
            }
            (prevX, prevY, prevZ) = (x, y, z);
        }
    }

    private static void WireBox(in DebugDraw.Box box)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        Vector3 h = box.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = ViewMath.ToGl(Vector3.Transform(local, box.Pose));
        }
        Raylib_cs.Color col = LitShader.ToRl(box.Color);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(c[i], c[i | bit], col);
    }

    public void DrawLabels(DebugDraw draw, TextRenderer text, in RenderView view, int width, int height)
    {
        IReadOnlyList<DebugDraw.Text> texts = draw.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            Vector2? at = ViewMath.WorldToScreen(texts[i].At, view, width, height);
            if (at is { } p) text.Draw(texts[i].Value, p, 18f, texts[i].Color);
        }
    }
}
