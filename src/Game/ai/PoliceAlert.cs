using Kiln.Packages.Character.Combat;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.AI;

/// <summary>
/// Turns the player's crimes into police: each pedestrian the player kills (by hand, by gun or by
/// car) raises the threat by one. Threat 1 sends officers, 2 police cars as well; at the top of the
/// meter a police car is called near the player and the fine panel opens. A quiet spell lowers the
/// threat one level at a time, and at 0 (or once the fine is paid) the police go.
/// </summary>
public sealed class PoliceAlert : Component
{
    public CreateAI? spawner;

    public InstantiateTest? policeCaller;

    public int officers = 3;

    public int policeVehicles = 2;

    /// <summary>Seconds without a crime before the threat drops a level.</summary>
    public float calmSeconds = 30f;

    private Action<AICharacterControl>? _onDeath;
    private AIContoller? _registry;

    /// <summary>The current threat level, 0 to the meter's maximum.</summary>
    public int Threat { get; private set; }

    private int MaxThreat => UIGamePlayManager.Instance?.PoliceThreat?.maxThreatLevel ?? 3;

    protected override void OnStart()
    {
        _registry = AIContoller.manager;
        if (_registry is not null)
        {
            _registry.PedestrianDied += _onDeath ??= OnPedestrianDied;
        }
    }

    protected override void OnRemove()
    {
        if (_registry is not null && _onDeath is not null)
        {
            _registry.PedestrianDied -= _onDeath;
        }
    }

    /// <summary>Raises the threat by one level (a crime seen).</summary>
    public void Raise()
    {
        if (Threat >= MaxThreat)
        {
            Restart();
            return;
        }

        SetThreat(Threat + 1);
        if (Threat >= MaxThreat)
        {
            policeCaller?.policeCall();
            if (UIGamePlayManager.Instance?.PoliceThreat?.finePanel is { } panel)
            {
                panel.Switch(true);
            }
        }
    }

    /// <summary>A quiet spell is over: one level down.</summary>
    public void Calm()
    {
        // Paying the fine hides the meter: the slate is clean.
        if (UIGamePlayManager.Instance?.PoliceThreat is { } meter && !meter.SceneObject.IsOn)
        {
            SetThreat(0);
            return;
        }

        SetThreat(Threat - 1);
        if (Threat > 0)
        {
            Restart();
        }
    }

    private void Restart()
    {
        Cancel(nameof(Calm));
        Schedule(nameof(Calm), calmSeconds);
    }

    private void SetThreat(int level)
    {
        Threat = Math.Max(0, level);
        UIGamePlayManager.Instance?.UpdatePoliceThreatStatus(Threat, MaxThreat);
        if (spawner is null)
        {
            return;
        }

        if (Threat == 0)
        {
            Cancel(nameof(Calm));
            spawner.DeactivatePolice();
            return;
        }

        Restart();
        spawner.ActivatePoliceMan(officers);
        if (Threat >= 2)
        {
            spawner.ActivatePoliceVehicle(policeVehicles);
        }
    }

    private void OnPedestrianDied(AICharacterControl pedestrian)
    {
        if (ByThePlayer(pedestrian))
        {
            Raise();
        }
    }

    private static bool ByThePlayer(AICharacterControl pedestrian) => pedestrian.CauseOfDeath switch
    {
        DeathCause.Bullet => true,
        DeathCause.Melee => pedestrian.Killer?.HasTag(CharacterTags.Player) ?? false,
        DeathCause.Vehicle => pedestrian.Killer?.Get<AIVehicle>() is { Status: VehicleStatus.PlayerDriven },
        _ => false,
    };
}
