using Kiln.Core;
using Kiln.Packages.Ads.Consent;
using Kiln.Packages.Ads.Primary;
using Kiln.Packages.Ads.Secondary;
using Kiln.Packages.Ads.Simulation;

namespace Kiln.Packages.Ads;

/// <summary>
/// The ad and consent services the game talks to. The shipped ones are local simulations on an
/// <see cref="AdStage"/>; tests replace or script them. Nothing here reaches the network.
/// </summary>
public sealed class AdNetworks : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Services;

    private readonly List<(long Frame, Action Action)> _pending = [];
    private readonly List<Action> _due = [];

    public AdStage Stage { get; private set; } = null!;

    public AdFill Fill { get; } = new();

    public IPrimaryAdNetwork Primary { get; set; } = null!;

    public ISecondaryAdNetwork Secondary { get; set; } = null!;

    public IConsentService Consent { get; set; } = null!;

    /// <summary>The simulated primary network, when <see cref="Primary"/> is the shipped one.</summary>
    public SimulatedPrimaryAdNetwork? SimulatedPrimary => Primary as SimulatedPrimaryAdNetwork;

    public SimulatedSecondaryAdNetwork? SimulatedSecondary => Secondary as SimulatedSecondaryAdNetwork;

    public SimulatedConsentService? SimulatedConsent => Consent as SimulatedConsentService;

    /// <summary>The runtime's networks, added with the simulations on first use.</summary>
    public static AdNetworks Of(Runtime runtime) => runtime.GetSystem<AdNetworks>() ?? runtime.AddSystem(new AdNetworks());

    protected override void OnAttached()
    {
        Stage = new AdStage(Runtime);
        Primary = new SimulatedPrimaryAdNetwork(this);
        Secondary = new SimulatedSecondaryAdNetwork(this);
        Consent = new SimulatedConsentService(this);
        if (Runtime.GetSystem<AdOverlay>() is null)
        {
            Runtime.AddSystem(new AdOverlay(this));
        }
    }

    /// <summary>Runs <paramref name="action"/> at the start of a frame <paramref name="frames"/> from now (at least the next).</summary>
    internal void After(int frames, Action action) =>
        _pending.Add((Runtime.Time.FrameCount + Math.Max(1, frames), action));

    protected override void BeginFrame()
    {
        var frame = Runtime.Time.FrameCount;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame <= frame)
            {
                _due.Add(_pending[i].Action);
                _pending.RemoveAt(i--);
            }
        }

        foreach (var action in _due)
        {
            action();
        }

        Stage.Tick();
    }
}
