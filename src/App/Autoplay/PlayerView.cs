using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Enemies;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// What the scripted player knows of the world, limited to what a person at the screen sees: where
/// they stand and look, the direction pointer's target, the offer panel, the markers, and the
/// enemies and police cars in plain sight.
/// </summary>
internal sealed class PlayerView(Runtime runtime)
{
    public const string MarkerTag = MetroBlitz.Missions.CheckPointsOrv.MarkerTag;
    public const string PoliceCarTag = MetroBlitz.Missions.CheckPointsOrv.PoliceCarTag;

    /// <summary>How far a gangster can be made out on screen.</summary>
    public const float SightRange = 35f;

    private readonly List<EnemyAI> _enemies = [];
    private readonly List<SceneObject> _markers = [];
    private readonly List<SceneObject> _policeCars = [];
    private float _nextScan;

    public SceneObject? Player { get; private set; }

    public ThirdPersonCamera? Camera { get; private set; }

    public Vector3 Position => Player?.Transform.Position ?? Vector3.Zero;

    public bool IsReady => Player is { IsDestroyed: false } && Camera is not null;

    public CharacterHealth? Health => Player?.Get<CharacterHealth>();

    public bool IsDead => Health is { IsDead: true };

    /// <summary>Where the on-screen arrow points, when it shows.</summary>
    public Vector3? PointerTarget =>
        TargetLocator.instance is { canShowTarget: true, target: { } target } ? target.Position : null;

    /// <summary>The mission offer is on screen.</summary>
    public bool OfferShown => CustomGameManager.Instance?.MissionHandlerPanel is { IsLive: true };

    /// <summary>Gangsters alive and in plain sight, nearest first.</summary>
    public IReadOnlyList<EnemyAI> EnemiesInSight => _enemies;

    /// <summary>Check-point markers showing now.</summary>
    public IReadOnlyList<SceneObject> Markers => _markers;

    public IReadOnlyList<SceneObject> PoliceCars => _policeCars;

    public void Update()
    {
        runtime.MakeCurrent();
        if (Player is not { IsDestroyed: false })
        {
            Player = runtime.FindTagged(CharacterTags.Player);
        }

        Camera ??= runtime.Find<ThirdPersonCamera>();
        if (runtime.Time.UnscaledTime < _nextScan)
        {
            PruneDead();
            return;
        }

        // A person takes in the scene a few times a second, not every frame.
        _nextScan = runtime.Time.UnscaledTime + 0.2f;
        ScanEnemies();
        Collect(MarkerTag, _markers);
        Collect(PoliceCarTag, _policeCars);
    }

    /// <summary>Whether nothing solid stands between the eye and <paramref name="point"/>.</summary>
    public bool InPlainSight(Vector3 point, SceneObject subject)
    {
        if (Camera is null || Player is null)
        {
            return false;
        }

        var eye = Player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        var toPoint = point - eye;
        var distance = toPoint.Length();
        if (distance < 0.5f)
        {
            return true;
        }

        var mask = ~(1 << Player.Layer);
        return !runtime.Physics.Raycast(eye, toPoint / distance, out var hit, distance, mask) ||
            hit.Transform.SceneObject == subject || hit.Transform.IsChildOf(subject.Transform);
    }

    /// <summary>Whether <paramref name="point"/> lies in front of the camera, inside its view (about ±55° across).</summary>
    private bool OnScreen(Vector3 point)
    {
        if (Camera is null)
        {
            return false;
        }

        var view = Camera.Transform;
        var toPoint = point - view.Position;
        var length = toPoint.Length();
        return length < 0.5f || Vector3.Dot(view.Forward, toPoint / length) > ViewCone;
    }

    private const float ViewCone = 0.57f;

    private void ScanEnemies()
    {
        _enemies.Clear();
        foreach (var enemy in runtime.FindAll<EnemyAI>())
        {
            if (!enemy.IsLive || enemy.IsDead)
            {
                continue;
            }

            var chest = enemy.Transform.Position + new Vector3(0f, 1.2f, 0f);
            if (Vector3.Distance(chest, Position) <= SightRange && OnScreen(chest) && InPlainSight(chest, enemy.SceneObject))
            {
                _enemies.Add(enemy);
            }
        }

        _nearestFirst.From = Position;
        _enemies.Sort(_nearestFirst);
    }

    private readonly NearestFirst _nearestFirst = new();

    private sealed class NearestFirst : IComparer<EnemyAI>
    {
        public Vector3 From;

        public int Compare(EnemyAI? a, EnemyAI? b) =>
            Vector3.DistanceSquared(a!.Transform.Position, From).CompareTo(Vector3.DistanceSquared(b!.Transform.Position, From));
    }

    private void PruneDead() => _enemies.RemoveAll(e => e.IsDead || e.SceneObject.IsDestroyed);

    private void Collect(string tag, List<SceneObject> into)
    {
        into.Clear();
        into.AddRange(runtime.FindAllTagged(tag));
    }
}
