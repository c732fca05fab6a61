/*
 * Keeps a surface's main colour, main texture and flash in fields of their own, and other named
 * properties in dictionaries keyed by the id that Shader.PropertyToID returns for the name. The
 * string overloads turn the name into an id and pass it on, and the id overloads compare it with
 * the reserved ids before they touch a dictionary. A property therefore has one home, whether it
 * is reached by name, by id or through the public field. Colours, floats and vectors share one
 * store of Vector4, so the last write under an id wins, whatever its kind.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>How a surface looks: colour, texture and named properties. "_Color" and "_MainTex" name the
/// colour and the texture; other names hold colours or floats (a float reads back as a colour's red).</summary>
public class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    /// <summary>A colour the world shader adds on top of the lit surface; black adds nothing.</summary>
    public const string FlashProperty = "_Flash";
    /// <summary>
    /// Resolved once for the class, so the accessors below tell reserved properties from ordinary
    /// ones by comparing integers.
    /// </summary>
    private static readonly int ColorId = Shader.PropertyToID(ColorProperty);
    private static readonly int FlashId = Shader.PropertyToID(FlashProperty);
    private static readonly int MainTexId = Shader.PropertyToID(MainTextureProperty);

    /// <summary>
    /// Holds the non-reserved colours, floats and vectors together: SetFloat of 0.5 stores (0.5, 0,
    /// 0, 0), which replaces a colour set earlier under the same id.
    /// </summary>
    private readonly Dictionary<int, Vector4> _values = new();
    /// <summary>
    /// Has an entry only once an offset or scale has been set; OffsetScale supplies the default for
    /// the rest.
    /// </summary>
    private readonly Dictionary<int, Vector4> _textureOffsetScale = new();
    private readonly Dictionary<int, Texture2D?> _textures = new();

    public string Name { get; set; } = "";
    public Color Color = Color.White;
    public Texture2D? Texture;
    /// <summary>The "_Flash" colour, kept apart so the renderer reads it without a lookup.</summary>
    public Color Flash
    {
        get => _flash;
        // Any assignment marks the property as present, even black, and nothing in the class
        // unmarks it. HasProperty relies on this mark, because the colour alone cannot tell "never
        // set" from "set to black".
        set { _flash = value; _hasFlash = true; }
    }
    private Color _flash = Color.Clear;
    private bool _hasFlash;

    /// <summary>
    /// Alpha is left out on purpose of the test: SetFloat writes a flash with alpha 0, and it still
    /// counts when its red is above zero.
    /// </summary>
    public bool IsFlashing => _flash.r > 0f || _flash.g > 0f || _flash.b > 0f;

    /// <summary>Offset (xy) and scale (zw) of the main texture's coordinates.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public Material() { }

    public Material(string name, Color color) { Name = name; Color = color; }

    /// <summary>A copy with its own property values; the texture is shared.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        // The fields are copied directly because the Flash setter would mark the copy as having a
        // flash even when the source was never given one.
        _flash = source._flash;
        _hasFlash = source._hasFlash;
        // Vector4 is a value type, so later writes to the copy's dictionaries do not reach the
        // source.
        foreach (var kv in source._values) _values[kv.Key] = kv.Value;
        foreach (var kv in source._textureOffsetScale) _textureOffsetScale[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
    /// <summary>
    /// The main colour and texture always count as present, even when the texture is null. A name
    /// given a null texture also counts, since its key exists, but a texture offset or scale alone
    /// does not make a property present.
    /// </summary>
    public bool HasProperty(int id) => id == ColorId || id == MainTexId || (id == FlashId && _hasFlash) || _values.ContainsKey(id) || _textures.ContainsKey(id);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value)
    {
        // Reserved ids must go to their fields; a value put in _values under ColorId would never
        // be read back, as the getters look at the field first.
        if (id == ColorId) Color = value;
        else if (id == FlashId) Flash = value;
        else _values[id] = value.ToVector4();
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Color GetColor(int id)
    {
        if (id == ColorId) return Color;
        if (id == FlashId) return Flash;
        return _values.TryGetValue(id, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value)
    {
        // Refused because a single number would overwrite the whole main colour; the flash accepts
        // one and takes it as red, with the other channels at 0.
        if (id == ColorId) throw new ArgumentException($"{ColorProperty} is a colour, not a float");
        if (id == FlashId) Flash = new Color(value, 0f, 0f, 0f);
        else _values[id] = new Vector4(value, 0, 0, 0);
    }

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    /// <summary>
    /// Yields the first component of whatever is stored, so a vector reads back as its X, and an
    /// unset id gives 0.
    /// </summary>
    public float GetFloat(int id) => id == ColorId ? Color.r : id == FlashId ? Flash.r : _values.TryGetValue(id, out var v) ? v.X : 0f;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value)
    {
        if (id == ColorId) Color = new Color(value.X, value.Y, value.Z, value.W);
        else if (id == FlashId) Flash = new Color(value.X, value.Y, value.Z, value.W);
        else _values[id] = value;
    }

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => id == ColorId ? Color.ToVector4() : id == FlashId ? Flash.ToVector4() : _values.TryGetValue(id, out var v) ? v : Vector4.Zero;

    /// <summary>A texture under a name other than "_MainTex" (a mask, a lookup); "_MainTex" sets <see cref="Texture"/>.</summary>
    public void SetTexture(string name, Texture2D? texture) => SetTexture(Shader.PropertyToID(name), texture);
    public void SetTexture(int id, Texture2D? texture)
    {
        if (id == MainTexId) Texture = texture;
        else _textures[id] = texture;
    }

    public Texture2D? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    /// <summary>
    /// An unset id and one set to null both give null; HasProperty tells them apart.
    /// </summary>
    public Texture2D? GetTexture(int id) => id == MainTexId ? Texture : _textures.GetValueOrDefault(id);

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var id = Shader.PropertyToID(name);
        // Offset and scale share one vector, so the current scale is read first and written back.
        // Setting offset (0.5, 0) on a fresh material stores (0.5, 0, 1, 1).
        var s = OffsetScale(id);
        _textureOffsetScale[id] = new Vector4(offset.X, offset.Y, s.Z, s.W);
    }

    public Vector2 GetTextureOffset(string name) { var v = OffsetScale(Shader.PropertyToID(name)); return new Vector2(v.X, v.Y); }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var id = Shader.PropertyToID(name);
        var s = OffsetScale(id);
        _textureOffsetScale[id] = new Vector4(s.X, s.Y, scale.X, scale.Y);
    }

    public Vector2 GetTextureScale(string name) { var v = OffsetScale(Shader.PropertyToID(name)); return new Vector2(v.Z, v.W); }

    /// <summary>The main texture's offset and scale as one vector, for the renderer.</summary>
    internal Vector4 MainTextureOffsetScale => OffsetScale(MainTexId);

    /// <summary>
    /// The default means no shift and a scale of one. It is returned without being stored, so
    /// reading never adds an entry.
    /// </summary>
    private Vector4 OffsetScale(int id) => _textureOffsetScale.TryGetValue(id, out var v) ? v : new Vector4(0, 0, 1, 1);

    public override string ToString() => $"Material {Name}";
}
