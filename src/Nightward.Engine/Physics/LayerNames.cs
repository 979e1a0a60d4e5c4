using Nightward.Engine.Core;
namespace Nightward.Engine.Physics;

/// <summary>
/// The names of the 32 physics layers of one engine. Content registers the game's own ("Ledge", "Climb", …) beside
/// the built-in ones, which every engine starts with.
/// </summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[32];

    public LayerNames()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names <paramref name="layer"/>; an out-of-range layer or an empty name is logged and ignored.</summary>
    public void Set(int layer, string name)
    {
        if ((uint)layer > 31 || string.IsNullOrEmpty(name))
        {
            Log.Warning($"Layer name '{name}' for layer {layer} ignored: layers are 0–31 and need a name");
            return;
        }
        _names[layer] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or "" for an unnamed or out-of-range layer.</summary>
    public string NameOf(int layer) => (uint)layer <= 31 ? _names[layer] : "";
}
