using System.Numerics;

namespace Nightward.App;

/// <summary>
/// A fingerprint of every loaded object's name, activity and pose, printed at the end of a run so that two runs (a
/// recording and its replay) can be compared exactly.
/// </summary>
internal static class StateDigest
{
    public static ulong Compute(GameEngine engine)
    {
        engine.MakeCurrent();
        ulong h = 14695981039346656037UL;
        IReadOnlyList<Scene> scenes = engine.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
            foreach (SceneObject root in scenes[s].GetRootGameObjects()) Mix(ref h, root.transform);
        return h;
    }

    private static void Mix(ref ulong h, Transform t)
    {
        foreach (char c in t.gameObject.name) Add(ref h, c);
        Add(ref h, t.gameObject.activeSelf ? 1u : 0u);
        Vector3 p = t.localPosition;
        Quaternion q = t.localRotation;
        Add(ref h, BitConverter.SingleToUInt32Bits(p.X));
        Add(ref h, BitConverter.SingleToUInt32Bits(p.Y));
        Add(ref h, BitConverter.SingleToUInt32Bits(p.Z));
        Add(ref h, BitConverter.SingleToUInt32Bits(q.X));
        Add(ref h, BitConverter.SingleToUInt32Bits(q.Y));
        Add(ref h, BitConverter.SingleToUInt32Bits(q.Z));
        Add(ref h, BitConverter.SingleToUInt32Bits(q.W));
        for (int i = 0; i < t.childCount; i++) Mix(ref h, t.GetChild(i));
    }

    private static void Add(ref ulong h, uint v)
    {
        h ^= v;
        h *= 1099511628211UL;
    }
}
