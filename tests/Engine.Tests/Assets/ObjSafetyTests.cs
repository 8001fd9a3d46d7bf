/*
 * Runs ObjModel.Read on hostile OBJ files and checks two different outcomes. A non-finite number
 * stops the read with an InvalidDataException that names the line, whereas a reference out of the
 * model's folder only logs a warning and the read goes on. Models are written to a models folder
 * below the temporary root, so a file in the root lies outside. The constructor creates that
 * folder and attaches the memory sink, which the warning checks read.
 */
using Kiln.Assets;
using Kiln.Diagnostics;

namespace Kiln.Engine.Tests.Assets;

/// <summary>OBJ files with numbers that are not finite, and references that lead out of the model's folder.</summary>
public sealed class ObjSafetyTests : IDisposable
{
    /// <summary>
    /// The face uses absolute indices, so this text must come before any other vertices. The final
    /// newline lets more statements follow directly.
    /// </summary>
    private const string Triangle = "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n";

    private readonly string _root = Directory.CreateTempSubdirectory("kiln-obj-safety").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public ObjSafetyTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "models"));
        _log.AddSink(_lines);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The cases cover positions, a normal, a vertex colour and a texture coordinate. 1e999 looks
    /// like an ordinary number but is too large for a float, so checking for words like nan is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("v 0 0 0\nv nan 0 0\nv 0 1 0\nf 1 2 3\n", "line 2: 'nan' is not a finite number")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1e999 0\nf 1 2 3\n", "line 3: '1e999' is not a finite number")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nvn 0 -inf 0\nf 1//1 2//1 3//1\n", "line 4: '-inf' is not a finite number")]
    [InlineData("v 0 0 0 1 NaN 1\nv 1 0 0\nv 0 1 0\nf 1 2 3\n", "line 1: 'NaN' is not a finite number")]
    [InlineData("v 0 0 0\nv 1 0 0\nv 0 1 0\nvt 0.5 Infinity\nf 1/1 2/1 3/1\n", "line 4: 'Infinity' is not a finite number")]
    public void A_non_finite_coordinate_is_an_error_naming_its_line(string obj, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => ObjModel.Read(Write("models/bad.obj", obj), _log));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_non_finite_material_value_is_an_error_naming_the_library_line()
    {
        Write("models/paint.mtl", "newmtl red\nKd 1 0 0\nd nan\n");
        var error = Assert.Throws<InvalidDataException>(() => ObjModel.Read(Write("models/m.obj", "mtllib paint.mtl\nusemtl red\n" + Triangle), _log));
        Assert.Contains("paint.mtl' line 3: 'nan' is not a finite number", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../secret.mtl")]
    [InlineData("../../../../../../../../etc/passwd")]
    public void A_material_library_outside_the_models_folder_is_not_read(string reference)
    {
        // This library exists and would turn the part red, so for '../secret.mtl' the grey below
        // shows that it was not applied.
        Write("secret.mtl", "newmtl red\nKd 1 0 0\n");
        var parts = ObjModel.Read(Write("models/m.obj", $"mtllib {reference}\nusemtl red\n" + Triangle), _log);
        Assert.Equal(Kiln.Mathematics.Color.Gray, parts[0].Material.Color);
        Assert.True(_lines.Contains(LogLevel.Warning, $"Material library '{reference}' lies outside the model's folder"));
    }

    [Fact]
    public void A_texture_outside_the_models_folder_is_not_read_while_one_beside_it_is_looked_for()
    {
        // Neither image exists. The two warnings therefore tell a reference refused for its
        // location from one that was looked up and not found.
        Write("models/paint.mtl", "newmtl red\nKd 1 0 0\nmap_Kd ../../outside.png\nnewmtl blue\nKd 0 0 1\nmap_Kd missing.png\n");
        ObjModel.Read(Write("models/m.obj", "mtllib paint.mtl\nusemtl red\n" + Triangle + "usemtl blue\nf 1 2 3\n"), _log);
        Assert.True(_lines.Contains(LogLevel.Warning, "Texture '../../outside.png' lies outside the model's folder"));
        Assert.True(_lines.Contains(LogLevel.Warning, "missing.png' cannot be read"));
    }

    /// <summary>
    /// The name is relative to the root, so callers choose inside or outside by adding or omitting
    /// the models/ prefix.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_root, name);
        File.WriteAllText(path, text);
        return path;
    }
}
