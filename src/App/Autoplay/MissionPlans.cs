using Kiln.Core;

namespace MetroBlitz.App.Autoplay;

/// <summary>Which plan the scripted player follows on each mission.</summary>
internal static class MissionPlans
{
    public const int FirstAidMission = 0;
    public const int HideoutMission = 1;
    public const int CheckPointDriveMission = 2;
    public const int GirlsMission = 3;
    public const int ParcelMission = 4;
    public const int BoxMission = 5;
    public const int AgentMission = 6;
    public const int TankMission = 7;
    public const int CheckPointMission = 8;

    /// <summary>The plan for <paramref name="mission"/>; missions without one of their own just go and take the offer.</summary>
    public static Func<Runtime, IMissionPlan> For(int mission, bool intoPolice) => intoPolice
        ? runtime => new PoliceContactPlan(runtime)
        : mission switch
        {
            HideoutMission => runtime => new KillGangPlan(runtime),
            CheckPointMission => runtime => new CheckPointRunPlan(runtime),
            FirstAidMission or CheckPointDriveMission or GirlsMission or AgentMission => PointerMissionPlan.AtTheWheel,
            ParcelMission or BoxMission => PointerMissionPlan.OnTheBike,
            TankMission => runtime => new TankBasesPlan(runtime),
            _ => runtime => new OfferOnlyPlan(runtime),
        };
}
