using System.Numerics;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Window;
using Kiln.Packages.Ads;
using Kiln.Packages.Ads.Primary;
using Kiln.Packages.Ads.Simulation;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Ads;

/// <summary>
/// A 1280×720 runtime with the simulated ad networks: ads load in a frame and play for 1 s (rewarded
/// 2 s). Keys and clicks go in through the engine's input device; clicks are given in canvas pixels
/// from the top-left, as the overlay lays out its buttons.
/// </summary>
internal sealed class AdScreen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public AdScreen(bool playerAtScreen, bool drawn)
    {
        Host.Runtime.Display.Width = Width;
        Host.Runtime.Display.Height = Height;
        if (drawn)
        {
            Drawing = new CanvasTextLog();
            Host.Runtime.Rendering.AttachBackend(Drawing);
        }

        Networks = AdNetworks.Of(Host.Runtime);
        Networks.Stage.AutoClose = !playerAtScreen;
        Networks.Fill.LoadFrames = 1;
        Networks.Fill.InterstitialSeconds = 1f;
        Networks.Fill.RewardedSeconds = 2f;
        Host.Step();
    }

    public TestHost Host { get; } = new();

    public AdNetworks Networks { get; }

    public AdStage Stage => Networks.Stage;

    /// <summary>What the screen showed in the last frame, when it is drawn.</summary>
    public CanvasTextLog? Drawing { get; }

    // Centres of the overlay's buttons: close at (W − 170, 24) sized 146 × 44; the consent buttons
    // 240 × 52 at the foot of the 600 × 280 dialog centred on the screen, 40 px in from its sides.
    public static Vector2 CloseButton => new(Width - 97f, 46f);

    public static Vector2 ScreenCentre => new(Width / 2f, Height / 2f);

    public static Vector2 ConsentButton => new((Width / 2f) - 140f, (Height / 2f) + 82f);

    public static Vector2 NoConsentButton => new((Width / 2f) + 140f, (Height / 2f) + 82f);

    /// <summary>Loads a full-screen ad of the primary network and shows it.</summary>
    public Shown Show(FullScreenFormat format)
    {
        IFullScreenAd? loaded = null;
        Networks.Primary.Load(format, "unit-" + format, (ad, _) => loaded = ad);
        Assert.True(Host.StepUntil(() => loaded is not null, 10), "the ad never loaded");
        var shown = new Shown();
        loaded!.FullScreenClosed += () => shown.Closed = true;
        loaded.Show(() => shown.Rewarded = true);
        Host.Step();
        Assert.NotNull(Stage.Current);
        return shown;
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Key key)
    {
        var device = Host.Runtime.Input.Device;
        device.SetKey(key, true);
        Host.Step();
        device.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Clicks the left button at <paramref name="canvasPoint"/> (pixels from the top-left; the input's y runs up).</summary>
    public void Click(Vector2 canvasPoint)
    {
        var device = Host.Runtime.Input.Device;
        device.MousePosition = new Vector2(canvasPoint.X, Height - canvasPoint.Y);
        device.SetMouseButton(0, true);
        Host.Step();
        device.SetMouseButton(0, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>What a shown ad reported to the game.</summary>
    internal sealed class Shown
    {
        public bool Closed { get; set; }

        public bool Rewarded { get; set; }
    }
}
