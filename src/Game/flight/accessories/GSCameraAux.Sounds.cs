/*
 * Plays an aircraft's engine, stall and crash sounds from audio sources found among its child
 * nodes. StartSounds allocates the slots and walks the children; TakeSound sorts each source into
 * a group by a marker in its node's name and gives it a start delay. ProcessSounds then runs once
 * per camera update: it counts down the delays, turns two axis values into volumes and pitches,
 * and plays the crash group when a crash begins. Each group's source array, delay array and count
 * share one index. Until StartSounds has run the counts are zero and the loops do nothing.
 */
using Kiln.Audio;
using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight.Accessories;

public partial class GSCameraAux
{
    /// <summary>
    /// These limits are both the array sizes and the cap checked in TakeSound; further matching
    /// nodes are not taken into a full group.
    /// </summary>
    public const int soundmin_countmax = 10;
    public const int soundmax_countmax = 10;
    public const int soundstall_countmax = 10;
    public const int soundcrash_countmax = 10;

    // Start delays are counted in samples at this rate, as content writes them.
    private const float DelayRate = 44100f;

    public AudioSource[] soundmin = [];
    public AudioSource[] soundmax = [];
    public AudioSource[] soundstall = [];
    public AudioSource[] soundcrash = [];
    public int soundmin_count;
    public int soundmax_count;
    public int soundstall_count;
    public int soundcrash_count;
    public string soundmin_pivotId = string.Empty;
    public float soundmin_pivotScale = 1f;
    public float soundmin_pitchBase = 1f;
    public float soundmin_pitchScale = 1f;
    public string soundmax_pivotId = string.Empty;
    public float soundmax_pivotScale = 1f;
    public float soundmax_pitchBase = 0.1f;
    public float soundmax_pitchScale = 1f;
    /// <summary>
    /// Remembers that the present crash has already been sounded, so that the crash group starts
    /// once per crash and not on each update.
    /// </summary>
    private bool iscrashed;
    public float ProcessSounds_granularityPitch = 0.01f;
    public float ProcessSounds_granularityTime = 0.25f;
    public float ProcessSounds_granularityTime2 = 5.25f;
    private float _checkRemaining;
    private float _refreshRemaining;

    // Seconds each found sound still waits before it starts; below 0 once started or never to start.
    private float[] _minDelay = [];
    private float[] _maxDelay = [];
    private float[] _stallDelay = [];
    private float[] _crashDelay = [];

    private void StartSounds()
    {
        soundmin = new AudioSource[soundmin_countmax];
        soundmax = new AudioSource[soundmax_countmax];
        soundstall = new AudioSource[soundstall_countmax];
        soundcrash = new AudioSource[soundcrash_countmax];
        _minDelay = new float[soundmin_countmax];
        _maxDelay = new float[soundmax_countmax];
        _stallDelay = new float[soundstall_countmax];
        _crashDelay = new float[soundcrash_countmax];
        // Resetting the counts lets a new scan refill the slots from the start.
        soundmin_count = soundmax_count = soundstall_count = soundcrash_count = 0;
        FindNodes(SceneObject, 0);
    }

    /// <summary>Finds the sound nodes among the active children, down to depth 10.</summary>
    public void FindNodes(SceneObject node, int depth)
    {
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.IsOn)
            {
                // Skipping an inactive child also skips everything beneath it.
                continue;
            }

            if (searchSounds && child.Get<AudioSource>() is { } source)
            {
                TakeSound(child.Name, source);
            }

