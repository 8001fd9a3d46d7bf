using Kiln.Mathematics;
using Kiln.Platform;
using Kiln.Rendering;

namespace MetroBlitz.Content.Looks;

/// <summary>
/// Paints a building front in code: <see cref="Bays"/> window bays across and <see cref="Floors"/>
/// upper floors above one taller ground floor of doors and shop windows. The texture repeats across
/// a wall; <see cref="BuildingMesh"/> maps the upper floors and the ground floor to their own bands,
/// so one texture serves every height. Some windows are lit, chosen at random but the same for the
/// same seed.
/// </summary>
public static class FacadeTexture
{
    public const int Bays = 4;

    public const int Floors = 6;

    /// <summary>Pixels of one bay across and of one upper floor.</summary>
    public const int Cell = 64;

    /// <summary>Pixels of the ground floor band at the bottom of the image.</summary>
    public const int GroundPixels = 128;

    public const int Width = Bays * Cell;

    public const int Height = (Floors * Cell) + GroundPixels;

    /// <summary>Metres of wall one bay covers across, and one upper floor up.</summary>
    public const float BayMetres = 3.5f;

    public const float FloorMetres = 3.5f;

    public const float GroundMetres = 4.5f;

    /// <summary>Where the ground floor band starts, as a texture coordinate from the top of the image.</summary>
    public const float GroundV = Floors * Cell / (float)Height;

    /// <summary>A texture coordinate showing plain wall, for faces that need the wall's colour only.</summary>
    public static readonly System.Numerics.Vector2 PlainWall = new(1.5f / Width, 1.5f / Height);

    /// <summary>
    /// A texture coordinate of the atlas that shows pure white: the middle of the plain wall above a
    /// <see cref="FacadeStyle.Modern"/> window. Flat-coloured city surfaces sample only this, so they
    /// can share the atlas with the walls and fall into the same batches.
    /// </summary>
    public static System.Numerics.Vector2 AtlasWhite => new(30.5f / Width, (((int)FacadeStyle.Modern * Height) + 10.5f) / (Height * Enum.GetValues<FacadeStyle>().Length));

    /// <summary>A copy of <paramref name="mesh"/> whose every vertex samples <see cref="AtlasWhite"/>.</summary>
    public static Mesh SamplingWhite(Mesh mesh)
    {
        var copy = mesh.Clone();
        var uvs = new System.Numerics.Vector2[copy.VertexCount];
        Array.Fill(uvs, AtlasWhite);
        copy.SetData(copy.Vertices.ToArray(), copy.Indices.ToArray(), copy.Normals.ToArray(), uvs, copy.Colors);
        copy.Name = mesh.Name;
        return copy;
    }

    /// <summary>
    /// Every style in one texture, stacked top to bottom in the order of <see cref="FacadeStyle"/>.
    /// Walls repeat across the full width and map each band of floors inside their style's rows, so
    /// all buildings share one texture and a ground cell's walls stay one batch.
    /// </summary>
    public static Texture Atlas(int seed)
    {
        var styles = Enum.GetValues<FacadeStyle>();
        var pixels = new byte[Width * Height * 4 * styles.Length];
        foreach (var style in styles)
        {
            Paint(style, seed + (int)style).Pixels.CopyTo(pixels.AsSpan((int)style * Width * Height * 4));
        }

        return new Texture(Width, Height * styles.Length, pixels) { Name = "FacadeAtlas", Smooth = true, Repeat = true, Mipmapped = true };
    }

    public static Texture Paint(FacadeStyle style, int seed)
    {
        var painter = new Painter(new RandomSource(seed));
        switch (style)
        {
            case FacadeStyle.Brick:
                painter.Brick();
                break;
            case FacadeStyle.Office:
                painter.Office();
                break;
            case FacadeStyle.Sandstone:
                painter.Sandstone();
                break;
            default:
                painter.Modern();
                break;
        }

        return new Texture(Width, Height, painter.Pixels) { Name = "Facade" + style, Smooth = true, Repeat = true, Mipmapped = true };
    }

    private sealed class Painter(RandomSource random)
    {
        private static readonly Color Lit = new(1f, 0.86f, 0.52f);
        private static readonly Color Frame = new(0.93f, 0.92f, 0.88f);
        private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);

        public byte[] Pixels { get; } = new byte[Width * Height * 4];

