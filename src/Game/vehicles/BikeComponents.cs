using System.Collections;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Timing;

namespace MetroBlitz.Vehicles;

/// <summary>What the player's entry needs on a motorbike: the handle and saddle, the rider until thrown off, the camera framing and removal after use.</summary>
public sealed class BikeComponents : Component, IUpdate
{
    public Transform handleTrigger = null!;
    public Transform sitPoint = null!;
    public Transform? driver;
    public AudioClip[] deathSoundClips = [];
    public AudioClip[] dialogue = [];
    public bool driving = true;
    public CameraViewSetting cameraViewSetting = new();
    public Animator? Anim;
    public bool DestroyedAfterUSe;
    public bool isDestroyed;

    /// <summary>Set by the spawner on its own bikes: lowers its count when this one is removed after use.</summary>
    public Action? spawnerRelease;

    private Coroutine? _voice;

    protected override void OnCreate()
    {
        driving = true;
        Transform.SetParent(null);
    }

    protected override void OnStart()
    {
        if (SeatedDriver.AnimatorOf(driver) is { } anim)
        {
            Anim = anim;
            if (anim.HasParameter("Driving"))
            {
                anim.SetBool("Driving", true);
            }
        }
    }

    void IUpdate.Update()
    {
        if (driver is not null && driving && !driver.SceneObject.IsDestroyed)
        {
            driver.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        }
    }

    /// <summary>The player's entry throws the rider off (only the first call acts).</summary>
    public void getOff_Die()
    {
        if (!driving)
        {
            return;
        }

        driving = false;
        StopRoutine(_voice);
        _voice = Run(playEngineSound());
        if (Anim is not null && Anim.HasParameter("Driving"))
        {
            Anim.SetBool("Driving", false);
        }
    }

    /// <summary>Once: a bike marked for removal after use is gone 5 s later, and the spawner hears of it.</summary>
    public void DestroyCarAfterUse()
    {
        if (!DestroyedAfterUSe || isDestroyed)
        {
            return;
        }

        isDestroyed = true;
        spawnerRelease?.Invoke();
        Runtime.Destroy(SceneObject, CarComponents.RemoveAfterUse);
    }

    private IEnumerator playEngineSound()
    {
        if (SeatedDriver.VoiceOf(driver) is { } voice && SeatedDriver.Pick(Runtime, dialogue) is { } line)
        {
            voice.Clip = line;
            voice.Play();
            yield return Wait.Seconds(line.Length);
            if (SeatedDriver.Pick(Runtime, deathSoundClips) is { } cry)
            {
                voice.Clip = cry;
                voice.Play();
            }
        }

        yield return Wait.Seconds(0.3f);
        if (driver is { } rider && !rider.SceneObject.IsDestroyed)
        {
            Runtime.Destroy(rider.SceneObject, SeatedDriver.RemoveAfter);
            rider.SetParent(null);
        }

        driver = null;
    }
}
