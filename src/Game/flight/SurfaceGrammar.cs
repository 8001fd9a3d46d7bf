/*
 * Turns the underscore-delimited tokens of a node name into the aerodynamic settings of a
 * SurfaceElement. Apply is the way in: it handles the id, lift, laminar flow and debug tokens
 * itself, hands shapes, switches and coefficients to one helper each, then reads the prop wash and
 * exponent. The record is changed in place, so a setting the name leaves out keeps the value it
 * came with. Order matters wherever two keys reach the same field, because the later read wins.
 */
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Flight.NameKeys;
using Shape = MetroBlitz.Flight.Parts.GSurface.TSurfaceShapeType;

namespace MetroBlitz.Flight;

/// <summary>Reads a surface node's name into its record. Keys run in a fixed order so that long forms override short ones.</summary>
internal static class SurfaceGrammar
{
    /// <summary>
    /// The owner is used only for logging; with null the record is filled in just the same, without
    /// log lines.
    /// </summary>
    public static void Apply(SurfaceElement e, string n, GAircraft? owner)
    {
        // Logs the id as found here. The later Text read of the same key runs after this and has
        // the last word on the field.
        if (GAircraft.FindString(n, "_id:", "_", out var rawId))
        {
            e.id = rawId;
            owner?.log("  " + n + " id is [" + e.id + "]");
        }

        // Must stay ahead of ApplyCoefficients: a lift coefficient given in the same name is then
        // written after the clearing and stands.
        if (Contains(n, "_nolift_"))
        {
            e.ClearLift();
        }

        // The plain token covers all three axes, and the x, y and z forms cover one each.
        // "_laminarflowx_" doesn't contain "_laminarflow_", since the closing underscore is part
        // of the token, so a single-axis form can't switch on the others. Each form sets both flow
        // directions of its axis.
        var laminar = Contains(n, "_laminarflow_");
        if (laminar || Contains(n, "_laminarflowx_"))
        {
            e.behaviourXPositive = e.behaviourXNegative = GSurface.TSurfaceBehaviourType.laminar_analysis;
        }

        if (laminar || Contains(n, "_laminarflowy_"))
        {
            e.behaviourYPositive = e.behaviourYNegative = GSurface.TSurfaceBehaviourType.laminar_analysis;
        }

        if (laminar || Contains(n, "_laminarflowz_"))
        {
            e.behaviourZPositive = e.behaviourZNegative = GSurface.TSurfaceBehaviourType.laminar_analysis;
        }

        if (Contains(n, "_debug_"))
        {
            e.surfaceDebug = true;
        }

        Text(n, "id", ref e.id);
        ApplyShapes(e, n, owner);
        ApplySwitches(e, n);
        ApplyCoefficients(e, n);
        Float(n, "wash", ref e.propWashFactor);
        Float(n, nameof(e.propWashFactor), ref e.propWashFactor);
        Float(n, "exponent", ref e.coefficientExponent);
        Float(n, nameof(e.coefficientExponent), ref e.coefficientExponent);
    }

    private static void ApplyShapes(SurfaceElement e, string n, GAircraft? owner)
    {
        // Shapes are read from general to specific: all six faces, then one axis, then one
        // direction. With A for shape, B for shapex and C for shapexnegative, x+ ends as B, x- as
        // C, and y and z as A. Moving the general key later would overwrite the specific ones. The
        // empty fallback isn't used, because the test above it has already found the key.
        if (GAircraft.ReplaceIsSetIgnoreCase(n, "shape"))
        {
            var all = GAircraft.ReplaceStringIgnoreCase(n, "shape", string.Empty);
            e.shapeXPositiveParameter = e.shapeXNegativeParameter = all;
            e.shapeYPositiveParameter = e.shapeYNegativeParameter = all;
            e.shapeZPositiveParameter = e.shapeZNegativeParameter = all;
        }

        Pair(n, "shapex", ref e.shapeXPositiveParameter, ref e.shapeXNegativeParameter);
        Pair(n, "shapey", ref e.shapeYPositiveParameter, ref e.shapeYNegativeParameter);
        Pair(n, "shapez", ref e.shapeZPositiveParameter, ref e.shapeZNegativeParameter);
        Text(n, "shapexpositive", ref e.shapeXPositiveParameter);
        Text(n, "shapexnegative", ref e.shapeXNegativeParameter);
        Text(n, "shapeypositive", ref e.shapeYPositiveParameter);
        Text(n, "shapeynegative", ref e.shapeYNegativeParameter);
        Text(n, "shapezpositive", ref e.shapeZPositiveParameter);
        Text(n, "shapeznegative", ref e.shapeZNegativeParameter);
        // These keys are the full field names and run last, so they beat the shorter direction
        // keys such as shapexpositive.
        Text(n, nameof(e.shapeXPositiveParameter), ref e.shapeXPositiveParameter);
        Text(n, nameof(e.shapeXNegativeParameter), ref e.shapeXNegativeParameter);
        Text(n, nameof(e.shapeYPositiveParameter), ref e.shapeYPositiveParameter);
        Text(n, nameof(e.shapeYNegativeParameter), ref e.shapeYNegativeParameter);
        Text(n, nameof(e.shapeZPositiveParameter), ref e.shapeZPositiveParameter);
        Text(n, nameof(e.shapeZNegativeParameter), ref e.shapeZNegativeParameter);

        // Converted only once every text key has been read, so each shape type comes from the
        // final string. The current shape goes in as the second argument, and this step runs even
        // when the name has no shape key.
        e.shapeXPositive = GSurface.shapeTypeFromParameter(e.shapeXPositiveParameter, e.shapeXPositive);
        e.shapeXNegative = GSurface.shapeTypeFromParameter(e.shapeXNegativeParameter, e.shapeXNegative);
        e.shapeYPositive = GSurface.shapeTypeFromParameter(e.shapeYPositiveParameter, e.shapeYPositive);
        e.shapeYNegative = GSurface.shapeTypeFromParameter(e.shapeYNegativeParameter, e.shapeYNegative);
        e.shapeZPositive = GSurface.shapeTypeFromParameter(e.shapeZPositiveParameter, e.shapeZPositive);
        e.shapeZNegative = GSurface.shapeTypeFromParameter(e.shapeZNegativeParameter, e.shapeZNegative);
        owner?.log("  " + n + " shape is [x+" + Word(e.shapeXPositive) + ", x-" + Word(e.shapeXNegative)
            + ", y+" + Word(e.shapeYPositive) + ", y-" + Word(e.shapeYNegative)
            + ", z+" + Word(e.shapeZPositive) + ", z-" + Word(e.shapeZNegative) + "]");
    }

