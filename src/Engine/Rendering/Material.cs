using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// How a surface looks: colour, an optional texture, emission (light of its own, unaffected by the
/// sun) and transparency. Renderers sharing one material are drawn together; changing a field
/// takes effect on the next frame (skins and paint jobs swap these at run time).
/// </summary>
public sealed class Material
{
    private Color _color = Color.White;
    private Texture? _texture;
    private Color _emission = Color.Black;
    private bool _transparent;
    private System.Numerics.Vector2 _textureOffset;

    public Material()
    {
    }

    public Material(Color color) => _color = color;

    public string Name { get; set; } = "Material";

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            Version++;
        }
    }

    public Color Emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    /// <summary>Blended over what is behind it, using the colour's alpha; drawn after the solid surfaces.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => Set(ref _transparent, value);
    }

    /// <summary>
    /// Shifts where the texture is read, in texture widths and heights (the texture repeats), so a
    /// surface can scroll its picture. Changing it does not count as a change of <see cref="Version"/>:
    /// a scrolling offset moves every frame and must not rebuild merged static batches, which draw
    /// without it; give a scrolling material to a renderer that is not merged.
    /// </summary>
    public System.Numerics.Vector2 TextureOffset
    {
        get => _textureOffset;
        set => _textureOffset = value;
    }

    /// <summary>Grows on every change, so that merged static batches are rebuilt.</summary>
    public int Version { get; private set; }

    public Material Clone() =>
        new(_color) { Name = Name, Texture = _texture, Emission = _emission, Transparent = _transparent, TextureOffset = _textureOffset };

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
