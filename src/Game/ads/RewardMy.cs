using Kiln.UI;
using Kiln.UI.Events;

namespace MetroBlitz.Ads;

/// <summary>A reward as content describes it: its kind, picture, amount, text and what claiming it does.</summary>
public sealed class RewardMy
{
    public RewardType rwd_dType;
    public Sprite? rwd_Sprite;
    public int rwd_Value;
    public string rwd_Description = "";
    public readonly UiEvent rwd_OnClaimEvent = new();
}
