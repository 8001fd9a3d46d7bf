using Kiln.Animation;
using Kiln.Packages.Character.Combat;

namespace MetroBlitz.AI;

/// <summary>
/// A street gang's brawler: a pedestrian in body (it is hurt, scared and killed the same way, and it
/// drops money when beaten to death) that keeps to its corner until the player comes close, then
/// chases them with its <see cref="TestAi"/> and strikes with the limbs of its
/// <see cref="FightwithPlayer"/>: left hand, right hand, then a kick. It gives up once the player is
/// far enough away and walks back. The spawner never made it, so its death leaves the counts alone.
/// </summary>
public sealed class StreetFighter : AICharacterControl
{
    public const string PunchTrigger = "Punch";
    public const string KickTrigger = "Kick";

    /// <summary>The player closer than this starts the fight.</summary>
    public float sightRange = 16f;

    /// <summary>The player further than this ends the chase.</summary>
    public float leashRange = 40f;

    /// <summary>Flat distance to the player from which a strike lands.</summary>
    public float strikeReach = 1.4f;

    /// <summary>Seconds from the start of one strike to the next.</summary>
    public float strikeInterval = 1.2f;

    /// <summary>When the limb's volume opens after the strike starts, and how long it stays open.</summary>
    public float strikeDelay = 0.15f;

    public float strikeWindow = 0.25f;

    /// <summary>Where it stands when it is not fighting; its position at start unless content sets one.</summary>
    public Vector3? home;

    private TestAi? _chase;
    private FightwithPlayer? _limbs;
    private Transform? _player;
    private float _nextStrike;
    private int _limb;
    private bool _homeward;

    // Game times at which the current strike's limb opens and closes; negative when nothing is due.
    // Kept here rather than as timers, which would cost a call record at every strike.
    private float _openAt = -1f;
    private float _closeAt = -1f;

    /// <summary>Chasing or fighting the player.</summary>
    public bool IsFighting { get; private set; }

    /// <summary>Strikes started so far.</summary>
    public int Strikes { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        home ??= Transform.Position;
        _chase = Get<TestAi>();
        _limbs = Get<FightwithPlayer>();
        _player = Runtime.FindTagged(CharacterTags.Player)?.Transform;
        if (_chase is not null)
        {
            _chase.Enabled = false;
        }

        CloseStrike();
    }

    // A fighter struck down mid-swing leaves no open limb behind.
    protected override void OnRemove() => CloseStrike();

    public override void Update()
    {
        if (IsDead || _player is null || _player.SceneObject.IsDestroyed)
        {
            return;
        }

        var now = Time.GameTime;
        if (_openAt >= 0f && now >= _openAt)
        {
            _openAt = -1f;
            OpenStrike();
        }

        if (_closeAt >= 0f && now >= _closeAt)
        {
            _closeAt = -1f;
            CloseStrike();
        }

        var toPlayer = _player.Position - Transform.Position;
        toPlayer.Y = 0f;
        var distance = toPlayer.Length();
        var fighting = IsFighting ? distance < leashRange : distance < sightRange || isHitted;
        if (fighting != IsFighting)
        {
            IsFighting = fighting;
            _homeward = !fighting;
            if (_chase is not null)
            {
                _chase.Enabled = fighting;
            }
        }

        if (_homeward && agent is { Enabled: true } && home is { } corner)
        {
            agent.SetDestination(corner);
            _homeward = false;
        }

        if (IsFighting && distance <= strikeReach && agent is { Enabled: true })
        {
            // Toe to toe: stand, face the player and swing.
            character?.Move(Vector3.Zero, false, false);
            if (character is not null)
            {
                character.FacePoint = _player.Position;
            }

            if (Time.GameTime >= _nextStrike)
            {
                Strike();
            }

            return;
        }

        if (character is not null)
        {
            character.FacePoint = null;
        }

        base.Update();
    }

    /// <summary>No wandering: it holds its corner, or the chase steers it.</summary>
    public override void MuckAbout()
    {
    }

    /// <summary>Opens the volume of the limb whose strike is under way.</summary>
    public void OpenStrike()
    {
        if (_limbs is null || IsDead)
        {
            return;
        }

        switch (_limb)
        {
            case 0:
                _limbs.EnableLeftCollider();
                break;
            case 1:
                _limbs.EnableRightCollider();
                break;
            default:
                _limbs.EnableLegCollider();
                break;
        }
    }

    /// <summary>Closes every limb's volume.</summary>
    public void CloseStrike()
    {
        _limbs?.disbleLeftCollider();
        _limbs?.disableRightCollider();
        _limbs?.disableLegCollider();
    }

    private void Strike()
    {
        _nextStrike = Time.GameTime + strikeInterval;
        _limb = Strikes % 3;
        Strikes++;
        FindBelow<Animator>()?.SetTrigger(_limb == 2 ? KickTrigger : PunchTrigger);
        CloseStrike();
        _openAt = Time.GameTime + strikeDelay;
        _closeAt = _openAt + strikeWindow;
    }
}
