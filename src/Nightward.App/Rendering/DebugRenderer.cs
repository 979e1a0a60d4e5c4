using System.Numerics;
using Nightward.Engine;
using Raylib_cs;

namespace Nightward.App.Rendering;

/// <summary>
/// The F3 view: the debug shapes drawn this frame (rays, spheres, boxes from <c>OnDebugDraw</c> and any frame code),
/// the lights, and world axes at the origin, over the scene without depth test so nothing hides them.
/// </summary>
internal sealed class DebugRenderer
{
    public void Draw3D(DebugDraw draw, Engine.Engine engine)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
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
            Raylib.DrawSphereWires(ViewMath.ToGl(p), 0.15f, 6, 6, LitShader.ToRl(l.color));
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
            if (s.Wire) Raylib.DrawSphereWires(ViewMath.ToGl(s.Center), s.Radius, 8, 10, LitShader.ToRl(s.Color));
            else Raylib.DrawSphereEx(ViewMath.ToGl(s.Center), s.Radius, 6, 8, LitShader.ToRl(s.Color));
        }

        IReadOnlyList<DebugDraw.Box> boxes = draw.Boxes;
        for (int i = 0; i < boxes.Count; i++) WireBox(boxes[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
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
