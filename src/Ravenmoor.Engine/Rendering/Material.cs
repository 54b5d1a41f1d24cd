using System.Numerics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// How a surface looks. A material is a shared object: every renderer that holds it shows a
/// change at once (a colour tweak, a scrolled texture), and a look swap is done by giving a
/// renderer another material rather than by editing this one.
/// </summary>
/// <remarks>
/// Besides the typed fields a material carries named parameters for custom shaders (screen
/// effects read "_bloodLine", "_color" and the like). The names "_Color", "_EmissionColor" and
/// "_MainTex" map onto the typed fields so code written against either form agrees.
/// <see cref="Version"/> rises on every change so the renderer can skip re-uploading an
/// unchanged material.
/// </remarks>
public sealed class Material : INamedAsset
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private Color _emissionColor = Color.Black;
    private float _emissionStrength;
    private string? _textureName;
    private Vector2 _mainTextureOffset;
    private Vector2 _mainTextureScale = Vector2.One;
    private bool _transparent;
    private bool _unlit;

    public Material(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _color = color;
    }

    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>A copy with its own parameters (a variant to edit without touching the original).</summary>
    public Material(Material source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = name ?? source.Name;
        ShaderName = source.ShaderName;
        _color = source._color;
        _emissionColor = source._emissionColor;
        _emissionStrength = source._emissionStrength;
        _textureName = source._textureName;
        _mainTextureOffset = source._mainTextureOffset;
        _mainTextureScale = source._mainTextureScale;
        _transparent = source._transparent;
        _unlit = source._unlit;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }

        foreach (var (key, value) in source._colors)
        {
            _colors[key] = value;
        }

        foreach (var (key, value) in source._vectors)
        {
            _vectors[key] = value;
        }
    }

    public string Name { get; }

    /// <summary>The shader the renderer uses; null for the standard lit surface.</summary>
    public string? ShaderName { get; init; }

    /// <summary>Rises on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Base colour; its alpha matters only when <see cref="Transparent"/>.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Self-lit colour added on top of the lighting, times <see cref="EmissionStrength"/>.</summary>
    public Color EmissionColor
    {
        get => _emissionColor;
        set => Set(ref _emissionColor, value);
    }

    public float EmissionStrength
    {
        get => _emissionStrength;
        set => Set(ref _emissionStrength, value);
    }

    /// <summary>Name of the texture the renderer binds (its own texture set); null for none.</summary>
    public string? TextureName
    {
        get => _textureName;
        set
        {
            if (_textureName != value)
            {
                _textureName = value;
                Version++;
            }
        }
    }

    /// <summary>Offset of the main texture in UV units (scrolling floors, portal fields).</summary>
    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set => Set(ref _mainTextureOffset, value);
    }

    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set => Set(ref _mainTextureScale, value);
    }

    /// <summary>Drawn blended with its alpha, after the opaque surfaces.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => Set(ref _transparent, value);
    }

    /// <summary>Ignores the lights (tracers, glows, decals).</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>Named floats, for a renderer that passes every parameter to its shader.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_floats.TryGetValue(name, out var old) || !old.Equals(value))
        {
            _floats[name] = value;
            Version++;
        }
    }

    /// <summary>The named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) =>
        _floats.TryGetValue(name, out var value) ? value : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case ColorProperty:
                Color = value;
                return;
            case EmissionColorProperty:
                EmissionColor = value;
                return;
        }

        if (!_colors.TryGetValue(name, out var old) || old != value)
        {
            _colors[name] = value;
            Version++;
        }
    }

    public Color GetColor(string name, Color fallback = default) => name switch
    {
        ColorProperty => _color,
        EmissionColorProperty => _emissionColor,
        _ => _colors.TryGetValue(name, out var value) ? value : fallback,
    };

    public bool HasColor(string name) => name is ColorProperty or EmissionColorProperty || _colors.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_vectors.TryGetValue(name, out var old) || old != value)
        {
            _vectors[name] = value;
            Version++;
        }
    }

    public Vector4 GetVector(string name, Vector4 fallback = default) =>
        _vectors.TryGetValue(name, out var value) ? value : fallback;

    /// <summary>Texture offset by property name; "_MainTex" is the main texture.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty)
        {
            MainTextureOffset = offset;
        }
        else
        {
            var old = GetVector(name, new Vector4(1f, 1f, 0f, 0f));
            SetVector(name, new Vector4(old.X, old.Y, offset.X, offset.Y));
        }
    }

    public Vector2 GetTextureOffset(string name)
    {
        if (name == MainTextureProperty)
        {
            return _mainTextureOffset;
        }

        var v = GetVector(name, new Vector4(1f, 1f, 0f, 0f));
        return new Vector2(v.Z, v.W);
    }

    public override string ToString() => $"Material '{Name}'";

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }
}