    /// <summary>
    /// Each key is the name of its field, so renaming a field here also changes the node names that
    /// can set it. Each switch has one key and one field, so the order of these lines doesn't
    /// matter.
    /// </summary>
    private static void ApplySwitches(SurfaceElement e, string n)
    {
        Bool(n, nameof(e.surfaceEnable), ref e.surfaceEnable);
        Bool(n, nameof(e.surfaceEnableThin), ref e.surfaceEnableThin);
        Bool(n, nameof(e.surfaceEnablePositive), ref e.surfaceEnablePositive);
        Bool(n, nameof(e.surfaceEnableNegative), ref e.surfaceEnableNegative);
        Bool(n, nameof(e.surfaceEnableXPositive), ref e.surfaceEnableXPositive);
        Bool(n, nameof(e.surfaceEnableYPositive), ref e.surfaceEnableYPositive);
        Bool(n, nameof(e.surfaceEnableZPositive), ref e.surfaceEnableZPositive);
        Bool(n, nameof(e.surfaceEnableXNegative), ref e.surfaceEnableXNegative);
        Bool(n, nameof(e.surfaceEnableYNegative), ref e.surfaceEnableYNegative);
        Bool(n, nameof(e.surfaceEnableZNegative), ref e.surfaceEnableZNegative);
    }

    private static void ApplyCoefficients(SurfaceElement e, string n)
    {
        // Drag has one key per axis, read twice to fill both flow directions: coefficientXDrag of
        // 0.5 sets the positive and the negative X field to 0.5. Dropping either read would leave
        // that direction at its earlier value.
        Float(n, "coefficientXDrag", ref e.coefficientXDragWhenXPositiveFlow);
        Float(n, "coefficientYDrag", ref e.coefficientYDragWhenYPositiveFlow);
        Float(n, "coefficientZDrag", ref e.coefficientZDragWhenZPositiveFlow);
        Float(n, "coefficientXDrag", ref e.coefficientXDragWhenXNegativeFlow);
        Float(n, "coefficientYDrag", ref e.coefficientYDragWhenYNegativeFlow);
        Float(n, "coefficientZDrag", ref e.coefficientZDragWhenZNegativeFlow);
        // Lift has a separate key for each pairing of a lift axis with a flow direction along one
        // of the other two axes, so opposite flows can differ. No short form sets several at once.
        Float(n, nameof(e.coefficientXLiftWhenYPositiveFlow), ref e.coefficientXLiftWhenYPositiveFlow);
        Float(n, nameof(e.coefficientXLiftWhenYNegativeFlow), ref e.coefficientXLiftWhenYNegativeFlow);
        Float(n, nameof(e.coefficientXLiftWhenZPositiveFlow), ref e.coefficientXLiftWhenZPositiveFlow);
        Float(n, nameof(e.coefficientXLiftWhenZNegativeFlow), ref e.coefficientXLiftWhenZNegativeFlow);
        Float(n, nameof(e.coefficientYLiftWhenXPositiveFlow), ref e.coefficientYLiftWhenXPositiveFlow);
        Float(n, nameof(e.coefficientYLiftWhenXNegativeFlow), ref e.coefficientYLiftWhenXNegativeFlow);
        Float(n, nameof(e.coefficientYLiftWhenZPositiveFlow), ref e.coefficientYLiftWhenZPositiveFlow);
        Float(n, nameof(e.coefficientYLiftWhenZNegativeFlow), ref e.coefficientYLiftWhenZNegativeFlow);
        Float(n, nameof(e.coefficientZLiftWhenXPositiveFlow), ref e.coefficientZLiftWhenXPositiveFlow);
        Float(n, nameof(e.coefficientZLiftWhenXNegativeFlow), ref e.coefficientZLiftWhenXNegativeFlow);
        Float(n, nameof(e.coefficientZLiftWhenYPositiveFlow), ref e.coefficientZLiftWhenYPositiveFlow);
        Float(n, nameof(e.coefficientZLiftWhenYNegativeFlow), ref e.coefficientZLiftWhenYNegativeFlow);
    }

    /// <summary>
    /// Gives both directions of an axis the same value, but only when the key is present. Without
    /// that test an absent key would return the positive value as the fallback and copy it over the
    /// negative one, losing a difference already set.
    /// </summary>
    private static void Pair(string n, string key, ref string positive, ref string negative)
    {
        if (GAircraft.ReplaceIsSetIgnoreCase(n, key))
        {
            positive = negative = GAircraft.ReplaceStringIgnoreCase(n, key, positive);
        }
    }

    /// <summary>
    /// Used only to build the log line; it has no part in choosing a shape.
    /// </summary>
    private static string Word(Shape shape) => GSurface.fromTSurfaceShapeType(shape);
}
