using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>Reads and writes a library material's albedo slot, which sits behind a raw pointer.</summary>
internal static unsafe class MaterialMaps
{
    public static void SetAlbedo(ref Raylib_cs.Material material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public static void SetAlbedo(ref Raylib_cs.Material material, Color color, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public static Texture2D Albedo(Raylib_cs.Material material) => material.Maps[(int)MaterialMapIndex.Albedo].Texture;
}
