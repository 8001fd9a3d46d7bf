/*
 * Adds up the distance covered from the walker's measured speed each frame and plays the clip once
 * a stride is full, so the rhythm follows the speed with no timer of its own.
 */
using Kiln.Audio;
using Kiln.Core;
using Kiln.Packages.Character.Locomotion;

namespace MetroBlitz.Content.Population;

/// <summary>A step sound at each stride while the walker moves, quicker when it runs.</summary>
public sealed class Footsteps : Component, IUpdate
{
    public AudioClip? Clip { get; set; }

    /// <summary>Metres between two steps.</summary>
    public float Stride { get; set; } = 0.75f;

    private WalkingCharacter? _walker;
    private AudioSource? _source;
    private float _travelled;

    protected override void OnStart()
    {
        _walker = Get<WalkingCharacter>();
        _source = Get<AudioSource>();
    }

    public void Update()
    {
        if (Clip is null || _source is null || _walker is not { IsLive: true } walker || walker.MeasuredSpeed < 0.3f)
        {
            return;
        }

        _travelled += walker.MeasuredSpeed * Time.Delta;
        if (_travelled >= Stride)
        {
            // The overshoot counts toward the next stride: at 0.80 m, 0.05 m is kept. One frame
            // plays at most one step.
            _travelled -= Stride;
            _source.PlayOneShot(Clip, 0.35f);
        }
    }
}
