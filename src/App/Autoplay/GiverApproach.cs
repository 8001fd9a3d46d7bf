using Kiln.Input;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The start of every mission: follow the arrow to the mission giver, wait for the offer to show,
/// read it, and accept it with Enter. Done once the offer has been accepted and has gone.
/// </summary>
internal sealed class GiverApproach(Kiln.Core.Runtime runtime)
{
    /// <summary>Seconds spent reading the offer before accepting it.</summary>
    private const float ReadingSeconds = 2.5f;

    private bool _offered;
    private float _offeredAt;
    private float _pressedAt = float.NegativeInfinity;

    public bool Accepted { get; private set; }

    public void Play(Pilot pilot, float now)
    {
        var view = pilot.View;
        if (view.OfferShown)
        {
            if (!_offered)
            {
                _offered = true;
                _offeredAt = now;
                runtime.Log.Debug($"Scripted player: the offer is on screen (frame {runtime.Time.FrameCount}).");
            }

            pilot.Stop();

            // Read the typed offer first; then press, and again now and then in case a press was missed.
            if (now - _offeredAt > ReadingSeconds && now - _pressedAt > 0.75f)
            {
                pilot.Hands.Tap(Key.Enter);
                _pressedAt = now;
            }

            return;
        }

        if (_offered && now - _pressedAt < 1.5f)
        {
            Accepted = true;
            runtime.Log.Debug($"Scripted player: offer accepted (frame {runtime.Time.FrameCount}).");
            pilot.Stop();
            return;
        }

        if (view.PointerTarget is { } giver)
        {
            pilot.WalkTo(giver);
        }
        else
        {
            pilot.Stop();
        }
    }
}
