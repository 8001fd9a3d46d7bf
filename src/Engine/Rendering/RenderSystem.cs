using Kiln.Core;
using Kiln.Input;

namespace Kiln.Rendering;

/// <summary>
/// Keeps what is drawn (cameras, renderers, lights, lines, particles), the scene-wide look, the
/// debug lines and the 2D canvas. At the end of every frame its backend, when a window has one,
/// draws it all; headless the same bookkeeping runs and nothing is drawn.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Drawing;

    private readonly List<MeshRenderer> _renderers = [];
    private string? _screenshotPath;

    public RenderSystem()
    {
        Gizmos = new Gizmos();
        Canvas = new Canvas2D(this);
    }

    public RenderSettings Settings { get; } = new();

    public Gizmos Gizmos { get; }

    public Canvas2D Canvas { get; }

    /// <summary>The drawing backend, or null headless.</summary>
    public IRenderBackend? Backend { get; private set; }

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public List<ParticleSystem> ParticleSystems { get; } = [];

    /// <summary>Enabled mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Grows whenever the set of static renderers or one of their meshes or materials is swapped.</summary>
    public int StaticVersion { get; internal set; }

    /// <summary>Shows frame time, draw calls and object counts (and the gizmos) in a corner.</summary>
    public bool ShowOverlay { get; set; }

    /// <summary>The key that switches the overlay and gizmos.</summary>
    public Key OverlayKey { get; set; } = Key.F3;

    public RenderStats Stats { get; set; }

    /// <summary>The camera tagged "PrimaryCamera", else the enabled camera of lowest depth, or null.</summary>
    public Camera? PrimaryCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Cameras)
            {
                if (camera.SceneObject.HasTag(Camera.PrimaryCameraTag))
                {
                    return camera;
                }

                if (best is null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>The first enabled light, or null (then <see cref="RenderSettings"/> gives the sun).</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The path of the screenshot waiting for the next drawn frame, or null.</summary>
    public string? PendingScreenshot => _screenshotPath;

    /// <summary>Raised once a requested screenshot is written (path, error or null).</summary>
    public event Action<string, string?>? ScreenshotTaken;

    /// <summary>Gives the system its drawing backend (the App does this once a window is open).</summary>
    public void AttachBackend(IRenderBackend backend) => Backend = backend;

    /// <summary>Saves a PNG of the next drawn frame at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    /// <summary>The backend reports a finished screenshot.</summary>
    public void CompleteScreenshot(string path, string? error)
    {
        _screenshotPath = null;
        if (error is null)
        {
            Runtime.Log.Info($"Screenshot saved to '{path}'.");
        }
        else
        {
            Runtime.Log.Warning($"Screenshot '{path}' failed: {error}");
        }

        ScreenshotTaken?.Invoke(path, error);
    }

    internal void AddRenderer(MeshRenderer renderer)
    {
        renderer.Slot = _renderers.Count;
        _renderers.Add(renderer);
        if (renderer.Static)
        {
            StaticVersion++;
        }
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        var slot = renderer.Slot;
        if (slot < 0)
        {
            return;
        }

        // PERF: swap-remove keeps removal O(1) for cities of thousands of renderers.
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.Slot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.Slot = -1;
        if (renderer.Static)
        {
            StaticVersion++;
        }
    }

    protected internal override void BeginFrame()
    {
        if (Runtime.GetSystem<InputSystem>() is { } input && input.KeyPressed(OverlayKey))
        {
            ShowOverlay = !ShowOverlay;
            Gizmos.Enabled = ShowOverlay;
        }
    }

    protected internal override void EndFrame()
    {
        if (Backend is not null)
        {
            Backend.Render(this);
        }
        else
        {
            Stats = new RenderStats(0, 0, 0, _renderers.Count, 0, Cameras.Count);
            if (_screenshotPath is { } path)
            {
                CompleteScreenshot(path, "nothing is drawn without a window");
            }
        }

        Gizmos.Clear();
        Canvas.Clear();
    }

    protected internal override void Shutdown()
    {
        Backend?.Dispose();
        Backend = null;
    }
}
