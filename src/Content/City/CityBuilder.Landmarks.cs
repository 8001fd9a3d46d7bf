using System.Numerics;
using Kiln.Core;
using Kiln.Rendering;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.City;

public sealed partial class CityBuilder
{
    /// <summary>
    /// Block letters three cells wide and five high, top row first: enough for the two signs the town
    /// carries, built from boxes so that they merge into the static batches like the walls behind them.
    /// </summary>
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['P'] = ["###", "#.#", "###", "#..", "#.."],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['C'] = ["###", "#..", "#..", "#..", "###"],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['G'] = ["###", "#..", "#.#", "#.#", "###"],
        ['A'] = ["###", "#.#", "###", "#.#", "#.#"],
        ['R'] = ["###", "#.#", "##.", "#.#", "#.#"],
    };

    /// <summary>A landmark: ordinary walls of its lot, and what tells it apart on the side facing the street (south).</summary>
    private void BuildLandmark(SceneObject root, CityLot lot, int index)
    {
        var kerb = Plan.KerbHeight;
        var style = lot.Landmark == CityLandmark.PoliceStation ? FacadeStyle.Modern : FacadeStyle.Brick;
        var size = new Vector3(lot.Size.X, lot.Height, lot.Size.Y);
        var name = lot.Landmark.ToString();
        var building = Slab(root, name, _palette.Facades[(int)style][0], lot.Center + new Vector3(0f, kerb + (lot.Height / 2f), 0f), size, GameLayers.Building);
        building.Tag = "Building";
        building.Get<MeshRenderer>()!.Mesh = BuildingMesh.Walls(size, style, bayShift: 0, parapetRise: 0.8f);
        OnMap(building, lot.Size, lot.Landmark == CityLandmark.PoliceStation ? CityMapColors.Police : CityMapColors.Garage);
        Slab(root, "Roof" + index, _palette.Roof, lot.Center + new Vector3(0f, kerb + lot.Height + 0.15f, 0f), new Vector3(lot.Size.X, 0.3f, lot.Size.Y), GameLayers.Building, collider: false);

        var front = new Vector3(lot.Center.X, kerb, lot.Center.Z - (lot.Size.Y / 2f));
        // The front's pieces hang off their own node: under the walls they would take on the walls' scale.
        var dressing = new SceneObject(_runtime, name + "Front", root);
        if (lot.Landmark == CityLandmark.PoliceStation)
        {
            PoliceFront(dressing, front, lot.Size.X);
        }
        else
        {
            GarageFront(dressing, front, lot.Size.X);
        }
    }

    /// <summary>A blue band with the white sign, a canopy over the door with a blue lamp each side, and a flag.</summary>
    private void PoliceFront(SceneObject parent, Vector3 front, float width)
    {
        Slab(parent, "Band", _palette.PoliceBlue, front + new Vector3(0f, 4.4f, -0.1f), new Vector3(width, 2.2f, 0.2f), GameLayers.Building, collider: false);
        Sign(parent, "POLICE", _palette.SignWhite, front + new Vector3(0f, 5.25f, -0.22f), cell: 0.35f);
        Slab(parent, "Canopy", _palette.PoliceBlue, front + new Vector3(0f, 3f, -1f), new Vector3(5f, 0.25f, 2f), GameLayers.Building, collider: false);
        Slab(parent, "Door", _palette.Cabin, front + new Vector3(0f, 1.3f, -0.05f), new Vector3(2.4f, 2.6f, 0.1f), GameLayers.Building, collider: false);
        Slab(parent, "DoorLamp", _palette.PoliceLamp, front + new Vector3(-1.8f, 2.5f, -0.2f), new Vector3(0.4f, 0.4f, 0.4f), GameLayers.Building, collider: false);
        Slab(parent, "DoorLamp", _palette.PoliceLamp, front + new Vector3(1.8f, 2.5f, -0.2f), new Vector3(0.4f, 0.4f, 0.4f), GameLayers.Building, collider: false);
        var pole = front + new Vector3((-width / 2f) + 1f, 0f, -1.2f);
        Slab(parent, "FlagPole", _palette.LampPost, pole + new Vector3(0f, 4.5f, 0f), new Vector3(0.12f, 9f, 0.12f), GameLayers.Building);
        Slab(parent, "Flag", _palette.PoliceBlue, pole + new Vector3(0.85f, 8.3f, 0f), new Vector3(1.6f, 1f, 0.04f), GameLayers.Building, collider: false);
    }

    /// <summary>An orange band with the dark sign, three roller doors with their slats, and tyres stacked by the wall.</summary>
    private void GarageFront(SceneObject parent, Vector3 front, float width)
    {
        Slab(parent, "Band", _palette.GarageOrange, front + new Vector3(0f, 6f, -0.1f), new Vector3(width, 2.2f, 0.2f), GameLayers.Building, collider: false);
        Sign(parent, "GARAGE", _palette.SignDark, front + new Vector3(0f, 6.85f, -0.22f), cell: 0.35f);
        var doorWidth = MathF.Min(4f, (width - 4f) / 3f);
        for (var d = -1; d <= 1; d++)
        {
            var door = front + new Vector3(d * (doorWidth + 0.6f), 0f, -0.06f);
            Slab(parent, "RollerDoor", _palette.DoorGrey, door + new Vector3(0f, 2.1f, 0f), new Vector3(doorWidth, 4.2f, 0.12f), GameLayers.Building, collider: false);
            for (var slat = 1; slat < 7; slat++)
            {
                Slab(parent, "DoorSlat", _palette.DoorSlat, door + new Vector3(0f, slat * 0.6f, -0.07f), new Vector3(doorWidth, 0.06f, 0.02f), GameLayers.Building, collider: false);
            }
        }

        var stack = front + new Vector3((width / 2f) - 0.8f, 0f, -0.7f);
        for (var t = 0; t < 4; t++)
        {
            Slab(parent, "Tyre", _palette.Tyre, stack + new Vector3(0f, 0.14f + (t * 0.28f), 0f), new Vector3(0.7f, 0.26f, 0.7f), GameLayers.Building, collider: t == 0);
        }
    }

    /// <summary>The letters of <paramref name="text"/> in boxes of <paramref name="cell"/> metres, centred on <paramref name="topCentre"/>, read from the south.</summary>
    private void Sign(SceneObject parent, string text, Material material, Vector3 topCentre, float cell)
    {
        var pitch = cell * 4f;
        var left = topCentre.X - ((text.Length * pitch) - cell) / 2f;
        for (var i = 0; i < text.Length; i++)
        {
            var rows = Letters[text[i]];
            for (var row = 0; row < rows.Length; row++)
            {
                for (var column = 0; column < rows[row].Length; column++)
                {
                    if (rows[row][column] == '#')
                    {
                        var at = new Vector3(left + (i * pitch) + ((column + 0.5f) * cell), topCentre.Y - ((row + 0.5f) * cell), topCentre.Z);
                        Slab(parent, "SignLetter", material, at, new Vector3(cell, cell, 0.08f), GameLayers.Building, collider: false);
                    }
                }
            }
        }
    }
}
