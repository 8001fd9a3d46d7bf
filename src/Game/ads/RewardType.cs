namespace MetroBlitz.Ads;

/// <summary>What a reward record gives.</summary>
public enum RewardType
{
    None = 0,
    Cash = 1,
    Gold = 2,
    XP = 3,
    Other = 4,
}