        public void Brick()
        {
            var brick = new Color(0.66f, 0.34f, 0.27f);
            var mortar = new Color(0.74f, 0.68f, 0.62f);
            Fill(0, 0, Width, Height, brick);
            for (var y = 0; y < Height; y += 6)
            {
                Fill(0, y, Width, 1, mortar);
                var shift = (y / 6) % 2 == 0 ? 0 : 7;
                for (var x = shift; x < Width; x += 14)
                {
                    Fill(x, y, 1, 6, mortar);
                }
            }

            EachUpperCell((x, y) =>
            {
                Fill(x + 18, y + 12, 28, 40, Frame);
                Window(x + 21, y + 15, 22, 34);
                Fill(x + 21, y + 31, 22, 2, Frame);
                Fill(x + 16, y + 52, 32, 3, mortar);
            });
            Ground(brick, new Color(0.15f, 0.35f, 0.25f), awning: true);
        }

        public void Office()
        {
            var steel = new Color(0.52f, 0.56f, 0.6f);
            Fill(0, 0, Width, Height, steel);
            EachUpperCell((x, y) =>
            {
                Window(x + 3, y + 8, 58, 46);
                Fill(x + 31, y + 8, 2, 46, steel);
            });
            Ground(steel, new Color(0.2f, 0.24f, 0.3f), awning: false);
        }

        public void Sandstone()
        {
            var sand = new Color(0.84f, 0.76f, 0.6f);
            var cornice = new Color(0.72f, 0.64f, 0.5f);
            Fill(0, 0, Width, Height, sand);
            EachUpperCell((x, y) =>
            {
                Fill(x, y, Cell, 4, cornice);
                Window(x + 22, y + 12, 20, 38);
                Fill(x + 19, y + 50, 26, 4, Frame);
                Fill(x + 31, y + 12, 2, 38, cornice);
            });
            Ground(cornice, new Color(0.35f, 0.2f, 0.12f), awning: false);
        }

        public void Modern()
        {
            // Pure white: the flat surfaces of the city sample it (see AtlasWhite); tints make the render off-white.
            var white = new Color(1f, 1f, 1f);
            Fill(0, 0, Width, Height, white);
            EachUpperCell((x, y) =>
            {
                Window(x, y + 20, Cell, 24);
                Fill(x, y + 44, Cell, 2, new Color(0.7f, 0.7f, 0.7f));
            });
            Ground(new Color(0.3f, 0.3f, 0.32f), Dark, awning: false);
        }

        /// <summary>Shop windows and a door in one bay of the ground floor, a band above them.</summary>
        private void Ground(Color band, Color door, bool awning)
        {
            var top = Floors * Cell;
            Fill(0, top, Width, 12, band);
            var doorBay = random.Range(0, Bays);
            for (var bay = 0; bay < Bays; bay++)
            {
                var x = bay * Cell;
                if (bay == doorBay)
                {
                    Fill(x + 16, top + 40, 32, GroundPixels - 40, Frame);
                    Fill(x + 19, top + 43, 26, GroundPixels - 43, door);
                    Fill(x + 31, top + 43, 2, GroundPixels - 43, Dark);
                }
                else
                {
                    Fill(x + 4, top + 30, 56, 80, Frame);
                    Glass(x + 7, top + 33, 50, 74, lit: random.Chance(0.5f));
                }

                if (awning)
                {
                    for (var s = 0; s < Cell; s += 8)
                    {
                        Fill(x + s, top + 14, 4, 12, new Color(0.75f, 0.16f, 0.14f));
                        Fill(x + s + 4, top + 14, 4, 12, Frame);
                    }
                }
            }
        }

        private void EachUpperCell(Action<int, int> paint)
        {
            for (var floor = 0; floor < Floors; floor++)
            {
                for (var bay = 0; bay < Bays; bay++)
                {
                    paint(bay * Cell, floor * Cell);
                }
            }
        }

        private void Window(int x, int y, int w, int h) => Glass(x, y, w, h, random.Chance(0.22f));

        /// <summary>Glass darkening toward the bottom with a pale sky reflection at the top, or lamplight.</summary>
        private void Glass(int x, int y, int w, int h, bool lit)
        {
            for (var row = 0; row < h; row++)
            {
                var t = row / (float)Math.Max(1, h - 1);
                var color = lit
                    ? Color.Lerp(Lit, new Color(0.9f, 0.62f, 0.3f), t)
                    : Color.Lerp(new Color(0.55f, 0.68f, 0.8f), new Color(0.16f, 0.22f, 0.3f), MathF.Min(1f, t * 1.6f));
                Fill(x, y + row, w, 1, color);
            }
        }

        private void Fill(int x, int y, int w, int h, Color color)
        {
            var (r, g, b, a) = color.ToBytes();
            for (var row = Math.Max(0, y); row < Math.Min(Height, y + h); row++)
            {
                for (var column = Math.Max(0, x); column < Math.Min(Width, x + w); column++)
                {
                    var i = ((row * Width) + column) * 4;
                    (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = (r, g, b, a);
                }
            }
        }
    }
}
