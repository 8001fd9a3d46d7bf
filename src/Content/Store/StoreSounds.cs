/*
 * Synthesises the two clips once, when the class is first used, and shares them between stores.
 * Each Attach adds its own pair of audio sources to the owner and gives the store their Play
 * methods as its Bought and Refused actions.
 */
using Kiln.Audio;
using Kiln.Core;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>The stores' two sounds, synthesised: a rising chime for a purchase, a low buzz for a refusal.</summary>
public static class StoreSounds
{
    private const int Rate = 22050;

    public static AudioClip Bought { get; } = Tones("store bought", (660f, 0.09f), (990f, 0.16f));

    public static AudioClip Refused { get; } = Tones("store refused", (180f, 0.22f));

    public static void Attach(SceneObject owner, SelectioStoreManager store) => (store.Bought, store.Refused) = Sources(owner);

    public static void Attach(SceneObject owner, VehicleSelection garage) => (garage.Bought, garage.Refused) = Sources(owner);

    private static (Action Bought, Action Refused) Sources(SceneObject owner)
    {
        var bought = owner.Add<AudioSource>();
        bought.Clip = Bought;
        var refused = owner.Add<AudioSource>();
        refused.Clip = Refused;
        return (bought.Play, refused.Play);
    }

    /// <summary>
    /// Plays the notes one after another. The sample count is cut to a whole number: 0.09 seconds
    /// at 22050 gives 1984.
    /// </summary>
    private static AudioClip Tones(string name, params (float Hz, float Seconds)[] notes)
    {
        var samples = new List<float>();
        foreach (var (hz, seconds) in notes)
        {
            var count = (int)(seconds * Rate);
            for (var i = 0; i < count; i++)
            {
                // Falls from 1 to almost 0 within each note, so the next one, whose sine restarts
                // at 0, joins without a click. The float cast matters: whole-number division would
                // give 0 throughout and no fade.
                var fade = 1f - (i / (float)count);
                samples.Add(0.3f * fade * MathF.Sin(2f * MathF.PI * hz * i / Rate));
            }
        }

        return new AudioClip(name, [.. samples], Rate);
    }
}
