using System.Collections;
using Kiln.Animation;
using Kiln.Physics;
using Kiln.Timing;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// The escort pick-up: the mission's vehicle driving in picks up the passengers or the load, which
/// then ride along, and the drop point is armed. Of the city's cars only one the player drives
/// picks up: passing traffic would otherwise carry the load off.
/// </summary>
public sealed class MissionStartScript : Component, ITriggerListener, IUpdate
{
    public const string VehicleTag = "Vehicle";

    /// <summary>Steps per frame the walking passengers take toward the pick-up (a fixed distance, not timed).</summary>
    public const float WalkStep = 0.1f;

    public SceneObject? Girls;

    public bool SitGirls;

    protected override void OnStart() => SitGirls = false;

    public void TriggerBegan(Collider other)
    {
        if (EscortVehicle.Arriving(other) is not { } vehicle)
        {
            return;
        }

        Run(Pick(CustomGameManager.currentMissionNumber, vehicle));
    }

    private IEnumerator Pick(int mission, SceneObject vehicle)
    {
        var manager = CustomGameManager.Instance;
        switch (mission)
        {
            case 0:
                manager?.ShowHidePanel?.Switch(true);
                Attach(vehicle);
                DisableVolume();
                yield return null;
                manager?.MissionEndObject[0]?.Switch(true);
                break;
            case 2:
                Attach(vehicle);
                DisableVolume();
                yield return null;
                manager?.MissionEndObject[2]?.Switch(true);
                break;
            case 3:
                if (Girls is not null)
                {
                    for (var i = 0; i < 3 && i < Girls.Transform.ChildCount; i++)
                    {
                        Girls.Transform.GetChild(i).SceneObject.Get<Animator>()?.Play("Walk");
                    }
                }

                SitGirls = true;
                manager?.MissionEndObject[3]?.Switch(true);
                yield return Wait.Seconds(2f);
                manager?.ShowHidePanel?.Switch(true);
                Attach(vehicle);
                SceneObject.Switch(false);
                DisableVolume();
                break;
        }
    }

    /// <summary>Rides along on the vehicle that picked this up: on its own carrier node, else on the scene's, else on the vehicle itself.</summary>
    private void Attach(SceneObject vehicle)
    {
        if (EscortVehicle.Carrier(vehicle) is { } parent)
        {
            Transform.Position = parent.Transform.Position;
            Transform.SetParent(parent.Transform);
        }
    }

    private void DisableVolume()
    {
        if (Get<SphereCollider>() is { } volume)
        {
            volume.Enabled = false;
        }
    }

    public void Update()
    {
        if (SitGirls && Girls is not null)
        {
            var from = Girls.Transform.Position;
            var to = Transform.Position;
            var gap = to - from;
            var length = gap.Length();
            Girls.Transform.Position = length <= WalkStep ? to : from + (gap / length * WalkStep);
        }
    }
}
