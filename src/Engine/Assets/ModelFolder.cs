namespace Kiln.Assets;

/// <summary>
/// The folder a model file lives in, and the only place its references (material libraries,
/// buffers, images) may point: a model taken from anywhere must not make the game read any other
/// file on the machine, through "../", an absolute path or a link that leads out.
/// </summary>
internal sealed class ModelFolder
{
    private readonly string _root;

    public ModelFolder(string modelPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(modelPath)) ?? Path.GetFullPath(".");
        _root = Path.TrimEndingDirectorySeparator(Real(folder));
    }

    /// <summary>
    /// The full path of <paramref name="reference"/>, taken relative to <paramref name="from"/> (a
    /// folder inside this one; the model's folder by default), or null when it leads outside.
    /// </summary>
    public string? Resolve(string reference, string? from = null)
    {
        if (reference.Length == 0 || reference.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(reference))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(from ?? _root, reference));
        return Inside(full) && Inside(Real(full)) ? full : null;
    }

    private bool Inside(string full) =>
        full.StartsWith(_root + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The path with every link along it followed, as far as the path exists.</summary>
    private static string Real(string path)
    {
        var parent = Path.GetDirectoryName(path);
        var real = parent is null ? path : Path.Combine(Real(parent), Path.GetFileName(path));
        try
        {
            FileSystemInfo entry = Directory.Exists(real) ? new DirectoryInfo(real) : new FileInfo(real);
            var target = entry.ResolveLinkTarget(returnFinalTarget: true);
            return target is null ? real : Real(Path.TrimEndingDirectorySeparator(target.FullName));
        }
        catch (IOException)
        {
            // A loop of links: nothing to read there anyway.
            return real;
        }
    }
}
