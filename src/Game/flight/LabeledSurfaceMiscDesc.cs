using Kiln.Rendering;

namespace MetroBlitz.Flight;

/// <summary>An engine-speed mesh or a camera position made by the scan.</summary>
public sealed class LabeledSurfaceMiscDesc(SceneObject holm)
{
    public readonly SceneObject holm = holm;

    /// <summary>A mesh shown while the engine turns slowly.</summary>
    public bool lospeed;

    /// <summary>A mesh shown while the engine turns fast.</summary>
    public bool hispeed;

    public bool cameraPosition;

    public bool cameraCanRotate = true;

    /// <summary>Named value whose ".rpm" switches the mesh.</summary>
    public string pivotId = string.Empty;

    public float rpmThreshold = 360f;

    private bool _rendererLooked;
    private MeshRenderer? _renderer;
    private string? _rpmNameFor;
    private string _rpmName = ".rpm";

    /// <summary>The node's mesh, looked up once.</summary>
    internal MeshRenderer? Renderer
    {
        get
        {
            if (!_rendererLooked)
            {
                _rendererLooked = true;
                _renderer = holm.Get<MeshRenderer>();
            }

            return _renderer;
        }
    }

    /// <summary>The named rpm value the mesh follows (<see cref="pivotId"/> + ".rpm").</summary>
    internal string RpmName
    {
        get
        {
            if (!ReferenceEquals(_rpmNameFor, pivotId))
            {
                _rpmNameFor = pivotId;
                _rpmName = pivotId + ".rpm";
            }

            return _rpmName;
        }
    }
}
