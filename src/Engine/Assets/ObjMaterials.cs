using System.Globalization;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Assets;

/// <summary>
/// Reads the .mtl libraries an OBJ file names: diffuse colour (Kd), opacity (d, or Tr), emission (Ke)
/// and the diffuse texture (map_Kd). A missing library or texture is logged and the part drawn without it.
/// </summary>
internal sealed class ObjMaterials(Log? log)
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>A fresh copy of the named material (each part may be repainted alone), or a grey one.</summary>
    public Material Make(string? name) =>
        name is not null && _materials.TryGetValue(name, out var material) ? material.Clone() : new Material(Color.Gray) { Name = name ?? "Material" };

    public void Load(string path)
    {
        if (!File.Exists(path))
        {
            log?.Warning($"Material library '{path}' is missing; its parts are drawn grey.");
            return;
        }

        var folder = Path.GetDirectoryName(path) ?? ".";
        Material? current = null;
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Trim();
            var split = line.IndexOfAny([' ', '\t']);
            if (line.Length == 0 || line[0] == '#' || split < 0)
            {
                continue;
            }

            var keyword = line[..split];
            var rest = line[(split + 1)..].Trim();
            if (keyword == "newmtl")
            {
                current = new Material(Color.White) { Name = rest };
                _materials[rest] = current;
            }
            else if (current is not null)
            {
                Apply(current, keyword, rest, folder);
            }
        }
    }

    private void Apply(Material material, string keyword, string rest, string folder)
    {
        switch (keyword)
        {
            case "Kd":
                var (r, g, b) = Rgb(rest);
                material.Color = new Color(r, g, b, material.Color.A);
                break;
            case "Ke":
                var (er, eg, eb) = Rgb(rest);
                material.Emission = new Color(er, eg, eb);
                break;
            case "d":
                SetOpacity(material, Number(rest.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]));
                break;
            case "Tr":
                SetOpacity(material, 1f - Number(rest.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]));
                break;
            case "map_Kd":
                // Options (-s, -o, -bm ...) come first; the file name is the last word.
                material.Texture = TextureAt(Path.Combine(folder, rest.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]));
                break;
        }
    }

    private static void SetOpacity(Material material, float opacity)
    {
        opacity = Math.Clamp(opacity, 0f, 1f);
        material.Color = material.Color with { A = opacity };
        material.Transparent = opacity < 1f;
    }

    private Texture? TextureAt(string path)
    {
        if (_textures.TryGetValue(path, out var known))
        {
            return known;
        }

        Texture? texture = null;
        try
        {
            texture = Texture.Load(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log?.Warning($"Texture '{path}' cannot be read ({ex.Message}); drawing without it.");
        }

        _textures[path] = texture;
        return texture;
    }

    private static (float R, float G, float B) Rgb(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var r = Number(parts[0]);
        return parts.Length >= 3 ? (r, Number(parts[1]), Number(parts[2])) : (r, r, r);
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"'{text}' is not a number.");
}
