using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Kiln.Physics;

namespace MetroBlitz.Flight;

/// <summary>
/// What an aircraft model needs beyond its node names to fly: the body's mass and inertia, the
/// colliders it hits the ground with, its wheels, and the values a designer sets on its flight
/// model and gear. Read from a JSON file beside the model, so that the tuning stays content.
/// </summary>
/// <remarks>
/// "aircraft" and each wheel's "gear" name public fields of <see cref="GAircraft"/> and
/// <see cref="GLandingGear"/>; numbers, booleans, enum words, strings, [x, y, z] vectors and node
/// names (for node fields) are accepted. An unknown field or a missing node is an error: a typo in
/// content must not fly as a default.
/// </remarks>
public sealed class AircraftOutfit
{
    private readonly JsonElement _root;

    private AircraftOutfit(JsonElement root) => _root = root;

    /// <summary>Reads an outfit file.</summary>
    /// <exception cref="InvalidDataException">The file is not a JSON object.</exception>
    public static AircraftOutfit Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"'{path}' does not hold an aircraft outfit object.");
        }

        return new AircraftOutfit(document.RootElement.Clone());
    }

    /// <summary>Mass of the body, kg.</summary>
    public float Mass => _root.TryGetProperty("body", out var body) && body.TryGetProperty("mass", out var mass) ? mass.GetSingle() : 1f;

    /// <summary>Gives <paramref name="root"/> its body, colliders, wheels and flight model; returns the flight model.</summary>
    /// <exception cref="InvalidDataException">The outfit names a field or a node that does not exist.</exception>
    public GAircraft Apply(SceneObject root)
    {
        var body = root.Get<RigidBody>() ?? root.Add<RigidBody>();
        if (_root.TryGetProperty("body", out var bodyEntry))
        {
            ApplyBody(body, bodyEntry);
        }

        if (_root.TryGetProperty("colliders", out var colliders))
        {
            foreach (var entry in colliders.EnumerateArray())
            {
                var box = Node(root, entry.GetProperty("node").GetString()).Add<BoxCollider>();
                box.Center = Vector(entry.GetProperty("center"));
                box.Size = Vector(entry.GetProperty("size"));
            }
        }

        if (_root.TryGetProperty("wheels", out var wheels))
        {
            foreach (var entry in wheels.EnumerateArray())
            {
                AddWheel(root, entry);
            }
        }

        var aircraft = root.Get<GAircraft>() ?? root.Add<GAircraft>();
        if (_root.TryGetProperty("aircraft", out var settings))
        {
            SetFields(aircraft, settings, root);
        }

        return aircraft;
    }

    private static void ApplyBody(RigidBody body, JsonElement entry)
    {
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case "mass": body.Mass = property.Value.GetSingle(); break;
                case "drag": body.Drag = property.Value.GetSingle(); break;
                case "angularDrag": body.AngularDrag = property.Value.GetSingle(); break;
                case "inertia": body.InertiaTensor = Vector(property.Value); break;
                case "maxAngularVelocity": body.MaxAngularVelocity = property.Value.GetSingle(); break;
                default: throw new InvalidDataException($"Unknown body setting '{property.Name}'.");
            }
        }
    }

    private static void AddWheel(SceneObject root, JsonElement entry)
    {
        var node = Node(root, entry.GetProperty("node").GetString());
        var wheel = node.Add<WheelCollider>();
        var spring = wheel.SuspensionSpring;
        foreach (var property in entry.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "node" or "gear": break;
                case "radius": wheel.Radius = value.GetSingle(); break;
                case "mass": wheel.Mass = value.GetSingle(); break;
                case "suspensionDistance": wheel.SuspensionDistance = value.GetSingle(); break;
                case "spring": spring = spring with { Spring = value.GetSingle() }; break;
                case "damper": spring = spring with { Damper = value.GetSingle() }; break;
                case "targetPosition": spring = spring with { TargetPosition = value.GetSingle() }; break;
                case "forwardStiffness": wheel.ForwardFriction = wheel.ForwardFriction with { Stiffness = value.GetSingle() }; break;
                case "sidewaysStiffness": wheel.SidewaysFriction = wheel.SidewaysFriction with { Stiffness = value.GetSingle() }; break;
                default: throw new InvalidDataException($"Unknown wheel setting '{property.Name}'.");
            }
        }

        wheel.SuspensionSpring = spring;
        var gear = node.Add<GLandingGear>();
        if (entry.TryGetProperty("gear", out var gearEntry))
        {
            SetFields(gear, gearEntry, root);
        }
    }

    /// <summary>Sets public fields of <paramref name="target"/> by name, as a designer would in an editor.</summary>
    public static void SetFields(object target, JsonElement settings, SceneObject root)
    {
        foreach (var property in settings.EnumerateObject())
        {
            var field = target.GetType().GetField(property.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidDataException($"{target.GetType().Name} has no field '{property.Name}'.");
            field.SetValue(target, Convert(field.FieldType, property.Value, root, property.Name));
        }
    }

    private static object Convert(Type type, JsonElement value, SceneObject root, string name)
    {
        if (type == typeof(float))
        {
            return value.GetSingle();
        }

        if (type == typeof(int))
        {
            return value.GetInt32();
        }

        if (type == typeof(bool))
        {
            return value.GetBoolean();
        }

        if (type == typeof(string))
        {
            return value.GetString() ?? string.Empty;
        }

        if (type == typeof(Vector3))
        {
            return Vector(value);
        }

        if (type.IsEnum)
        {
            return Enum.Parse(type, value.GetString() ?? string.Empty, ignoreCase: false);
        }

        if (type == typeof(Transform))
        {
            return Node(root, value.GetString()).Transform;
        }

        throw new InvalidDataException($"Field '{name}' of type {type.Name} cannot be set from an outfit.");
    }

    private static Vector3 Vector(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw new InvalidDataException("A vector is written [x, y, z]; got " + value.GetRawText() + ".");
        }

        return new Vector3(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle());
    }

    /// <summary>The node named <paramref name="name"/> at or below <paramref name="root"/>, depth first.</summary>
    public static SceneObject Node(SceneObject root, string? name)
    {
        return Find(root) ?? throw new InvalidDataException(
            string.Create(CultureInfo.InvariantCulture, $"No node named '{name}' below '{root.Name}'."));

        SceneObject? Find(SceneObject node)
        {
            if (node.Name == name)
            {
                return node;
            }

            foreach (var child in node.Transform.Children)
            {
                if (Find(child.SceneObject) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
