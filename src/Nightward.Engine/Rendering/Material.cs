using Nightward.Engine.Core;
namespace Nightward.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a colour (its alpha below 1 makes the surface blend), a main texture, an emission colour
/// switched on by the "_EMISSION" keyword. One material is shared by every renderer it is assigned to, so a change
/// shows on all of them; a renderer's <c>material</c> getter gives that renderer its own copy first.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    public const string MainTextureName = "_MainTex";

    private Color _color = Color.white;
    private Color _emissionColor = Color.black;
    private Texture2D? _mainTexture;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private System.Numerics.Vector2 _textureScale = System.Numerics.Vector2.One;
    private int _version;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of <paramref name="source"/>: same values, changed independently from now on.</summary>
    public Material(Material source)
    {
        name = source.name;
        _color = source._color;
        _emissionColor = source._emissionColor;
        _mainTexture = source._mainTexture;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (string k in source._keywords) _keywords.Add(k);
        doubleSided = source.doubleSided;
        _textureScale = source._textureScale;
    }

    public string name { get; set; }

    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; _version++; } }
    }

    /// <summary>Added to the lit colour where <see cref="EmissionKeyword"/> is enabled, unaffected by lights and fog.</summary>
    public Color emissionColor
    {
        get => _emissionColor;
        set { if (_emissionColor != value) { _emissionColor = value; _version++; } }
    }

    public Texture2D? mainTexture
    {
        get => _mainTexture;
        set { if (!ReferenceEquals(_mainTexture, value)) { _mainTexture = value; _version++; } }
    }

    /// <summary>How often the main texture repeats across the mesh's texture coordinates.</summary>
    public System.Numerics.Vector2 mainTextureScale
    {
        get => _textureScale;
        set { if (_textureScale != value) { _textureScale = value; _version++; } }
    }

    /// <summary>Draw both faces (foliage cards, cloth, water surfaces seen from below).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Blended over what is behind it rather than written opaque.</summary>
    public bool isTransparent => _color.a < 0.999f;

    public bool emissionEnabled => _keywords.Contains(EmissionKeyword);

    /// <summary>Increases on every visible change; the renderer compares it to refresh what it keeps.</summary>
    public int version => _version;

    /// <summary>Sets a texture by property name; "_MainTex" is <see cref="mainTexture"/>.</summary>
    public void SetTexture(string propertyName, Texture2D? texture)
    {
        if (propertyName == MainTextureName)
        {
            mainTexture = texture;
            return;
        }
        _textures[propertyName] = texture;
        _version++;
    }

    public Texture2D? GetTexture(string propertyName)
        => propertyName == MainTextureName ? _mainTexture : _textures.GetValueOrDefault(propertyName);

    public bool HasTexture(string propertyName) => propertyName == MainTextureName || _textures.ContainsKey(propertyName);

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) _version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) _version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Sets a colour by property name: "_Color" is <see cref="color"/>, "_EmissionColor" the emission.</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case "_Color": color = value; break;
            case "_EmissionColor": emissionColor = value; break;
            default: Log.WarningOnce($"Material.SetColor:{propertyName}", $"Material '{name}' has no colour '{propertyName}'"); break;
        }
    }

    public Color GetColor(string propertyName) => propertyName switch
    {
        "_EmissionColor" => _emissionColor,
        _ => _color,
    };

    public override string ToString() => name;
}
