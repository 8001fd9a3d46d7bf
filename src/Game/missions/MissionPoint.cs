using Kiln.Packages.Minimap;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// A mission giver: walking into it opens the mission offer, walking out closes it. It carries the
/// settings of its mission (enemies to kill, check points, kind).
/// </summary>
public sealed class MissionPoint : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    /// <summary>The registered mission point of the scene: the first live one.</summary>
    public static MissionPoint? instance
    {
        get => LiveInstance<MissionPoint>.Current;
        set => LiveInstance<MissionPoint>.Set(value);
    }

    public int enemyCount;

    public int levelNo;

    public SceneObject?[] levelCheckPoints = [];

    public SceneObject? pickForBike;

    public SceneObject? dropForBike;

    public SceneObject? pickedObj;

    public bool isCheckCount;

    public Brisk.LevelType typeOfLevel;

    protected override void OnCreate()
    {
        LiveInstance<MissionPoint>.RegisterFirst(this);
    }

    public void TriggerBegan(Collider other)
    {
        if (!ColliderOwner.IsTagged(other, PlayerTag))
        {
            return;
        }

        CustomGameManager.Instance?.MissionHandlerPanel?.Switch(true);
        if (Get<MapMarker>() is { } marker)
        {
            marker.Enabled = false;
        }
    }

    public void TriggerEnded(Collider other)
    {
        if (ColliderOwner.IsTagged(other, PlayerTag))
        {
            CustomGameManager.Instance?.MissionHandlerPanel?.Switch(false);
        }
    }

    /// <summary>Takes the giver's marker and trigger away so that the offer cannot come again.</summary>
    public void DisableSelf()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.Switch(false);
        }

        if (Get<SphereCollider>() is { } volume)
        {
            volume.Enabled = false;
        }
    }
}
