/*
 * Looks for the player's CharacterHealth on each update until there is one, then subscribes to its
 * Died event, which opens the death screen. OnRemove ends the subscription.
 */
using Kiln.Core;
using Kiln.Packages.Character.Combat;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>Opens the death screen when the player's health runs out.</summary>
internal sealed class PlayerDeathWatch : Component, IUpdate
{
    public const string RecoverMessage = "You were knocked out. Pay the fine to get back on your feet, or start over.";

    public const int Fine = 250;

    private CharacterHealth? _health;

    public void Update()
    {
        // The kept reference also guards against a second subscription, which would run OnDied
        // twice per death.
        if (_health is null)
        {
            if (CustomGameManager.Instance?.Player?.Get<CharacterHealth>() is not { } health)
            {
                return;
            }

            _health = health;
            _health.Died += OnDied;
        }
    }

    protected override void OnRemove()
    {
        if (_health is not null)
        {
            _health.Died -= OnDied;
        }
    }

    private void OnDied(CharacterHealth health, DamageInfo damage)
    {
        // A death after completion, or once called is set, opens nothing. Without a manager both
        // tests fail and the screen still opens.
        if (CustomGameManager.Instance is { IsMissionCompleted: true } || CustomGameManager.Instance?.called == true)
        {
            return;
        }

        UIGamePlayManager.Instance?.ShowDeathScreen(RecoverMessage, Fine);
    }
}
