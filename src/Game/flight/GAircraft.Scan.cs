/*
 * Builds the aircraft's part lists by walking the scene tree below its root. A node becomes a part
 * either through a component or through a marker in its name, in which case a record is made and a
 * grammar class fills it from the name. Assemble runs the first walk, sorts the cameras, finishes
 * the bounds and then runs a second walk for trails, which look up surfaces found by the first.
 * The resulting arrays and counts are what the per-step surface, drive and trail code loops over.
 */
using Kiln.Rendering;
using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>
    /// Each array here is paired with a count. The scan allocates the array at its full capacity,
    /// so only entries below the count are filled and loops must stop there, not at Length.
    /// </summary>
    public GSurface[] surfaces = [];
    public int surfaces_count;
    public LabeledSurfaceDesc[] labeled_surfaces = [];
    public int labeled_surfaces_count;
    public GPivot[] surfacepivots = [];
    public int surfacepivots_count;
    public LabeledSurfacePivotDesc[] labeled_surfacepivots = [];
    public int labeled_surfacepivots_count;
    public LabeledSurfaceMiscDesc[] labeled_surfacemisc = [];
    public int labeled_surfacemisc_count;
    public GDrive[] surfacedrives = [];
    public int surfacedrives_count;
    public LabeledSurfaceDriveDesc[] labeled_surfacedrives = [];
    public int labeled_surfacedrives_count;
    public GTrail[] surfacetrails = [];
    public int surfacetrails_count;
    public LabeledSurfaceTrailDesc[] labeled_surfacetrails = [];
    public int labeled_surfacetrails_count;

    // Body bounds in the root's local space, over the surface nodes only.
    public float body_min_x;
    public float body_max_x;
    public float body_min_y;
    public float body_max_y;
    public float body_min_z;
    public float body_max_z;
    public Vector3 body_center;
    public float body_radius;

    /// <summary>Centre of mass in the root's local space.</summary>
    public Vector3 center;

    /// <summary>Size of the model relative to real size; positions, speeds and forces scale with it.</summary>
    public float globalSimulationScale = 1f;

    /// <summary>
    /// FixBounds has to follow FindNodes, which widens the bounds, and the trail pass has to follow
    /// it too, since trails resolve surface ids against the filled lists.
    /// </summary>
    private void Assemble()
    {
        // The box starts inside out, so the first surface found sets both its minimum and its
        // maximum.
        body_min_x = body_min_y = body_min_z = 1e9f;
        body_max_x = body_max_y = body_max_z = -1e9f;
        log("GAircraft: looking for the airplane parts...");
        FindNodes(SceneObject, 0);
        SortCameras();
        FixBounds();
        FindNodes2ndPass(SceneObject, 0);
        // Counts stored parts only. The per-node log lines are also written for nodes dropped
        // because an array was full, so the two can differ.
        log("GAircraft: found " + (surfaces_count + labeled_surfaces_count) + " surfaces, "
            + (surfacepivots_count + labeled_surfacepivots_count) + " pivots and "
            + (surfacedrives_count + labeled_surfacedrives_count) + " drives.");
    }

    /// <summary>
    /// Turns the raw extremes into a usable box. With no surfaces the inside-out start values are
    /// still there, so they are zeroed before the centre and radius are taken.
    /// </summary>
    private void FixBounds()
    {
        if (surfaces_count + labeled_surfaces_count == 0)
        {
            body_min_x = body_max_x = body_min_y = body_max_y = body_min_z = body_max_z = 0f;
        }

        FixAxis(body_min_x, ref body_max_x);
        FixAxis(body_min_y, ref body_max_y);
        FixAxis(body_min_z, ref body_max_z);
        body_center = new Vector3(body_min_x + body_max_x, body_min_y + body_max_y, body_min_z + body_max_z) * 0.5f;
        // Half the longest side, not the half diagonal: a box of 10 by 2 by 6 gives 5.
        body_radius = MathF.Max(0f, MathF.Max(body_max_x - body_min_x, MathF.Max(body_max_y - body_min_y, body_max_z - body_min_z)) * 0.5f);
    }

    /// <summary>
    /// Gives a flat axis a small thickness by moving max only: min and max both at 2 become 2 and
    /// 2.0001.
    /// </summary>
    private static void FixAxis(float min, ref float max)
    {
        if (MathF.Abs(max - min) < 0.0001f)
        {
            max = min + 0.0001f;
        }
    }

    /// <summary>First pass of the assembly: surfaces, pivots, engine meshes and cameras, drives and the centre, depth first.</summary>
    public void FindNodes(SceneObject node, int depth)
    {
        // Only the outermost call allocates and resets; the recursive calls pass depth 1 or more
        // and add to the same lists. A walk started at another depth would append to the old
        // contents.
        if (depth == 0)
        {
            surfaces = new GSurface[surfaces_maxcount];
            labeled_surfaces = new LabeledSurfaceDesc[labeled_surfaces_maxcount];
            surfacepivots = new GPivot[surfacepivots_maxcount];
            labeled_surfacepivots = new LabeledSurfacePivotDesc[labeled_surfacepivots_maxcount];
            surfacedrives = new GDrive[surfacedrives_maxcount];
            labeled_surfacedrives = new LabeledSurfaceDriveDesc[labeled_surfacedrives_maxcount];
            labeled_surfacemisc = new LabeledSurfaceMiscDesc[labeled_surfacemisc_maxcount];
            surfaces_count = labeled_surfaces_count = surfacepivots_count = labeled_surfacepivots_count = 0;
            surfacedrives_count = labeled_surfacedrives_count = labeled_surfacemisc_count = 0;
            if (body is not null)
            {
                // Starting value for an aircraft without a centre marker; ScanCenter overwrites it
                // when it finds one.
                center = body.CenterOfMass;
            }
        }

        foreach (var childTransform in node.Transform.Children)
        {
            var child = childTransform.SceneObject;
            if (!child.IsOn)
            {
                // Skips the whole branch, so parts below a node that is off are not found even if
                // they are on themselves.
                continue;
            }

            // The five tests are independent, so one node can fill several roles: a name with both
            // _surface_ and _drive_ yields a surface record and a drive record.
            ScanSurface(child);
            ScanPivot(child);
            ScanMisc(child);
            ScanDrive(child);
            ScanCenter(child);
            // Limits the walk to eleven levels below the root: the call at depth 0 scans level 1,
            // and the deepest call, at depth 10, scans level 11. The second pass uses the same
            // limit.
            if (depth <= 9)
            {
                FindNodes(child, depth + 1);
            }
        }
    }

    /// <summary>
    /// A GSurface component takes precedence over the name, so a node with both is stored once, as
    /// a component. Name markers are case-sensitive and need both underscores.
    /// </summary>
    private void ScanSurface(SceneObject child)
    {
        var name = child.Name;
        if (child.Get<GSurface>() is { } component)
        {
            // Done before the capacity check, so surfaces that no longer fit in the array still
            // count towards the body bounds.
            ExtendBounds(child);
            if (surfaces_count < surfaces_maxcount)
            {
                surfaces[surfaces_count++] = component;
                Measure(child, component.element);
            }

            log(name + " has GSurface");
            HideUnless(child, globalRenderPhysicSurfaces);
        }
        else if (name.Contains("_surface_", StringComparison.Ordinal))
        {
            ExtendBounds(child);
            log(name + " has <Labeled>Surface");
            if (labeled_surfaces_count < labeled_surfaces_maxcount)
            {
                var record = new LabeledSurfaceDesc(child);
                Measure(child, record);
                SurfaceGrammar.Apply(record, name, this);
                labeled_surfaces[labeled_surfaces_count++] = record;
            }

            HideUnless(child, globalRenderPhysicSurfaces && !name.Contains("_hide_", StringComparison.Ordinal));
        }
        else if (name.Contains("_hide_", StringComparison.Ordinal))
        {
            // A node that is no surface but carries _hide_ is hidden whatever
            // globalRenderPhysicSurfaces says.
            FlightRendering.SetRendererEnabled(child, false);
        }
    }

    /// <summary>
    /// Caches the node's size once, at assembly. Each face area is the product of the other two
    /// axes: scales of 2, 0.1 and 1 in X, Y and Z give 0.1 for X, 2 for Y and 0.2 for Z.
    /// </summary>
    private void Measure(SceneObject child, SurfaceElement element)
    {
        element.lastPosition = child.Transform.Position;
        element.cachedXScale = calcXScale(child.Transform);
        element.cachedYScale = calcYScale(child.Transform);
        element.cachedZScale = calcZScale(child.Transform);
        element.cachedXSurface = element.cachedYScale * element.cachedZScale;
        element.cachedYSurface = element.cachedXScale * element.cachedZScale;
        element.cachedZSurface = element.cachedXScale * element.cachedYScale;
        element.lineRenderer = LineOn(child);
    }

    private void ScanPivot(SceneObject child)
    {
        var name = child.Name;
        if (child.Get<GPivot>() is { } component)
        {
            if (surfacepivots_count < surfacepivots_maxcount)
            {
                surfacepivots[surfacepivots_count++] = component;
            }

            log(name + " has GPivot");
        }
        else if (PivotGrammar.IsPivot(name))
        {
            log(name + " has <Labeled>Pivot");
            if (labeled_surfacepivots_count < labeled_surfacepivots_maxcount)
            {
                var record = new LabeledSurfacePivotDesc(child);
                PivotGrammar.Apply(record, name, this);
                labeled_surfacepivots[labeled_surfacepivots_count++] = record;
            }
        }
    }

    /// <summary>
    /// Sorts engine meshes and cameras by name; the first matching marker wins. The test for
    /// _camera_ does not catch _fixedcamera_, because no underscore stands directly before "camera"
    /// there, so fixed cameras reach their own branch and get rotate false.
    /// </summary>
    private void ScanMisc(SceneObject child)
    {
        var name = child.Name;
        bool lo = false, hi = false, camera = false, rotate = true;
        if (name.Contains("_enginelospeed_", StringComparison.Ordinal))
        {
            lo = true;
            log(name + " has <Labeled>LoSpeed");
        }
        else if (name.Contains("_enginehispeed_", StringComparison.Ordinal))
        {
            hi = true;
            log(name + " has <Labeled>HiSpeed");
        }
        else if (name.Contains("_camera_", StringComparison.Ordinal))
        {
            camera = true;
            log(name + " has <Labeled>CameraPosition");
        }
        else if (name.Contains("_fixedcamera_", StringComparison.Ordinal))
        {
            camera = true;
            rotate = false;
            log(name + " has <Labeled>CameraPosition");
        }
        else
        {
            return;
        }

        if (labeled_surfacemisc_count >= labeled_surfacemisc_maxcount)
        {
            return;
        }

        var record = new LabeledSurfaceMiscDesc(child) { lospeed = lo, hispeed = hi, cameraPosition = camera, cameraCanRotate = rotate };
        // The field's own name is the key looked up in the node name, so renaming pivotId or
        // rpmThreshold also changes what model nodes must be called.
        NameKeys.Text(name, nameof(record.pivotId), ref record.pivotId);
        NameKeys.Float(name, nameof(record.rpmThreshold), ref record.rpmThreshold);
        labeled_surfacemisc[labeled_surfacemisc_count++] = record;
    }

    /// <summary>
    /// The marker _engine_ does not match _enginelospeed_ or _enginehispeed_, so those meshes do
    /// not become drives. Only drives found by name are hidden here; a node with GDrive is left as
    /// it is.
    /// </summary>
    private void ScanDrive(SceneObject child)
    {
        var name = child.Name;
        if (child.Get<GDrive>() is { } component)
        {
            if (surfacedrives_count < surfacedrives_maxcount)
            {
                surfacedrives[surfacedrives_count++] = component;
                component.element.lineRenderer = LineOn(child);
            }

            log(name + " has GDrive");
        }
        else if (name.Contains("_drive_", StringComparison.Ordinal) || name.Contains("_engine_", StringComparison.Ordinal))
        {
            log(name + " has <Labeled>Drive");
            if (labeled_surfacedrives_count < labeled_surfacedrives_maxcount)
            {
                var record = new LabeledSurfaceDriveDesc(child);
                DriveGrammar.Apply(record, name);
                record.lineRenderer = LineOn(child);
                labeled_surfacedrives[labeled_surfacedrives_count++] = record;
            }

            HideUnless(child, globalRenderPhysicSurfaces);
        }
    }

    /// <summary>
    /// Sets the centre of mass from a marker node and needs a body. With several markers the last
    /// one walked wins, as each overwrites both center and the body's value.
    /// </summary>
    private void ScanCenter(SceneObject child)
    {
        var marked = child.Get<GCenter>() is not null;
        if ((!marked && !child.Name.Contains("_center_", StringComparison.Ordinal)) || body is null)
        {
            return;
        }

        center = Transform.InverseTransformPoint(child.Transform.Position);
        body.CenterOfMass = center;
        if (marked)
        {
            log(child.Name + " has GCenter");
        }
    }

    /// <summary>
    /// Uses the node's origin only, not the extent of its mesh: a wide wing centred on the root
    /// adds just the point 0.
    /// </summary>
    private void ExtendBounds(SceneObject child)
    {
        var p = Transform.InverseTransformPoint(child.Transform.Position);
        body_min_x = MathF.Min(body_min_x, p.X);
        body_max_x = MathF.Max(body_max_x, p.X);
        body_min_y = MathF.Min(body_min_y, p.Y);
        body_max_y = MathF.Max(body_max_y, p.Y);
        body_min_z = MathF.Min(body_min_z, p.Z);
        body_max_z = MathF.Max(body_max_z, p.Z);
    }

    /// <summary>
    /// Hides but does not show: when visible is true the renderer keeps its present state.
    /// </summary>
    private static void HideUnless(SceneObject child, bool visible)
    {
        if (!visible)
        {
            FlightRendering.SetRendererEnabled(child, false);
        }
    }

    /// <summary>Second pass: trails, which need the surface ids of the first.</summary>
    public void FindNodes2ndPass(SceneObject node, int depth)
    {
        if (depth == 0)
        {
            surfacetrails = new GTrail[surfacetrails_maxcount];
            labeled_surfacetrails = new LabeledSurfaceTrailDesc[labeled_surfacetrails_maxcount];
            surfacetrails_count = labeled_surfacetrails_count = 0;
        }

        foreach (var childTransform in node.Transform.Children)
        {
            var child = childTransform.SceneObject;
            if (!child.IsOn)
            {
                continue;
            }

            ScanTrail(child);
            if (depth <= 9)
            {
                FindNodes2ndPass(child, depth + 1);
            }
        }
    }

    private void ScanTrail(SceneObject child)
    {
        var name = child.Name;
        if (child.Get<GTrail>() is { } component)
        {
            if (surfacetrails_count < surfacetrails_maxcount)
            {
                surfacetrails[surfacetrails_count++] = component;
                // A trail component is matched against component surfaces only; -1 means no
                // surface has its id.
                component.element.surfaceId_int = ComponentSurfaceIndex(component.element.surfaceId, -1);
                SetUpTrailLine(child, component.element);
            }

            log(name + " has GTrail");
        }
        else if (name.Contains("_trail_", StringComparison.Ordinal))
        {
            log(name + " has <Labeled>Surface");
            if (labeled_surfacetrails_count < labeled_surfacetrails_maxcount)
            {
                var record = new LabeledSurfaceTrailDesc(child);
                TrailGrammar.Apply(record, name);
                // Component surfaces are tried first, then a match among the named ones replaces
                // the result. If the id fits surfaces[2] and labeled_surfaces[0], the index
                // becomes 0.
                var index = ComponentSurfaceIndex(record.surfaceId, -1);
                for (var i = 0; i < labeled_surfaces_count; i++)
                {
                    if (labeled_surfaces[i].id == record.surfaceId)
                    {
                        index = i;
                    }
                }

                record.surfaceId_int = index;
                SetUpTrailLine(child, record);
                labeled_surfacetrails[labeled_surfacetrails_count++] = record;
            }
        }
    }

    /// <summary>
    /// Returns the last match when ids repeat, or the index passed in when nothing matches.
    /// </summary>
    private int ComponentSurfaceIndex(string id, int index)
    {
        for (var i = 0; i < surfaces_count; i++)
        {
            if (surfaces[i].element.id == id)
            {
                index = i;
            }
        }

        return index;
    }

    /// <summary>
    /// The point buffers must be exactly surfacetrails_points long, because UpdateTrail returns
    /// early for any other length. Colours and widths are copied to the line here, so a named trail
    /// needs its grammar applied first.
    /// </summary>
    private void SetUpTrailLine(SceneObject child, TrailElement trail)
    {
        trail.lineRenderer = LineOn(child);
        trail.linePoints = new Vector3[surfacetrails_points];
        trail.linePointsEnabled = new bool[surfacetrails_points];
        var line = trail.lineRenderer;
        line.StartColor = trail.startColor;
        line.EndColor = trail.endColor;
        line.StartWidth = trail.startWidth * globalSimulationScale;
        line.EndWidth = trail.endWidth * globalSimulationScale;
    }

    // The node's line, added when it has none.
    private static LineRenderer LineOn(SceneObject node) => node.Get<LineRenderer>() ?? node.Add<LineRenderer>();

    /// <summary>Orders the camera records by node name (case-insensitive); other records keep their places.</summary>
    public void SortCameras()
    {
        var cameras = 0;
        for (var i = 0; i < labeled_surfacemisc_count; i++)
        {
            cameras += labeled_surfacemisc[i].cameraPosition ? 1 : 0;
        }

        // Bubble sort that steps over other records; previous is the index of the last camera
        // seen. For cameras c, a, b with a mesh after c, the first pass swaps c with a, then c
        // with b, giving a, mesh, b, c. Equal names are not swapped.
        for (var pass = 0; pass < cameras; pass++)
        {
            var previous = -1;
            for (var i = 0; i < labeled_surfacemisc_count; i++)
            {
                if (!labeled_surfacemisc[i].cameraPosition)
                {
                    continue;
                }

                if (previous >= 0 && string.Compare(
                        labeled_surfacemisc[previous].holm.Name, labeled_surfacemisc[i].holm.Name,
                        StringComparison.OrdinalIgnoreCase) > 0)
                {
                    (labeled_surfacemisc[previous], labeled_surfacemisc[i]) = (labeled_surfacemisc[i], labeled_surfacemisc[previous]);
                }

                previous = i;
            }
        }
    }

    /// <summary>World distance across the node along its local X axis, in simulation units.</summary>
    public float calcXScale(Transform node) => AxisLength(node, Vector3.UnitX);

    public float calcYScale(Transform node) => AxisLength(node, Vector3.UnitY);

    public float calcZScale(Transform node) => AxisLength(node, Vector3.UnitZ);

    /// <summary>
    /// Measuring between two transformed points takes in the scale of the parents too. A span of 4
    /// world units at globalSimulationScale 2 gives 2; the scale must be set before assembly and
    /// must not be zero.
    /// </summary>
    private float AxisLength(Transform node, Vector3 axis) =>
        Vector3.Distance(node.TransformPoint(axis * 0.5f), node.TransformPoint(axis * -0.5f)) / globalSimulationScale;
}
