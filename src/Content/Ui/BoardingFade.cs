using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI.Graphics;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The look of the boarding fade while the zone keeps it switched on: black by the time the sets
/// swap, then clearing over the two seconds before the zone switches it off, so the new view
/// comes up out of the dark instead of appearing at once.
/// </summary>
internal sealed class BoardingFade : Component, IUpdate
{
    private float _shown;

    public Image? Screen { get; set; }

    protected override void OnActivate()
    {
        _shown = 0f;
        Paint();
    }

    void IUpdate.Update()
    {
        _shown += Time.Delta;
        Paint();
    }

    private void Paint()
    {
        if (Screen is null)
        {
            return;
        }

        var swap = PlayerDetect.SwapDelay;
        var alpha = _shown < swap ? _shown / swap : 1f - ((_shown - swap) / PlayerDetect.ClearDelay);
        Screen.Color = Color.Black.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
