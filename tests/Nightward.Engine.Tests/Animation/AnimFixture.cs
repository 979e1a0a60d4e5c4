using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

/// <summary>Small controllers and scenes shared by the animator tests.</summary>
internal static class AnimFixture
{
    public static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>A clip that holds the child "Probe" at local x = <paramref name="x"/>: blends show up as that coordinate.</summary>
    public static AnimationClip Marker(string name, float x, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).AnimatePosition("Probe", CurveInterpolation.Linear, (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)));

    /// <summary>A host with an object "Actor" carrying a probe child and an animator running <paramref name="controller"/>.</summary>
    public static GameHost Host(RuntimeAnimatorController controller, bool rig = false, Action<SceneObject>? extra = null)
        => GameHost.Build(scene =>
        {
            SceneObject actor = scene.Object("Actor");
            actor.Child("Probe");
            if (rig) HumanoidRig.Build(actor);
            actor.Add<Animator>(a => a.runtimeAnimatorController = controller);
            extra?.Invoke(actor);
        }, Strict);

    public static Animator Anim(this GameHost host) => host.Get<Animator>("Actor");
    public static float ProbeX(this GameHost host) => host.Find("Probe")!.transform.localPosition.X;

    public static int Warnings(this GameHost host, string text)
    {
        int n = 0;
        foreach (LogEntry e in host.Logs.Entries)
            if (e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
