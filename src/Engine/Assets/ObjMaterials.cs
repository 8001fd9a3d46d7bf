using System.Globalization;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Assets;

/// <summary>
/// Reads the .mtl libraries an OBJ file names: diffuse colour (Kd), opacity (d, or Tr), emission (Ke)
/// and the diffuse texture (map_Kd). A missing library or texture is logged and the part drawn without
/// it; so is one that lies outside the model's folder, which is never read.
/// </summary>
internal sealed class ObjMaterials(Log? log, ModelFolder folder)
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>A fresh copy of the named material (each part may be repainted alone), or a grey one.</summary>
    public Material Make(string? name) =>
        name is not null && _materials.TryGetValue(name, out var material) ? material.Clone() : new Material(Color.Gray) { Name = name ?? "Material" };

    /// <summary>Reads the library an OBJ names with <paramref name="reference"/>, relative to the model's folder.</summary>
    /// <exception cref="InvalidDataException">A value is malformed or not finite; the message names the line.</exception>
    public void Load(string reference)
    {
        if (folder.Resolve(reference) is not { } path)
        {
            log?.Warning($"Material library '{reference}' lies outside the model's folder and is not read; its parts are drawn grey.");
            return;
        }

        if (!File.Exists(path))
        {
            log?.Warning($"Material library '{path}' is missing; its parts are drawn grey.");
            return;
        }

        var libraryFolder = Path.GetDirectoryName(path)!;
        Material? current = null;
        var number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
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
                try
                {
                    Apply(current, keyword, rest, libraryFolder);
                }
                catch (InvalidDataException e)
                {
                    throw new InvalidDataException($"'{path}' line {number}: {e.Message}", e);
                }
            }
        }
    }

    private void Apply(Material material, string keyword, string rest, string libraryFolder)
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
                var image = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1];
                material.Texture = folder.Resolve(image, libraryFolder) is { } imagePath ? TextureAt(imagePath) : Outside(image);
                break;
        }
    }

    private Texture? Outside(string image)
    {
        log?.Warning($"Texture '{image}' lies outside the model's folder and is not read; drawing without it.");
        return null;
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
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new InvalidDataException($"'{text}' is not a finite number.");
}
