using Nightward.Engine.Core;
using Nightward.Engine.Hosting;
namespace Nightward.Engine.Rendering;

/// <summary>
/// Something drawn with materials. <see cref="sharedMaterial"/> and <see cref="sharedMaterials"/> are the assigned
/// materials, shared with every other renderer using them; reading <see cref="material"/> or <see cref="materials"/>
/// first gives this renderer its own copies (once), so a change through them shows on this renderer alone.
/// </summary>
public abstract class Renderer : Behaviour, IDenseListItem
{
    // Its slot in the render world's set of what is drawn.
    private int _renderSlot = -1;
    int IDenseListItem.DenseIndex { get => _renderSlot; set => _renderSlot = value; }

    [SerializeField] private Material?[] _materials = { null };
    // Which slots already hold this renderer's own copy; a clone shares its template's copies until it asks.
    private bool[] _owned = { false };
    private int _materialStamp;

    /// <summary>Increases whenever a material slot is assigned (not when a material's values change).</summary>
    public int materialStamp => _materialStamp;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => Assign(0, value, owned: false);
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value.Length > 0 ? (Material?[])value.Clone() : new Material?[] { null };
            _owned = new bool[_materials.Length];
            _materialStamp++;
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first read); assigning sets it as is.</summary>
    public Material? material
    {
        get => OwnCopy(0);
        set => Assign(0, value, owned: true);
    }

    /// <summary>Own copies of every material slot (made on first read).</summary>
    public Material?[] materials
    {
        get
        {
            var result = new Material?[_materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnCopy(i);
            return result;
        }
        set
        {
            sharedMaterials = value;
            for (int i = 0; i < _owned.Length; i++) _owned[i] = true;
        }
    }

    /// <summary>The material of slot <paramref name="index"/> without copying, or the last one past the end.</summary>
    public Material? GetSharedMaterial(int index)
    {
        if (_materials.Length == 0) return null;
        return _materials[Math.Clamp(index, 0, _materials.Length - 1)];
    }

    public int materialCount => _materials.Length;

    private Material? OwnCopy(int index)
    {
        if (_owned.Length != _materials.Length) _owned = new bool[_materials.Length];
        Material? m = _materials[index];
        if (m == null || _owned[index]) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        _materials[index] = copy;
        _owned[index] = true;
        _materialStamp++;
        return copy;
    }

    private void Assign(int index, Material? value, bool owned)
    {
        if (_owned.Length != _materials.Length) _owned = new bool[_materials.Length];
        if (ReferenceEquals(_materials[index], value) && _owned[index] == owned) return;
        _materials[index] = value;
        _owned[index] = owned;
        _materialStamp++;
    }

    /// <summary>True while the renderer should be drawn: enabled, its object active, not destroyed.</summary>
    public bool isVisible => isActiveAndEnabled;

    protected override void OnEnable() => GameEngine.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);

    protected override void OnDestroy() => GameEngine.Current.GetSystem<RenderWorld>().Remove(this);
}
