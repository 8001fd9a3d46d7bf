/*
 * Runs the simulated consent form once closed by the stage itself and once answered by hand; both
 * runs let ads be requested, but just the answered one stores a result and stops requiring the
 * form.
 */
using Kiln.Packages.Ads;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Ads;

public sealed class SimulatedConsentTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_persons_answer_is_kept_and_an_unattended_one_is_not(bool attended)
    {
        var networks = AdNetworks.Of(_host.Runtime);
        networks.Stage.AutoClose = !attended;
        var consent = networks.SimulatedConsent!;
        var dismissed = 0;
        // The form is asked for from inside the update callback, so the update has to finish
        // first; counting the dismissals also catches a callback that fires twice.
        consent.RequestInfoUpdate(false, error => consent.LoadAndShowFormIfRequired(_ => dismissed++));
        _host.Step(4);
        if (attended)
        {
            Assert.True(networks.Stage.ConsentFormShowing);
            networks.Stage.AnswerConsent(true);
        }

        Assert.Equal(1, dismissed);
        Assert.True(consent.CanRequestAds);
        Assert.Equal(attended ? true : null, consent.StoredAnswer);
        Assert.Equal(!attended, consent.FormRequired);
    }
}
