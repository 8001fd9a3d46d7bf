using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>Writes a library material's albedo slot, which sits behind a raw pointer.</summary>
internal static unsafe class MaterialMaps
{
    public static void SetAlbedo(ref Raylib_cs.Material material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
}