            if (depth <= 9)
            {
                FindNodes(child, depth + 1);
            }
        }
    }

    private void TakeSound(string name, AudioSource source)
    {
        if (name.Contains("_soundmin_", StringComparison.Ordinal) && soundmin_count < soundmin_countmax)
        {
            // The parameters belong to the whole group, not to this source: each matching node
            // reads into the same fields, so a value found in a later node's name replaces an
            // earlier one.
            ReadSoundParameters(name, ref soundmin_pivotId, ref soundmin_pivotScale, ref soundmin_pitchBase, ref soundmin_pitchScale);
            // The delay depends on the slot number, so it must be set before the count goes up.
            // Slot 0 starts at once, slot 1 after about 1.7 seconds and slot 2 after about 3.4.
            _minDelay[soundmin_count] = Loop(source, MathF.Floor(soundmin_count * 1.7f * DelayRate));
            soundmin[soundmin_count++] = source;
        }
        else if (name.Contains("_soundmax_", StringComparison.Ordinal) && soundmax_count < soundmax_countmax)
        {
            ReadSoundParameters(name, ref soundmax_pivotId, ref soundmax_pivotScale, ref soundmax_pitchBase, ref soundmax_pitchScale);
            _maxDelay[soundmax_count] = Loop(source, MathF.Floor(soundmax_count * 1.9f * DelayRate));
            soundmax[soundmax_count++] = source;
        }
        else if (name.Contains("_soundstall_", StringComparison.Ordinal) && soundstall_count < soundstall_countmax)
        {
            _stallDelay[soundstall_count] = Loop(source, MathF.Floor(soundstall_count * 1.9f * DelayRate));
            soundstall[soundstall_count++] = source;
        }
        else if (name.Contains("_soundcrash_", StringComparison.Ordinal) && soundcrash_count < soundcrash_countmax)
        {
            source.Loop = false;
            source.Volume = 0f;
            // A negative delay keeps the source idle; ProcessSounds gives it a real delay when a
            // crash begins.
            _crashDelay[soundcrash_count] = -1f;
            soundcrash[soundcrash_count++] = source;
        }
    }

    // Loops start staggered, so that several copies of one engine sound do not beat in phase.
    private static float Loop(AudioSource source, float delaySamples)
    {
        source.Loop = true;
        source.Volume = 0f;
        return delaySamples / DelayRate;
    }

    private static void ReadSoundParameters(string name, ref string pivotId, ref float pivotScale, ref float pitchBase, ref float pitchScale)
    {
        NameKeys.Text(name, "pivotId", ref pivotId);
        NameKeys.Float(name, "pivotScale", ref pivotScale);
        NameKeys.Float(name, "pitchBase", ref pitchBase);
        NameKeys.Float(name, "pitchScale", ref pitchScale);
    }

    /// <summary>Volumes and pitches of the low and high engine sounds for their two inputs.</summary>
    public static void ProcessSounds_getVolumeAndPitch(float inputmin, float inputmax, float soundmin_pivotScale, float soundmin_pitchBase,
        float soundmin_pitchScale, float soundmax_pivotScale, float soundmax_pitchBase, float soundmax_pitchScale,
        out float volume_soundmin, out float volume_soundmax, out float pitch_soundmin, out float pitch_soundmax)
    {
        // The pivot scales are the inputs that count as full, and must not be zero. With both
        // scales and the global volume at 1 and the default pitch settings, an input of 0.75 gives
        // the low sound volume 1.5 and pitch 2.5, and the high sound volume 1 and pitch 1.0375.
        var x = inputmin / soundmin_pivotScale;
        var y = inputmax / soundmax_pivotScale;
        var volume = GAircraft.globalVolume;
        pitch_soundmin = (2f * x * soundmin_pitchScale) + soundmin_pitchBase;
        volume_soundmin = 2f * x * volume;
        // The high sound comes in above half input. Its volume rises from zero there, so the pitch
        // step at the threshold happens while it is still almost silent.
        if (y > 0.5f)
        {
            pitch_soundmax = (y * 1.25f * soundmax_pitchScale) + soundmax_pitchBase;
            volume_soundmax = (y - 0.5f) * 4f * volume;
        }
        else
        {
            volume_soundmax = 0f;
            pitch_soundmax = soundmax_pitchBase;
        }

        // A pause silences both sounds but leaves their pitches as computed.
        if (GAircraft.isSimulationPaused)
        {
            volume_soundmin = volume_soundmax = 0f;
        }
    }

    public static void ProcessSounds_getVolumeAndPitch(float input, float pivotScale,
        out float volume_soundmin, out float volume_soundmax, out float pitch_soundmin, out float pitch_soundmax) =>
        ProcessSounds_getVolumeAndPitch(input, input, pivotScale, 1f, 1f, pivotScale, 1f, 1f,
            out volume_soundmin, out volume_soundmax, out pitch_soundmin, out pitch_soundmax);

    /// <summary>
    /// Uses 20000 as full input. An input of 10000 therefore plays the low sound at exactly the
    /// global volume and leaves the high one silent.
    /// </summary>
    public static void ProcessSounds_getVolumeAndPitch(float input,
        out float volume_soundmin, out float volume_soundmax, out float pitch_soundmin, out float pitch_soundmax) =>
        ProcessSounds_getVolumeAndPitch(input, 20000f, out volume_soundmin, out volume_soundmax, out pitch_soundmin, out pitch_soundmax);

    /// <summary>Engine, stall and crash sounds follow the aircraft.</summary>
    public void ProcessSounds(float timeLapsus)
    {
        var check = Tick(ref _checkRemaining, ProcessSounds_granularityTime, timeLapsus);
        var refresh = Tick(ref _refreshRemaining, ProcessSounds_granularityTime2, timeLapsus);
        // Delays run before the aircraft check, so the loops start even while there is no
        // aircraft; Loop has already set their volume to zero.
        StartDelayed(soundmin, _minDelay, soundmin_count, timeLapsus);
        StartDelayed(soundmax, _maxDelay, soundmax_count, timeLapsus);
        StartDelayed(soundstall, _stallDelay, soundstall_count, timeLapsus);
        StartDelayed(soundcrash, _crashDelay, soundcrash_count, timeLapsus);
        if (!searchSounds || sm is null)
        {
            return;
        }

        var a = GPivot.toTAxisValue(soundmin_pivotId, sm, "throttle");
        var b = GPivot.toTAxisValue(soundmax_pivotId, sm, "throttle");
        ProcessSounds_getVolumeAndPitch(a, b, soundmin_pivotScale, soundmin_pitchBase, soundmin_pitchScale, soundmax_pivotScale,
            soundmax_pitchBase, soundmax_pitchScale, out var volumeMin, out var volumeMax, out var pitchMin, out var pitchMax);
        var crashed = sm.isCrashed;
        SetEngine(soundmin, soundmin_count, crashed ? 0f : volumeMin, pitchMin, check, refresh);
        SetEngine(soundmax, soundmax_count, crashed ? 0f : volumeMax, pitchMax, check, refresh);
        for (var i = 0; i < soundstall_count; i++)
        {
            soundstall[i].Volume = crashed ? 0f : sm.stall;
        }

        // Acts only on the update where the crash begins. Engine and stall volumes are already
        // forced to zero above, so the crash sounds play alone.
        if (crashed && !iscrashed)
        {
            iscrashed = true;
            for (var i = 0; i < soundcrash_count; i++)
            {
                soundcrash[i].Volume = 1f;
                _crashDelay[i] = MathF.Floor(i * 1.7f * DelayRate) / DelayRate;
            }

            // A zero time step starts the first crash sound, whose delay is 0, in this same
            // update. The others wait for the regular countdown at the top of the method.
            StartDelayed(soundcrash, _crashDelay, soundcrash_count, 0f);
        }
        else if (!crashed)
        {
            // Clearing the latch once the aircraft is no longer crashed lets the next crash sound
            // again.
            iscrashed = false;
        }
    }

    private void SetEngine(AudioSource[] sources, int count, float volume, float pitch, bool check, bool refresh)
    {
        for (var i = 0; i < count; i++)
        {
            var source = sources[i];
            source.Volume = volume;
            var audible = volume > 0f;
            // Volume is written on each update, pitch only while audible and only on a timer. The
            // short timer passes changes of at least the granularity, and the long one applies the
            // pitch however small the change, so slow drift is not lost.
            if (audible && (refresh || (check && MathF.Abs(source.Pitch - pitch) >= ProcessSounds_granularityPitch)))
            {
                source.Pitch = pitch;
            }
        }
    }

    private static bool Tick(ref float remaining, float period, float t)
    {
        // Fires on the call after the time has run below zero, and that call does not subtract its
        // own step. Adding the period instead of assigning it carries the overshoot into the next
        // interval: at -0.05 with a period of 0.25 the next wait is 0.2.
        if (remaining < 0f)
        {
            remaining += period;
            return true;
        }

        remaining -= t;
        return false;
    }

    private static void StartDelayed(AudioSource[] sources, float[] delays, int count, float t)
    {
        for (var i = 0; i < count; i++)
        {
            // Negative means started or not scheduled, while exactly zero still counts as waiting.
            // A zero delay therefore starts its source even when the time step is zero.
            if (delays[i] < 0f)
            {
                continue;
            }

            delays[i] -= t;
            if (delays[i] <= 0f)
            {
                // Marking the slot as started keeps Play from being called again on the next
                // update.
                delays[i] = -1f;
                sources[i].Play();
            }
        }
    }
}
