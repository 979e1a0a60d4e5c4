using System.Numerics;

namespace Nightward.Engine.Tests.Navigation;

/// <summary>Floors, ramps and walls for the navigation tests.</summary>
internal static class NavFixture
{
    public static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>A walkable slab whose top is at <paramref name="top"/>, spanning min..max in x and z.</summary>
    public static SceneObject Floor(this SceneBuilder scene, string name, float top, Vector2 min, Vector2 max)
    {
        Vector2 c = (min + max) * 0.5f, size = max - min;
        return scene.Object(name, position: new Vector3(c.X, top - 0.1f, c.Y))
            .Add<BoxCollider>(b => b.size = new Vector3(size.X, 0.2f, size.Y)).Add<NavSurface>();
    }

    /// <summary>A walkable ramp from (x0, y0) to (x1, y1) along x, <paramref name="width"/> wide around z = 0.</summary>
    public static SceneObject Ramp(this SceneBuilder scene, string name, float x0, float y0, float x1, float y1, float width)
    {
        float run = x1 - x0, rise = y1 - y0;
        float length = MathF.Sqrt(run * run + rise * rise);
        float pitch = -MathF.Atan2(rise, run) * MathX.Rad2Deg;
        Quaternion r = MathX.Euler(pitch, 90f, 0f);
        Vector3 top = new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0f);
        Vector3 center = top - Vector3.Transform(Vector3.UnitY, r) * 0.1f;
        return scene.Object(name, position: center, rotation: r)
            .Add<BoxCollider>(b => b.size = new Vector3(width, 0.2f, length)).Add<NavSurface>();
    }

    /// <summary>A wall box; carved by a <see cref="NavObstacle"/> when asked, else blocking as plain static geometry.</summary>
    public static SceneObject Wall(this SceneBuilder scene, string name, Vector3 center, Vector3 size, bool obstacle)
    {
        SceneObject w = scene.Object(name, position: center).Add<BoxCollider>(b => b.size = size);
        if (obstacle) w.Add<NavObstacle>();
        return w;
    }

    public static SceneObject Agent(this SceneBuilder scene, Vector3 at, Action<NavAgent>? setup = null)
        => scene.Object("Agent", position: at).Add<NavAgent>(setup);

    public static NavAgent Agent(this GameHost host) => host.Get<NavAgent>("Agent");
}
