using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// A vehicle's part in a driven check-point run: while the player drives it, each marker it passes
/// pays 10 and the pointer moves on to the next; passing the last, or the finish, wins the mission.
/// Only the next marker shows. The count is kept on the mission point, so a change of car mid-run
/// loses nothing, and a car the player is not driving counts nothing, the finish included.
/// </summary>
public sealed class CheckPointsVehicle : Component, IUpdate, ITriggerListener
{
    public const string MarkerTag = "CheckPointVehicle";
    public const string FinishTag = "finalPoint";
    public const int MarkerCash = CheckPointsOrv.MarkerCash;

    /// <summary>The mission kinds whose mission point holds a driven chain.</summary>
    public static bool HasDrivenChain(int levelNo) => levelNo is 1 or 3;

    public SceneObject?[] checkPoints = [];

    public Label? checkPointCounter;

    private AIVehicle? _driver;
    private CheckPointChainProgress? _progress;
    private int _shownReached = -1;

    /// <summary>Markers reached so far on the chain, whichever vehicle reached them; 0 without a chain.</summary>
    public int i => _progress?.reached ?? 0;

    /// <summary>The player is at the wheel of this vehicle.</summary>
    public bool PlayerDrives => _driver is { Status: VehicleStatus.PlayerDriven };

    protected override void OnStart()
    {
        _driver = Get<AIVehicle>();
        checkPointCounter = CustomGameManager.Instance?.checkPointText;
        if (MissionPoint.instance is { } point && HasDrivenChain(point.levelNo))
        {
            checkPoints = point.levelCheckPoints;
            _progress = CheckPointChainProgress.Of(point);
        }
    }

    public void Update()
    {
        if (_progress is null || checkPoints.Length == 0)
        {
            return;
        }

        var reached = _progress.reached;
        if (PlayerDrives && checkPointCounter is not null && reached != _shownReached)
        {
            _shownReached = reached;
            checkPointCounter.Text = reached + "/" + checkPoints.Length;
        }

        if (reached < checkPoints.Length && checkPoints[reached] is { IsDestroyed: false } next)
        {
            next.Switch(true);
        }
    }

    public void TriggerBegan(Collider other)
    {
        if (!PlayerDrives)
        {
            return;
        }

        var marker = other.SceneObject;
        if (marker.HasTag(MarkerTag) && _progress is not null && checkPoints.Length > 0)
        {
            Reach(marker, _progress);
        }

        if (marker.HasTag(FinishTag))
        {
            Finish(marker);
        }
    }

    /// <summary>The finish wins whatever is left of the chain; when it is the chain's next entry the counter shows it reached.</summary>
    private void Finish(SceneObject finish)
    {
        if (_progress is { } progress && progress.reached < checkPoints.Length && checkPoints[progress.reached] == finish)
        {
            progress.reached++;
            ShowCount(progress.reached);
        }

        CustomGameManager.Instance?.MissionCompletedFunction();
    }

    private void ShowCount(int reached)
    {
        if (checkPointCounter is not null)
        {
            _shownReached = reached;
            checkPointCounter.Text = reached + "/" + checkPoints.Length;
        }
    }

    private void Reach(SceneObject marker, CheckPointChainProgress progress)
    {
        marker.Switch(false);
        Runtime.Destroy(marker);
        GameConfiguration.AddCash(MarkerCash);
        progress.reached++;
        if (progress.reached < checkPoints.Length)
        {
            if (checkPoints[progress.reached] is { } next)
            {
                TargetLocator.instance?.setTarget(next.Transform, true);
            }
        }
        else if (progress.reached == checkPoints.Length)
        {
            ShowCount(progress.reached);
            CustomGameManager.Instance?.MissionCompletedFunction();
        }
    }
}
