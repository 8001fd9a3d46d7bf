using Kiln.Core;
using Kiln.Scenes;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "ads-demo": the ad test panel, one button per call of the ad orchestrator (interstitial, both
/// rewarded formats, the two banners, the large banner at the top or bottom) and the text a granted
/// reward writes. Started on its own it brings its own orchestrator and consent question.
/// </summary>
public static class AdsDemoScene
{
    public const string Name = "ads-demo";

    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        if (AdsManager.Instance is null)
        {
            AdUnits.Configure(new SceneObject(runtime, "AdsManager").Add<AdsManager>(), runtime);
            _ = new SceneObject(runtime, "Consent").Add<AdsDemoConsent>();
        }

        SceneKit.MenuCamera(runtime);
        var root = SceneKit.Canvas(runtime, "AdsDemoCanvas").SceneObject;
        SceneKit.Text(root, "Heading", "Ad calls", 0f, 60f, 1920f, 90f, 64, SceneKit.Accent);
        var demo = root.Add<DemoScene>();
        demo.rewardedTxt = SceneKit.Text(root, "Reward", "", 0f, 170f, 1920f, 60f, 36, SceneKit.Ink);

        var buttons = new (string Caption, Action Press)[]
        {
            ("Interstitial", demo.OnClickInter),
            ("Rewarded", demo.OnClickRewarded),
            ("Rewarded interstitial", demo.OnClickRewardedInter),
            ("Low banner", demo.ShowBannerLow),
            ("Medium banner", demo.ShowBannerMedium),
            ("Large banner at the top", () => demo.SetPos(true)),
            ("Large banner at the bottom", () => demo.SetPos(false)),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = SceneKit.Button(root, buttons[i].Caption, 660f, 260f + (i * 95f), 600f, 80f, SceneKit.PanelColor, SceneKit.Ink);
            button.OnClick.AddPersistentListener(buttons[i].Press);
            if (i == 0)
            {
                root.Get<Kiln.UI.Canvas>()!.FirstSelected = button;
            }
        }
    }
}
