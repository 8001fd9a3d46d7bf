using Kiln.Input;
using Kiln.Rendering;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>
/// Shows what the simulated networks put on the stage: a full-screen ad with its countdown and close
/// button, the consent dialog, and placeholders where visible banners sit. The player closes a played
/// ad (close button, Escape or Enter), skips a rewarded one early with Escape, and answers the form
/// (its buttons, Y or N). Whether the stage also closes ads and answers the form by itself is the
/// app's choice (<see cref="AdStage.AutoClose"/>); drawing never changes it.
/// </summary>
public sealed class AdOverlay : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Presentation;

    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.92f);

    // A full-screen ad covers the game entirely, as the networks' do: nothing underneath reads through it.
    private static readonly Color AdBackdrop = new(0.02f, 0.03f, 0.05f, 1f);
    private static readonly Color Panel = new(0.14f, 0.16f, 0.2f);
    private static readonly Color Accent = new(0.96f, 0.62f, 0.2f);
    private static readonly Color Text = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Muted = new(0.6f, 0.63f, 0.68f);

    private readonly AdNetworks _networks;
    private bool _holdingMenus;

    internal AdOverlay(AdNetworks networks) => _networks = networks;

    /// <summary>The font the overlay writes with; the built-in one unless content sets another.</summary>
    public Font Font { get; set; } = Font.Default;

    // Drawn after the interface has painted its canvases: an ad or the consent form covers the menus.
    protected override void Draw()
    {
        var canvas = Runtime.Rendering.Canvas;
        var stage = _networks.Stage;
        if (canvas.IsDrawn)
        {
            DrawBanners(canvas);
            if (stage.Current is { } shown)
            {
                DrawAd(canvas, shown);
            }
            else if (stage.ConsentFormShowing)
            {
                DrawConsent(canvas);
            }
        }

        // Answers are read whether or not anything is drawn, so that a run without a window behaves
        // as one with it: scripted input closes ads and answers the form there as a player would.
        if (stage.Current is { } ad)
        {
            AnswerAd(canvas, ad);
        }
        else if (stage.ConsentFormShowing)
        {
            AnswerConsent(canvas);
        }

        HoldMenus(stage.Current is not null || stage.ConsentFormShowing);
    }

    // The menus under an ad or the form hear none of the keys meant for it: the Enter that closes an ad
    // must not also press the focused button behind it, on this frame or the next.
    private void HoldMenus(bool covered)
    {
        if (covered == _holdingMenus || Runtime.GetSystem<Kiln.UI.UiSystem>() is not { } ui)
        {
            return;
        }

        _holdingMenus = covered;
        ui.InputSuspended = covered;
    }

    private void AnswerAd(Canvas2D canvas, ShowingAd ad)
    {
        var input = Runtime.Input;
        var played = ad.Remaining(Runtime.Time.UnscaledTime) <= 0f;
        var closes = played
            ? Pressed(CloseButton(canvas)) || input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Enter)

            // Skipping a rewarded ad early forfeits the reward; the stage decides that on close.
            : ad.IsRewarded && input.KeyPressed(Key.Escape);
        if (closes)
        {
            _networks.Stage.Close();
        }
    }

    private void AnswerConsent(Canvas2D canvas)
    {
        var input = Runtime.Input;
        var (yes, no) = ConsentButtons(ConsentPanel(canvas));
        // Enter (or the pad's A) takes the highlighted answer, so the keyboard alone gets past the form.
        if (Pressed(yes) || input.KeyPressed(Key.Y) || input.KeyPressed(Key.Enter) || input.KeyPressed(Key.KeypadEnter) ||
            input.PadPressed(0, GamepadButton.South))
        {
            _networks.Stage.AnswerConsent(true);
        }
        else if (Pressed(no) || input.KeyPressed(Key.N))
        {
            _networks.Stage.AnswerConsent(false);
        }
    }

    private void DrawBanners(Canvas2D canvas)
    {
        if (_networks.SimulatedPrimary is not { } primary)
        {
            return;
        }

        foreach (var banner in primary.Banners)
        {
            if (!banner.IsVisible || !banner.HasAd || banner.IsDestroyed)
            {
                continue;
            }

            var rect = Place(canvas, banner.Size, banner.Position);
            canvas.FillRect(rect, Panel);
            canvas.DrawRectLines(rect, 2f, Accent);
            canvas.DrawText(Font, "Ad", new Vector2(rect.X + 8f, rect.Y + 6f), 16f, Accent);
            canvas.DrawText(Font, "Metro Blitz partner offer", new Vector2(rect.X + 40f, rect.Y + (rect.Height / 2f) - 9f), 16f, Text);
        }
    }

    private void DrawAd(Canvas2D canvas, ShowingAd ad)
    {
        var now = Runtime.Time.UnscaledTime;
        canvas.FillRect(new Rect(0f, 0f, canvas.Width, canvas.Height), AdBackdrop);
        var centre = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        Centred(canvas, "Advertisement", centre - new Vector2(0f, 60f), 40f, Text);
        Centred(canvas, ad.IsRewarded ? "Watch to the end for your reward" : ad.Format, centre, 22f, Muted);

        var remaining = ad.Remaining(now);
        var button = CloseButton(canvas);
        if (remaining > 0f)
        {
            var label = ad.IsRewarded ? $"Reward in {MathF.Ceiling(remaining):0} s" : $"Close in {MathF.Ceiling(remaining):0} s";
            canvas.DrawText(Font, label, new Vector2(button.X, button.Y + 10f), 20f, Muted);
        }
        else
        {
            canvas.FillRect(button, Accent);
            Centred(canvas, "Close  x", button.Center - new Vector2(0f, 11f), 22f, Panel);
        }
    }

    private void DrawConsent(Canvas2D canvas)
    {
        var panel = ConsentPanel(canvas);
        canvas.FillRect(new Rect(0f, 0f, canvas.Width, canvas.Height), Shade);
        canvas.FillRect(panel, Panel);
        Centred(canvas, "Your privacy", new Vector2(panel.Center.X, panel.Y + 28f), 32f, Text);
        Centred(canvas, "Can we show you ads that fit your interests?", new Vector2(panel.Center.X, panel.Y + 96f), 20f, Muted);
        var (yes, no) = ConsentButtons(panel);
        canvas.FillRect(yes, Accent);
        canvas.DrawRectLines(no, 2f, Muted);
        Centred(canvas, "Consent (Y / Enter)", yes.Center - new Vector2(0f, 12f), 22f, Panel);
        Centred(canvas, "Do not consent (N)", no.Center - new Vector2(0f, 12f), 22f, Text);
    }

    /// <summary>The close button of a full-screen ad (canvas pixels from the top-left).</summary>
    private static Rect CloseButton(Canvas2D canvas) => new(canvas.Width - 170f, 24f, 146f, 44f);

    private static Rect ConsentPanel(Canvas2D canvas) =>
        new((canvas.Width / 2f) - 300f, (canvas.Height / 2f) - 140f, 600f, 280f);

    private static (Rect Yes, Rect No) ConsentButtons(Rect panel) =>
        (new Rect(panel.X + 40f, panel.YMax - 84f, 240f, 52f), new Rect(panel.XMax - 280f, panel.YMax - 84f, 240f, 52f));

    /// <summary>A click this frame inside <paramref name="rect"/> (canvas pixels from the top-left).</summary>
    private bool Pressed(Rect rect)
    {
        var input = Runtime.Input;
        if (!input.MousePressed(0))
        {
            return false;
        }

        var mouse = input.MousePosition;
        return rect.Contains(new Vector2(mouse.X, Runtime.Rendering.Canvas.Height - mouse.Y));
    }

    private void Centred(Canvas2D canvas, string text, Vector2 topCentre, float size, Color color)
    {
        var width = canvas.MeasureText(Font, text, size).X;
        canvas.DrawText(Font, text, new Vector2(topCentre.X - (width / 2f), topCentre.Y), size, color);
    }

    /// <summary>A banner's screen rectangle: density-independent size at 1.25 px each, at its position.</summary>
    private static Rect Place(Canvas2D canvas, Primary.AdSize size, Primary.AdPosition position)
    {
        var w = size.Width * 1.25f;
        var h = size.Height * 1.25f;
        var (x, y) = position switch
        {
            Primary.AdPosition.Top => ((canvas.Width - w) / 2f, 0f),
            Primary.AdPosition.Bottom => ((canvas.Width - w) / 2f, canvas.Height - h),
            Primary.AdPosition.TopLeft => (0f, 0f),
            Primary.AdPosition.TopRight => (canvas.Width - w, 0f),
            Primary.AdPosition.BottomLeft => (0f, canvas.Height - h),
            Primary.AdPosition.BottomRight => (canvas.Width - w, canvas.Height - h),
            _ => ((canvas.Width - w) / 2f, (canvas.Height - h) / 2f),
        };
        return new Rect(x, y, w, h);
    }
}
