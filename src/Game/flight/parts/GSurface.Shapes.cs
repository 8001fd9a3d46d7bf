/*
 * Turns shape words into face shapes and face shapes into the drag and lift coefficients used for
 * an aerodynamic element. Text enters in two ways: a substring search that keeps the caller's
 * previous shape when nothing matches, and an exact name lookup that falls back to unknown. The
 * three coefficient methods share one resolver, which replaces "parent" with the parent's shape
 * and then decides between the caller's custom value, a fixed table value and the caller's default
 * value. Everything is static and the two word tables are only read, so results depend on the
 * arguments alone.
 */
namespace MetroBlitz.Flight.Parts;

public sealed partial class GSurface
{
    /// <summary>
    /// Position is meaning here: each name sits at the index equal to its enum value, from
    /// default_shape at 0 to unknown at 30. Both name conversions cast between index and enum, so a
    /// shape added to the enum needs its name at the same position, or every later name shifts to
    /// the wrong shape.
    /// </summary>
    private static readonly string[] ShapeNames =
    [
        "default_shape", "custom_shape", "parent_shape", "plane", "sphere", "halfsphere", "cone", "cube",
        "rhombus", "cylinder", "long_cylinder", "short_cylinder", "streamline", "half_streamline",
        "naca_profile", "tsagib_profile", "npleq_profile", "npleqh_profile", "nplec_profile",
        "nplech_profile", "parsec_profile", "rosner_profile", "biconvex", "wedge", "cambered_plate",
        "vandevooren", "newman", "joukovsky", "helmboldkeune", "horten", "unknown",
    ];

    // Where one word contains another the longer one comes first, so "halfsphere" is not read as
    // "sphere" nor "npleqh" as "npleq".
    private static readonly (string Word, TSurfaceShapeType Shape)[] ParameterWords =
    [
        ("default_shape", TSurfaceShapeType.default_shape), ("default", TSurfaceShapeType.default_shape),
        ("custom_shape", TSurfaceShapeType.custom_shape), ("custom", TSurfaceShapeType.custom_shape),
        ("parent_shape", TSurfaceShapeType.parent_shape), ("parent", TSurfaceShapeType.parent_shape),
        ("plane", TSurfaceShapeType.plane),
        ("halfsphere", TSurfaceShapeType.halfsphere),
        ("sphere", TSurfaceShapeType.sphere),
        ("cone", TSurfaceShapeType.cone),
        ("cube", TSurfaceShapeType.cube),
        ("rhombus", TSurfaceShapeType.rhombus),
        ("long_cylinder", TSurfaceShapeType.long_cylinder), ("longcylinder", TSurfaceShapeType.long_cylinder),
        ("short_cylinder", TSurfaceShapeType.short_cylinder), ("shortcylinder", TSurfaceShapeType.short_cylinder),
        ("cylinder", TSurfaceShapeType.cylinder),
        ("half_streamline", TSurfaceShapeType.half_streamline), ("halfstreamline", TSurfaceShapeType.half_streamline),
        ("streamline", TSurfaceShapeType.streamline),
        ("naca_profile", TSurfaceShapeType.naca_profile), ("nacaprofile", TSurfaceShapeType.naca_profile),
        ("naca", TSurfaceShapeType.naca_profile),
        ("tsagib_profile", TSurfaceShapeType.tsagib_profile), ("tsagibprofile", TSurfaceShapeType.tsagib_profile),
        ("tsagib", TSurfaceShapeType.tsagib_profile),
        ("npleqh_profile", TSurfaceShapeType.npleqh_profile), ("npleqhprofile", TSurfaceShapeType.npleqh_profile),
        ("npleqh", TSurfaceShapeType.npleqh_profile),
        ("npleq_profile", TSurfaceShapeType.npleq_profile), ("npleqprofile", TSurfaceShapeType.npleq_profile),
        ("npleq", TSurfaceShapeType.npleq_profile),
        ("nplech_profile", TSurfaceShapeType.nplech_profile), ("nplechprofile", TSurfaceShapeType.nplech_profile),
        ("nplech", TSurfaceShapeType.nplech_profile),
        ("nplec_profile", TSurfaceShapeType.nplec_profile), ("nplecprofile", TSurfaceShapeType.nplec_profile),
        ("nplec", TSurfaceShapeType.nplec_profile),
        ("parsec_profile", TSurfaceShapeType.parsec_profile), ("parsecprofile", TSurfaceShapeType.parsec_profile),
        ("parsec", TSurfaceShapeType.parsec_profile),
        ("rosner_profile", TSurfaceShapeType.rosner_profile), ("rosnerprofile", TSurfaceShapeType.rosner_profile),
        ("rosner", TSurfaceShapeType.rosner_profile),
        ("biconvex", TSurfaceShapeType.biconvex),
        ("wedge", TSurfaceShapeType.wedge),
        ("cambered_plate", TSurfaceShapeType.cambered_plate), ("camberedplate", TSurfaceShapeType.cambered_plate),
        ("vandevooren", TSurfaceShapeType.vandevooren),
        ("newman", TSurfaceShapeType.newman),
        ("joukovsky", TSurfaceShapeType.joukovsky),
        ("helmboldkeune", TSurfaceShapeType.helmboldkeune),
        ("horten", TSurfaceShapeType.horten),
    ];

