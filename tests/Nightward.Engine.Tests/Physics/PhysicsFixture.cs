/*
 * Builds small physics scenes for the tests and reads results back from the running host. Scene
 * runs a SceneBuilder callback through GameHost.Build with strict options, and inside that
 * callback the Box, Ball and Capsule extensions create an object and attach its configured
 * collider in one call. Once the host exists, World and Warnings inspect it.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Physics;

/// <summary>Small scene helpers for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    public static GameHost Scene(Action<SceneBuilder> build) => GameHost.Build(build, Strict);

    public static SceneObject Box(this SceneBuilder s, string name, Vector3 position, Vector3 size, Quaternion? rotation = null,
        Vector3? scale = null, bool trigger = false, int layer = 0)
    {
        // Scale is applied to the object and not to the collider, so size stays in local units:
        // size 1 with scale 4 gives a box 4 wide.
        SceneObject o = s.Object(name, position, rotation, scale: scale);
        o.layer = layer;
        o.Add<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
        return o;
    }

    public static SceneObject Ball(this SceneBuilder s, string name, Vector3 position, float radius, bool trigger = false)
        => s.Object(name, position).Add<SphereCollider>(c => { c.radius = radius; c.isTrigger = trigger; });

    public static SceneObject Capsule(this SceneBuilder s, string name, Vector3 position, float radius, float height, int direction = 1)
        => s.Object(name, position).Add<CapsuleCollider>(c => { c.radius = radius; c.height = height; c.direction = direction; });

    /// <summary>
    /// Has a side effect: the host's engine becomes the current one before its physics system is
    /// returned.
    /// </summary>
    public static PhysicsWorld World(this GameHost host)
    {
        host.Engine.MakeCurrent();
        return host.Engine.GetSystem<PhysicsWorld>();
    }

    public static int Warnings(this GameHost host, string fragment)
        => host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal));
}

internal static class RecorderLookup
{
    public static IEnumerable<EventRecorder> FindAllRecorders(this SceneRegistry scenes)
        => EngineObject.FindObjectsOfType<EventRecorder>(includeInactive: true);
}
