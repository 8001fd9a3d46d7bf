/*
 * Runs a chain of check points from the markers held by the current mission point. The chain is
 * fetched by a scheduled call after start, and until it arrives both the frame update and the
 * trigger handler do nothing. From then on the two share the index `i`: the update switches on the
 * marker at that index, and the trigger handler removes a touched marker, pays for it and advances
 * the index. When the index reaches the chain's length the game manager is told the mission is
 * complete. Contact with a police car takes a separate path to the arrest ending.
 */
using Kiln.Physics;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// The player's walk along a mission's chain of check points: only the next marker shows, each one
/// reached pays 10, the last wins the mission. A police car that touches the player on foot arrests
/// them.
/// </summary>
public sealed class CheckPointsOrv : Component, IUpdate, ITriggerListener, IContactListener
{
    public const string MarkerTag = "CheckPoint";
    public const string PoliceCarTag = "PoliceCarOrv";
    public const int MarkerCash = 10;
    public const float ChainFetchDelay = 1f;
    public const float CollectEffectSeconds = 0.5f;
    public const float SwitchRadius = 50f;

    public SceneObject?[] checkPoints = [];

    /// <summary>Markers reached so far, and so the index of the next one.</summary>
    public int i;

    public Label? checkPointCounter;

    public SceneObject? collectStuff;

    /// <summary>Objects switched on near the player and off far away, when content asks.</summary>
    public SceneObject?[] array = [];

    /// <summary>
    /// Starts at -1, which no count or length equals, so the first progress text is written even at
    /// 0 reached.
    /// </summary>
    private int _shownReached = -1;
    private int _shownLength = -1;

    protected override void OnStart()
    {
        checkPointCounter = CustomGameManager.Instance?.checkPointText;
        Schedule(nameof(FetchChain), ChainFetchDelay);
    }

    public void FetchChain()
    {
        if (MissionPoint.instance is { } point)
        {
            checkPoints = point.levelCheckPoints;
        }
    }

    public void Update()
    {
        if (checkPoints.Length == 0)
        {
            return;
        }

        if (SceneObject.HasTag(MissionPoint.PlayerTag))
        {
            ShowProgress();
        }

        // After the last marker `i` equals the length, so the bound check must come before the
        // indexing.
        if (i < checkPoints.Length && checkPoints[i] is { IsDestroyed: false } next)
        {
            next.Switch(true);
        }
    }

    private void ShowProgress()
    {
        // Rewrites the text only when the count or the chain's length has changed, though it is
        // asked every frame.
        if (checkPointCounter is null || (i == _shownReached && checkPoints.Length == _shownLength))
        {
            return;
        }

        _shownReached = i;
        _shownLength = checkPoints.Length;
        checkPointCounter.Text = i + "/" + checkPoints.Length;
    }

    public void TriggerBegan(Collider other)
    {
        var marker = other.SceneObject;
        if (!marker.HasTag(MarkerTag) || checkPoints.Length == 0)
        {
            return;
        }

        marker.Switch(false);
        Runtime.Destroy(marker);
        GameConfiguration.AddCash(MarkerCash);
        if (collectStuff is not null)
        {
            collectStuff.Switch(true);
            Schedule(nameof(SetFalseCustom), CollectEffectSeconds);
        }

        i++;
        // With 3 markers, the third touch raises `i` from 2 to 3 and wins; the counter is written
        // first, so it reads 3/3 by then.
        if (i == checkPoints.Length)
        {
            ShowProgress();
            CustomGameManager.Instance?.MissionCompletedFunction();
        }
    }

    public void ContactBegan(Contact contact)
    {
        if (ColliderOwner.IsTagged(contact.Other, PoliceCarTag))
        {
            CustomGameManager.Instance?.GameOverArrested();
        }
    }

    public void SetFalseCustom() => collectStuff?.Switch(false);

    public void GetInactiveInRadius()
    {
        foreach (var item in array)
        {
            if (item is not null && Vector3.Distance(item.Transform.Position, Transform.Position) < SwitchRadius)
            {
                item.Switch(true);
            }
        }
    }

    /// <summary>
    /// Counterpart of `GetInactiveInRadius`; both comparisons are strict, so an object exactly 50
    /// away keeps its state.
    /// </summary>
    public void GetInactiveFalseInRadius()
    {
        foreach (var item in array)
        {
            if (item is not null && Vector3.Distance(item.Transform.Position, Transform.Position) > SwitchRadius)
            {
                item.Switch(false);
            }
        }
    }
}