    /// <summary>The first shape word found anywhere in <paramref name="parameter"/> (case-sensitive), or <paramref name="previous_shape"/>.</summary>
    public static TSurfaceShapeType shapeTypeFromParameter(string parameter, TSurfaceShapeType previous_shape) =>
        shapeTypeFromParameterReturnEndPosition(parameter, previous_shape, out _);

    /// <summary>As <see cref="shapeTypeFromParameter"/>; also gives the index just past the matched word (0 when none matched).</summary>
    public static TSurfaceShapeType shapeTypeFromParameterReturnEndPosition(
        string parameter, TSurfaceShapeType previous_shape, out int endPosition)
    {
        // Set before the early return so that 0 reliably means no match; a real match ends at 4 or
        // later, since the shortest words have four letters.
        endPosition = 0;
        if (string.IsNullOrEmpty(parameter))
        {
            return previous_shape;
        }

        // Table order decides, not position in the text: "cube_sphere" gives sphere with end
        // position 11, because sphere is listed before cube. A new word must therefore be placed
        // with regard to all words it contains or is contained in.
        foreach (var (word, shape) in ParameterWords)
        {
            // Ordinal comparison matches character for character, so the matched span is exactly
            // as long as the word, which the end position relies on.
            var at = parameter.IndexOf(word, StringComparison.Ordinal);
            if (at >= 0)
            {
                // For "wing_naca2412" the word "naca" is found at 5, so the end is 9 and the
                // caller can read on from "2412". Listing "naca_profile" before "naca" matters for
                // this too: the shape would be the same, but the end would fall before "_profile".
                endPosition = at + word.Length;
                return shape;
            }
        }

        return previous_shape;
    }

    /// <summary>The shape named exactly <paramref name="word"/>; other words give <see cref="TSurfaceShapeType.unknown"/>.</summary>
    public static TSurfaceShapeType toTSurfaceShapeType(string word)
    {
        // The whole word must match, including case, so short forms such as "naca" that the
        // substring search accepts give unknown here. A null word is not in the table and also
        // ends as unknown.
        var index = Array.IndexOf(ShapeNames, word);
        return index >= 0 ? (TSurfaceShapeType)index : TSurfaceShapeType.unknown;
    }

    /// <summary>
    /// The unsigned cast turns a negative value into a very large one, so one comparison rejects
    /// both ends of the range: -1 and 31 both give "unknown".
    /// </summary>
    public static string fromTSurfaceShapeType(TSurfaceShapeType value) =>
        (uint)value < (uint)ShapeNames.Length ? ShapeNames[(int)value] : "unknown";

    /// <summary>Drag coefficient of a face of the given shape.</summary>
    public static float dragFromTSurfaceShapeTypeV(
        TSurfaceShapeType shape, string parameter, TSurfaceShapeType parent, string parentParameter,
        float customValue, float defaultValue) =>
        Resolve(shape, parent, customValue, defaultValue, out var fixedShape) ? customValue
        : fixedShape is { } s ? DragOf(s) : defaultValue;

