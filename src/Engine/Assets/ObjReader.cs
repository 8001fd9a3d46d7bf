/*
 * Walks an OBJ file once, line by line, then turns the gathered parts into meshes. The running
 * lists of positions, colours, texture coordinates and normals belong to the whole file, while
 * each face goes to the PartBuilder for the current name and material, which stores corners as
 * index triples. Only when the last line is read does Build look those triples up in the lists and
 * ask ObjMaterials for the material. Nothing is reset between calls, so an instance serves a
 * single Read.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Assets;

/// <summary>
/// Parses OBJ text: positions (with optional r g b after them), texture coordinates, normals, and
/// faces of three or more corners (fanned into triangles; indices from 1, or negative from the end).
/// Faces are grouped into one part per object or group name and material, in file order.
/// </summary>
internal sealed class ObjReader(string path, Log? log)
{
    private readonly List<Vector3> _positions = [];
    /// <summary>
    /// Parallel to _positions: each "v" line adds one entry to both, so one index serves the two
    /// lists.
    /// </summary>
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<PartBuilder> _parts = [];
    /// <summary>
    /// Finds a part again when the file returns to an earlier name and material; _parts keeps the
    /// order of first appearance.
    /// </summary>
    private readonly Dictionary<(string Name, string? Material), PartBuilder> _byKey = [];
    private readonly ObjMaterials _materials = new(log, new ModelFolder(path));
    /// <summary>
    /// Faces that come before any "o" or "g" line fall under the file's own name.
    /// </summary>
    private string _name = Path.GetFileNameWithoutExtension(path);
    private string? _material;
    private int _line;

    public IReadOnlyList<ModelPart> Read()
    {
        foreach (var raw in File.ReadLines(path))
        {
            // Counted before blank lines and comments are skipped, so that Bad reports the line an
            // editor shows.
            _line++;
            var line = raw.Trim();
            var split = line.IndexOfAny([' ', '\t']);
            // After trimming, a line without a space or tab holds a keyword alone and is skipped,
            // so a bare "g" leaves the current name as it was.
            if (line.Length == 0 || line[0] == '#' || split < 0)
            {
                continue;
            }

            var rest = line[(split + 1)..].Trim();
            var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            switch (line[..split])
            {
                case "v":
                    _positions.Add(ModelHandedness.Position(new Vector3(Number(words, 0), Number(words, 1), Number(words, 2))));
                    // Six words are x y z r g b. With fewer, the vertex is white and a fourth
                    // word, if there is one, is ignored.
                    _colors.Add(words.Length >= 6 ? new Color(Number(words, 3), Number(words, 4), Number(words, 5)) : Color.White);
                    break;
                // A missing v counts as 0 and so is stored as 1.
                case "vt":
                    // OBJ counts v from the bottom of the image; Kiln from the top.
                    _uvs.Add(new Vector2(Number(words, 0), 1f - (words.Length > 1 ? Number(words, 1) : 0f)));
                    break;
                case "vn":
                    _normals.Add(ModelHandedness.Position(new Vector3(Number(words, 0), Number(words, 1), Number(words, 2))));
                    break;
                case "f":
                    Face(words);
                    break;
                case "o" or "g":
                    // Takes the rest of the line, not the first word, so names may contain spaces.
                    _name = rest;
                    break;
                case "usemtl":
                    _material = rest;
                    break;
                case "mtllib":
                    _materials.Load(rest);
                    break;
            }
        }

        // One vertex that is not white gives every part a colour array; otherwise none has one.
        var coloured = _colors.Exists(c => c != Color.White);
        var parts = _parts.Where(p => p.Indices.Count > 0).ToList();
        // Names that occur with several materials: "Body" with "red" and with no material become
        // "Body red" and "Body default".
        var shared = parts.GroupBy(p => p.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        // Materials are fetched here, after the whole file is read, so a "mtllib" line may come
        // after the faces that use it.
        return [.. parts.Select(p => p.Build(this, coloured, shared.Contains(p.Name)))];
    }

    private void Face(string[] corners)
    {
        if (corners.Length < 3)
        {
            throw Bad("a face needs three corners");
        }

        var part = Part();
        var first = part.Vertex(Corner(corners[0]));
        var previous = part.Vertex(Corner(corners[1]));
        // A fan around the first corner: a b c d gives (a, c, b) and then (a, d, c).
        for (var i = 2; i < corners.Length; i++)
        {
            var next = part.Vertex(Corner(corners[i]));

            // Corners (a, c, b): the mirror on the way in turns every triangle over.
            part.Indices.Add(first);
            part.Indices.Add(next);
            part.Indices.Add(previous);
            previous = next;
        }
    }

    private PartBuilder Part()
    {
        var key = (_name, _material);
        if (!_byKey.TryGetValue(key, out var part))
        {
            part = new PartBuilder(_name, _material);
            _byKey[key] = part;
            _parts.Add(part);
        }

        return part;
    }

    /// <summary>"v", "v/t", "v//n" or "v/t/n" as zero-based indices, -1 where absent.</summary>
    private (int V, int T, int N) Corner(string text)
    {
        // "5//2" splits into "5", "" and "2"; the empty middle field becomes -1, while an empty
        // first field is rejected by Index.
        var fields = text.Split('/');
        return (
            Index(fields[0], _positions.Count),
            fields.Length > 1 && fields[1].Length > 0 ? Index(fields[1], _uvs.Count) : -1,
            fields.Length > 2 && fields[2].Length > 0 ? Index(fields[2], _normals.Count) : -1);
    }

    private int Index(string text, int count)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index == 0)
        {
            throw Bad($"'{text}' is not an index");
        }

        // With 8 entries so far, 8 and -1 both give 7.
        var zeroBased = index > 0 ? index - 1 : count + index;
        // The cast turns a negative number into a huge one, so a single comparison checks both
        // ends: with 8 entries, 9 and -9 both fail.
        return (uint)zeroBased < (uint)count ? zeroBased : throw Bad($"index {index} is outside the {count} defined so far");
    }

    /// <summary>
    /// TryParse accepts "NaN" and "Infinity", hence the separate finite check.
    /// </summary>
    private float Number(string[] words, int i) =>
        i < words.Length && float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Bad(i < words.Length ? $"'{words[i]}' is not a finite number" : "a number is missing");

    private InvalidDataException Bad(string what) => new($"'{path}' line {_line}: {what}.");

    /// <summary>The vertices and triangles of one part, each distinct corner once.</summary>
    private sealed class PartBuilder(string name, string? material)
    {
        public string Name => name;

        private readonly Dictionary<(int V, int T, int N), int> _vertices = [];
        private readonly List<(int V, int T, int N)> _corners = [];

        public List<int> Indices { get; } = [];

        public int Vertex((int V, int T, int N) corner)
        {
            // The whole triple is the key: a position used with two texture coordinates becomes
            // two vertices, as a mesh has one of each per vertex.
            if (!_vertices.TryGetValue(corner, out var index))
            {
                index = _corners.Count;
                _vertices[corner] = index;
                _corners.Add(corner);
            }

            return index;
        }

        /// <summary>The part; <paramref name="named"/> adds the material to a name several parts share.</summary>
        public ModelPart Build(ObjReader file, bool coloured, bool named)
        {
            var count = _corners.Count;
            var positions = new Vector3[count];
            var uvs = new Vector2[count];
            var normals = new Vector3[count];
            var colors = coloured ? new Color[count] : null;
            var everyNormal = true;
            for (var i = 0; i < count; i++)
            {
                var (v, t, n) = _corners[i];
                positions[i] = file._positions[v];
                uvs[i] = t >= 0 ? file._uvs[t] : Vector2.Zero;
                // A single corner without a normal drops the normals of the whole part, and the
                // mesh is given null.
                everyNormal &= n >= 0;
                normals[i] = n >= 0 ? file._normals[n] : Vector3.Zero;
                colors?[i] = file._colors[v];
            }

            // Faces without normals are shaded from their triangles.
            var partName = named ? $"{name} {material ?? "default"}" : name;
            var mesh = new Mesh(positions, [.. Indices], everyNormal ? normals : null, uvs, colors) { Name = partName };
            return new ModelPart(partName, mesh, file._materials.Make(material));
        }
    }
}
