/*
 * Runs one explosion through its life and hands it back to the gun that woke it. explosionWakeUp
 * starts the countdown and ExplosionStep shrinks and moves the node at each physics step until
 * time runs out. The gun then links it into its chain of sleeping explosions through
 * explosionSleep, and reads that link back when it needs one again.
 */
using Kiln.Audio;

namespace MetroBlitz.Flight.Accessories;

/// <summary>A pooled explosion: it shrinks from its size to nothing over its lifetime while drifting, then goes back to its gun.</summary>
public sealed class GSExplosionAux : Component, IPhysicsStep
{
    public const string TimeoutTrace = "GSExplosionAux: explosion timeout";

    public bool debugEnabled;
    private bool alive;
    /// <summary>
    /// Remembers whether the node still has to be switched off, so a sleeping explosion does so
    /// once and not at each step.
    /// </summary>
    private bool isActive = true;
    private GSGunAux? controller;
    /// <summary>
    /// The link to the next sleeping explosion in the gun's chain; it means something only while
    /// this one sleeps.
    /// </summary>
    private GSExplosionAux? nextSleeped;
    private float totalLifeTime;
    private float lifeTime = -1f;
    public AudioSource? explosionSound;
    public bool ownSound = true;
    public float size = 1f;
    public Vector3 speed;
    private Vector3 scale = Vector3.One;

    public bool isAlive => alive;

    /// <summary>Wakes a sleeping explosion for <paramref name="lifetime"/> seconds; refused while alive.</summary>
    public bool explosionWakeUp(GSGunAux gun, float lifetime, bool debug)
    {
        if (alive)
        {
            return false;
        }

        debugEnabled = debug;
        if (ownSound && explosionSound is null)
        {
            explosionSound = Get<AudioSource>();
        }

        // The total is kept beside the countdown because the scale is the fraction of time left.
        totalLifeTime = lifeTime = lifetime;
        alive = true;
        controller = gun;
        isActive = true;
        SceneObject.Switch(true);
        explosionSound?.Play();
        return true;
    }

    public void explosionSleep(GSExplosionAux? next) => nextSleeped = next;

    public GSExplosionAux? explosionNextSleeped() => nextSleeped;

    void IPhysicsStep.PhysicsStep() => ExplosionStep();

    public void ExplosionStep()
    {
        if (!alive)
        {
            if (isActive)
            {
                isActive = false;
                SceneObject.Switch(false);
            }

            return;
        }

        if (lifeTime < 0f)
        {
            // Reached when woken with a negative lifetime: there is no countdown, and scale and
            // position stay as they are.
            return;
        }

        var step = Time.StepLength;
        lifeTime -= step;
        // With size 2 and 1.25 of 5 seconds left the scale is 1.25 × 2 / 5 = 0.5. The test on the
        // total avoids dividing by a zero lifetime, and the maximum stops the last step from
        // giving a negative scale.
        var s = totalLifeTime > 0f ? MathF.Max(0f, lifeTime) * size / totalLifeTime : 0f;
        scale = new Vector3(s);
        Transform.LocalScale = scale;
        Transform.Position += speed * step;
        if (lifeTime < 0f)
        {
            alive = false;
            if (debugEnabled)
            {
                Runtime.Log.Debug(TimeoutTrace);
            }

            if (controller is not null)
            {
                // Going back to the gun only links this object into the chain, so it can still be
                // switched off afterwards.
                controller.OnExplosionDied(this);
                isActive = false;
                SceneObject.Switch(false);
            }
            else
            {
                nextSleeped = null;
                Runtime.Destroy(SceneObject);
            }
        }
    }
}