    /// <summary>X- or Z-lift coefficient of a face of the given shape.</summary>
    public static float liftFromTSurfaceShapeTypeH(
        TSurfaceShapeType shape, string parameter, TSurfaceShapeType parent, string parentParameter,
        float customValue, float defaultValue) =>
        Resolve(shape, parent, customValue, defaultValue, out var fixedShape) ? customValue
        : fixedShape is { } s ? HorizontalLiftOf(s) : defaultValue;

    /// <summary>Y-lift coefficient of a face of the given shape.</summary>
    public static float liftFromTSurfaceShapeTypeV(
        TSurfaceShapeType shape, string parameter, TSurfaceShapeType parent, string parentParameter,
        float customValue, float defaultValue) =>
        Resolve(shape, parent, customValue, defaultValue, out var fixedShape) ? customValue
        : fixedShape is { } _ ? 0f : defaultValue;

    /// <summary>The behaviour a face really has once "default" and "parent" are resolved.</summary>
    public static TSurfaceBehaviourType behaviourFromTSurfaceBehaviourType(
        TSurfaceBehaviourType behaviour, TSurfaceBehaviourType parent, TSurfaceBehaviourType defaultBehaviour) =>
        behaviour switch
        {
            TSurfaceBehaviourType.default_behaviour => defaultBehaviour,
            TSurfaceBehaviourType.parent_behaviour => parent,
            _ => behaviour,
        };

    /// <summary>
    /// Only the explicit laminar value counts. Default and parent give false, so they have to be
    /// resolved to a real behaviour before this is asked.
    /// </summary>
    public static bool laminarFromTSurfaceBehaviourType(TSurfaceBehaviourType behaviour) =>
        behaviour == TSurfaceBehaviourType.laminar_analysis;

    // True when the custom value applies; otherwise fixedShape is the table shape, or null for the default value.
    private static bool Resolve(
        TSurfaceShapeType shape, TSurfaceShapeType parent, float customValue, float defaultValue,
        out TSurfaceShapeType? fixedShape)
    {
        // Parent is followed one step only. If the parent's shape is itself parent_shape, the
        // switch below treats it as having no table shape and the caller's default value is used.
        if (shape == TSurfaceShapeType.parent_shape)
        {
            shape = parent;
        }

        // Null is the answer for every path that does not pick a table shape; callers test the
        // return value first, then this.
        fixedShape = null;
        switch (shape)
        {
            // Checked after the parent step, so a face that inherits from a custom parent also
            // uses the custom value passed for the face.
            case TSurfaceShapeType.custom_shape:
                return true;
            case TSurfaceShapeType.default_shape:
            case TSurfaceShapeType.parent_shape:
            case TSurfaceShapeType.unknown:
                return false;
            default:
                // Out-of-range values (content writing a raw number) fall back like unknown.
                fixedShape = (uint)shape < (uint)TSurfaceShapeType.unknown ? shape : null;
                return false;
        }
    }

    /// <summary>
    /// Reached only with a resolved shape from plane to horten. Shapes without their own line,
    /// plane among them, share 1.15.
    /// </summary>
    private static float DragOf(TSurfaceShapeType shape) => shape switch
    {
        TSurfaceShapeType.sphere or TSurfaceShapeType.cone => 0.47f,
        TSurfaceShapeType.cylinder or TSurfaceShapeType.long_cylinder or TSurfaceShapeType.short_cylinder => 0.47f,
        TSurfaceShapeType.halfsphere => 0.74f,
        TSurfaceShapeType.cube => 1.05f,
        TSurfaceShapeType.rhombus or TSurfaceShapeType.wedge => 0.8f,
        _ => 1.15f,
    };

    /// <summary>
    /// Four profiles lift sideways and the rest give 0. A face set to parent_shape under a
    /// parsec_profile parent resolves to that profile and gets 0.08, not the caller's default
    /// value.
    /// </summary>
    private static float HorizontalLiftOf(TSurfaceShapeType shape) => shape switch
    {
        TSurfaceShapeType.half_streamline or TSurfaceShapeType.tsagib_profile => 0.08f,
        TSurfaceShapeType.parsec_profile or TSurfaceShapeType.rosner_profile => 0.08f,
        _ => 0f,
    };
}
