namespace Nightward.Game.Level;

public sealed partial class ButtonsController
{
    // The character's animator layers the operations weigh in and out.
    private const int HandItemLayer = 1;
    private const int AcidBottleLayer = 2;
    private const int GrabGestureLayer = 3;

    /// <summary>The ten entries of <see cref="mat"/>, by position.</summary>
    private const int MaterialCount = 10;

    /// <summary>True when the reference is set; otherwise logs the scene error that stops the caller's step.</summary>
    private bool Present(object? reference, string field)
    {
        if (reference is EngineObject o ? o : reference != null) return true;
        Log.Error($"ButtonsController on '{name}': scene reference '{field}' is not set");
        return false;
    }

    /// <summary>Entry <paramref name="index"/> of <see cref="mat"/>, or null after logging a short list or an empty entry.</summary>
    private Material? Mat(int index)
    {
        if (mat.Count < MaterialCount)
        {
            Log.Error($"ButtonsController on '{name}': 'mat' has {mat.Count} entries, {MaterialCount} are needed");
            return null;
        }
        Material? m = mat[index];
        if (m == null) Log.Error($"ButtonsController on '{name}': scene reference 'mat[{index}]' is not set");
        return m;
    }

    /// <summary>Sets a layer's weight on this character's animator; false (logged) when it has none.</summary>
    private bool Layer(int layer, float weight)
    {
        if (!Present(anim, nameof(anim))) return false;
        anim!.SetLayerWeight(layer, weight);
        return true;
    }

    /// <summary>Shows or hides a scene object; false (logged) when the reference is empty.</summary>
    private bool Show(SceneObject? obj, bool on, string field)
    {
        if (!Present(obj, field)) return false;
        obj!.SetActive(on);
        return true;
    }
}
