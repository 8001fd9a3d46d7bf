using System.Numerics;
using System.Text;

namespace Kiln.Navigation;

/// <summary>
/// A baked navigation surface: a grid of cells over the xz plane, each with the height of its
/// walkable surface and its area (or none). Saved with <see cref="Save"/> it ships as content;
/// <see cref="NavMesh"/> builds its regions from it when loaded.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>The area value of a cell that cannot be walked.</summary>
    public const byte NoArea = 255;

    private const uint Magic = 0x5641_4E4B; // "KNAV"
    private const int FormatVersion = 1;

    internal NavMeshData(Vector2 origin, float cellSize, int width, int depth, float[] heights, byte[] areas)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Heights = heights;
        Areas = areas;
    }

    /// <summary>World x and z of the grid's corner with the smallest coordinates.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    internal float[] Heights { get; }

    internal byte[] Areas { get; }

    /// <summary>Highest climbable step between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;

    public float AgentRadius { get; init; }

    public int MaxRegionCells { get; init; } = 96;

    /// <summary>Hash of the geometry and settings this was baked from.</summary>
    public ulong SourceHash { get; init; }

    public int WalkableCellCount => Areas.Count(a => a != NoArea);

    public void Save(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(SourceHash);
        writer.Write(Origin.X);
        writer.Write(Origin.Y);
        writer.Write(CellSize);
        writer.Write(Width);
        writer.Write(Depth);
        writer.Write(StepHeight);
        writer.Write(AgentRadius);
        writer.Write(MaxRegionCells);
        writer.Write(Areas);
        for (var i = 0; i < Heights.Length; i++)
        {
            if (Areas[i] != NoArea)
            {
                writer.Write(Heights[i]);
            }
        }
    }

    /// <summary>Reads data written by <see cref="Save"/>; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static NavMeshData Load(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion)
            {
                throw new InvalidDataException("Not navigation mesh data of a known version.");
            }

            var hash = reader.ReadUInt64();
            var origin = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var cellSize = reader.ReadSingle();
            var width = reader.ReadInt32();
            var depth = reader.ReadInt32();
            var step = reader.ReadSingle();
            var radius = reader.ReadSingle();
            var maxRegion = reader.ReadInt32();
            if (width <= 0 || depth <= 0 || (long)width * depth > NavMeshBaker.MaxCells || !(cellSize > 0f))
            {
                throw new InvalidDataException("Navigation mesh data has an impossible grid.");
            }

            var areas = reader.ReadBytes(width * depth);
            if (areas.Length != width * depth)
            {
                throw new InvalidDataException("Navigation mesh data is cut short.");
            }

            var heights = new float[areas.Length];
            for (var i = 0; i < heights.Length; i++)
            {
                heights[i] = areas[i] == NoArea ? float.NegativeInfinity : reader.ReadSingle();
            }

            return new NavMeshData(origin, cellSize, width, depth, heights, areas)
            {
                SourceHash = hash,
                StepHeight = step,
                AgentRadius = radius,
                MaxRegionCells = maxRegion,
            };
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("Navigation mesh data is cut short.", e);
        }
    }
}
