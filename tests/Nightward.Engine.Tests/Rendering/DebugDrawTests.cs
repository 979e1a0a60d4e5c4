/*
 * Checks that a ray drawn in frame code and a sphere drawn in the debug callback land in one
 * DebugDraw. Stepping the host does not run the callback; the DrawDebug call does, so it must
 * follow the step.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>Debug shapes drawn during a frame are what the debug view shows after it; the next frame starts empty.</summary>
public sealed class DebugDrawTests
{
    private sealed class RayDrawer : Behaviour
    {
        protected override void OnFrame() => DebugDraw.frame.DrawRay(transform.position, Vector3.UnitZ, Color.red);
        protected override void OnDebugDraw(DebugDraw draw) => draw.DrawWireSphere(transform.position, 0.1f, Color.yellow);
    }

    [Fact]
    public void Frame_code_and_OnDebugDraw_both_reach_the_frames_shapes()
    {
        using var host = GameHost.Build(s => s.Object("Eye", new Vector3(1, 2, 3)).Add<RayDrawer>(),
            new GameEngine.Options { ThrowComponentExceptions = true });
        DebugDraw draw = host.Engine.GetSystem<RenderWorld>().debug;

        host.Step();
        host.Engine.DrawDebug(draw);

        Assert.Single(draw.Lines);
        Assert.Equal(new Vector3(1, 2, 4), draw.Lines[0].To);
        Assert.Single(draw.Spheres);

        // This step starts the shapes afresh and runs only the frame code again, so one line
        // remains instead of two.
        host.Step();
        Assert.Single(draw.Lines);
        Assert.Empty(draw.Spheres);
    }
}
