using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// Fixed views of the built areas for the render benchmark: a camera pose in each, with the area's shadowed light on
/// (in the tutorial's dark corridor, the character's torch).
/// </summary>
public static class LevelViews
{
    public const string CameraName = "BenchViewCamera";

    /// <summary>
    /// One view: where the camera stands and looks, where the first character stands (torch on or off), and the
    /// objects (sections, area roots) switched on for it, since a start at checkpoint 1 leaves the later areas off.
    /// </summary>
    public readonly record struct View(string Area, Vector3 Eye, Vector3 Target, Vector3 Character, float Yaw, bool Torch,
        string[]? Shown = null);

    public static readonly View[] Views =
    {
        new("T bedroom", new Vector3(16.5f, 2.3f, 12.6f), new Vector3(12f, 0.8f, 15f), new Vector3(14.5f, 0f, 15f), 270f, false),
        new("T dark corridor (torch)", new Vector3(54.8f, 2.1f, 15.8f), new Vector3(62f, 0.8f, 15f), new Vector3(57f, 0f, 15f), 90f, true),
        new("W ward", new Vector3(90f, 3.2f, 15f), new Vector3(110f, 0.5f, 34f), new Vector3(96f, 0f, 22f), 60f, false),
        new("W store room", new Vector3(90.6f, 2.6f, 32.4f), new Vector3(87.6f, 1.4f, 36f), new Vector3(88.5f, 0f, 34.5f), 0f, false),
        new("F pit from the landing", new Vector3(131.4f, 1.9f, 29.2f), new Vector3(152f, -5f, 24f), new Vector3(134f, 0f, 28.4f), 90f, false,
            new[] { "Section2", "FloodSurfacePre" }),
        new("F ropes over the water", new Vector3(160f, 1.2f, 36f), new Vector3(156f, -3.5f, 25f), new Vector3(163f, 0f, 28.4f), 270f, false,
            new[] { "Section2", "FloodSurfacePre" }),
        // The laboratory as the follow camera frames it, from +z; the pharmacy over the shoulder, under its shadow lamp.
        new("L hall", new Vector3(207f, 3.4f, 33.5f), new Vector3(207f, 1f, 24f), new Vector3(207f, 0f, 25.5f), 90f, false,
            new[] { "Patch3Env", "Section3" }),
        new("L pharmacy (shadow lamp)", new Vector3(205f, 3f, 24.5f), new Vector3(200f, 0.8f, 18.5f), new Vector3(200.3f, 0f, 20.3f), 180f, false,
            new[] { "Patch3Env", "Section3", "PharmacyLights" }),
        new("L lobby", new Vector3(225.5f, 3.4f, 33.5f), new Vector3(226.5f, 1.2f, 24f), new Vector3(224.5f, 0f, 25.5f), 90f, false,
            new[] { "Patch3Env", "Section3" }),
        new("D limbs' corridor", new Vector3(236.2f, -7.7f, 26.4f), new Vector3(248f, -9.6f, 24.6f), new Vector3(239.6f, -10f, 24.4f), 90f, false,
            new[] { "Patch4Env" }),
        new("D dark hall (pool)", new Vector3(265.5f, -6.6f, 28.6f), new Vector3(284f, -9.6f, 22.5f), new Vector3(267.5f, -10f, 23.6f), 90f, false,
            new[] { "Patch4Env" }),
    };

    /// <summary>Puts the running "Gameplay" scene into <paramref name="view"/>; false when the scene lacks a piece.</summary>
    public static bool Show(View view)
    {
        SceneObject? camera = Find(CameraName), player = Find("Player1"), torch = Find("Held Torch");
        if (camera == null || player == null || torch == null) return false;
        foreach (string name in view.Shown ?? Array.Empty<string>())
        {
            SceneObject? o = Find(name);
            if (o == null) return false;
            o.SetActive(true);
        }
        camera.SetActive(true);
        camera.transform.SetPositionAndRotation(view.Eye, MathX.LookRotation(view.Target - view.Eye, Vector3.UnitY));
        player.SetActive(true);
        RigidBody? body = player.GetComponent<RigidBody>();
        Quaternion facing = MathX.Euler(0f, view.Yaw, 0f);
        if (body != null)
        {
            body.position = view.Character;
            body.rotation = facing;
            body.velocity = Vector3.Zero;
        }
        else player.transform.SetPositionAndRotation(view.Character, facing);
        torch.SetActive(view.Torch);
        return true;
    }

    private static SceneObject? Find(string name)
    {
        foreach (SceneObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            Transform? found = FindDeep(root.transform, name);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform? found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
