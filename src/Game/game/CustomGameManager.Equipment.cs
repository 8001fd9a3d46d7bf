using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Shooting;

namespace MetroBlitz.Game;

public sealed partial class CustomGameManager
{
    private const int VideoReward = 200;

    private Action? _watchVideo;

    private Action? _videoReward;

    /// <summary>Equips weapon object <paramref name="x"/> in both hands' managers.</summary>
    public void setWeapon(int x)
    {
        HideWeapons();
        var shooter = Player?.Get<ShooterManager>();
        shooter?.SetRightWeapon(null);
        shooter?.SetRightWeapon(null);
        if (x < 0 || x >= myWeapon.Length || myWeapon[x] is not { } weapon)
        {
            return;
        }

        weapon.Switch(true);
        shooter?.SetRightWeapon(weapon);
        Player?.Get<MeleeManager>()?.SetRightWeapon(weapon);
    }

    public void dropWeapon()
    {
        HideWeapons();
        Player?.Get<CollectControl>()?.DropWeapon();
    }

    private void HideWeapons()
    {
        foreach (var weapon in myWeapon)
        {
            weapon?.Switch(false);
        }
    }

    public void inventoryOn() => inventoryUI?.Switch(true);

    public void inventoryOff() => inventoryUI?.Switch(false);

    /// <summary>The tank's aiming pad and fire button come and go together.</summary>
    public void tankTouchPad(bool status)
    {
        touchPadZ?.Switch(status);
        tankShootBtn?.Switch(status);
    }

    public void shootTank()
    {
    }

    public void missionObjectiveInGameplay() => misssionObjectiveText?.Switch(true);

    /// <summary>The player opened a loot box: a video is offered when one is ready.</summary>
    public void OnOpenBox()
    {
        if (GameAds.Of(Runtime) is not { } ads)
        {
            return;
        }

        var screen = Runtime.Find<MetroBlitz.Store.LootBoxScreen>();
        if (!ads.IsRewardedAvailable())
        {
            screen?.InitNoVideoPanel(true);
        }
        else
        {
            screen?.InitWatchVideoPanel(true, _watchVideo ??= OnWatchVideo);
        }
    }

    /// <summary>A watched video pays 200 into the store balance and lets the player collect the box's gift.</summary>
    public void OnWatchVideo()
    {
        if (GameAds.Of(Runtime) is { } ads && ads.IsRewardedAvailable())
        {
            ads.ShowRewarded(_videoReward ??= PayVideoReward);
        }
    }

    private void PayVideoReward()
    {
        EventHandlers.updateCash(VideoReward);
        Runtime.Find<MetroBlitz.Store.LootBoxScreen>()?.VideoCompleted();
    }
}
