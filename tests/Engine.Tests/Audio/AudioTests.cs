/*
 * Tests audio sources, bus volumes, synthesised clips and WAV loading without a sound card.
 * Playback moves on with host.Step, so the playback test measures simulated frames rather than
 * real time. Where the loudness sent to a device matters, LoudnessDevice takes the card's place
 * and records it per voice.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Audio;

public sealed class AudioTests
{
    [Fact]
    public void Sources_play_stop_pause_and_loop_silently_without_a_device()
    {
        // Three steps bring the clip to about 0.3 s, the ten paused steps must add nothing, and
        // five more must finish it. The test thus relies on a door clip longer than 0.3 s and no
        // longer than about 0.8 s.
        using var host = new TestHost { FrameSeconds = 0.1f };
        var source = host.Create<AudioSource>("Door");
        source.Clip = ClipSynth.Door();
        source.Play();
        host.Step(3);
        Assert.True(source.IsPlaying);
        source.Pause();
        host.Step(10);
        // A paused source still counts as playing; IsPaused tells the two states apart.
        Assert.True(source.IsPlaying && source.IsPaused);
        source.UnPause();
        host.Step(5);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        // At double pitch, five steps cover about 1 s of sound, more than the whole clip. Still
        // playing therefore means it has wrapped, and the playback time must have wrapped with it.
        host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, source.Clip.Length);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_missing_device_is_logged_once()
    {
        using var host = new TestHost();
        host.Runtime.Audio.AttachDevice(null);
        host.Runtime.Audio.AttachDevice(null);
        Assert.Equal(1, host.LogLines.Lines.Count(l => l.Message.Contains("silently", StringComparison.Ordinal)));
        Assert.False(host.Runtime.Audio.HasDevice);
    }

    [Fact]
    public void Three_d_sources_fade_with_distance_and_pan_to_their_side()
    {
        using var host = new TestHost();
        var listener = host.Create<AudioListener>("Ears");
        var source = host.Create<AudioSource>("Engine");
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.Volume = 0.8f;
        source.Transform.Position = new Vector3(8f, 0f, 0f);
        var (volume, pan) = source.Heard(listener.Transform);
        // Beyond MinDistance the volume falls as MinDistance over distance: 0.8 * 2 / 8 = 0.2. A
        // pan of 1 is fully to the +X side and 0.5 is the centre.
        Assert.Equal(0.8f * 2f / 8f, volume, 4);
        Assert.Equal(1f, pan, 4);

        source.Transform.Position = new Vector3(0f, 0f, 1f);
        // At 1 unit the source is inside MinDistance, so the gain stops at 1 instead of doubling
        // the volume to 1.6.
        Assert.Equal((0.8f, 0.5f), source.Heard(listener.Transform));
        source.SpatialBlend = 0f;
        source.Transform.Position = new Vector3(-100f, 0f, 0f);
        // With a spatial blend of 0, position has no effect, even 100 units to one side.
        Assert.Equal((0.8f, 0.5f), source.Heard(listener.Transform));
        source.Mute = true;
        Assert.Equal(0f, source.Heard(listener.Transform).Volume);
    }

    [Fact]
    public void Synthesised_clips_are_audible_and_within_range()
    {
        foreach (var clip in new[] { ClipSynth.EngineHum(), ClipSynth.Gunshot(), ClipSynth.Door(), ClipSynth.Click(), ClipSynth.MusicLoop() })
        {
            Assert.True(clip.Length > 0f, clip.Name);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{clip.Name} is silent");
        }

        var hum = ClipSynth.EngineHum();
        // The ends must nearly meet, because a jump between the last and first sample would click
        // when the hum loops.
        Assert.Equal(hum.Samples[0], hum.Samples[^1], 1);
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 8)]
    public void Wav_files_read_back_their_samples(int channels, int bits)
    {
        var path = Path.Combine(Path.GetTempPath(), $"kiln-{Guid.NewGuid():N}.wav");
        short[] values = [0, 16384, -16384, 32767];
        using (var writer = new BinaryWriter(File.Create(path)))
        {
            var bytes = values.Length * channels * bits / 8;
            writer.Write("RIFF"u8);
            // The RIFF size leaves out its own 8-byte header: 4 for WAVE, 24 for the format chunk
            // and 8 for the data header make 36, plus the samples.
            writer.Write(36 + bytes);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            // Format 1 is uncompressed PCM. The fields after it are channels, sample rate, bytes
            // per second, bytes per frame and bits per sample.
            writer.Write((short)1);
            writer.Write((short)channels);
            writer.Write(8000);
            writer.Write(8000 * channels * bits / 8);
            writer.Write((short)(channels * bits / 8));
            writer.Write((short)bits);
            writer.Write("data"u8);
            writer.Write(bytes);
            foreach (var v in values)
            {
                for (var c = 0; c < channels; c++)
                {
                    if (bits == 16)
                    {
                        writer.Write(v);
                    }
                    else
                    {
                        // 8-bit WAV samples are unsigned with silence at 128. 16384 >> 8 is 64,
                        // stored as 192, and should read back as 0.5.
                        writer.Write((byte)((v >> 8) + 128));
                    }
                }
            }
        }

        try
        {
            var clip = AudioClip.Load(path);
            Assert.Equal((channels, 8000, values.Length), (clip.Channels, clip.SampleRate, clip.FrameCount));
            // Samples are interleaved by channel, so this index is the first channel of frame 1,
            // and twice it is that of frame 2.
            Assert.Equal(0.5f, clip.Samples[channels], 1);
            Assert.Equal(-0.5f, clip.Samples[2 * channels], 1);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Music_and_effects_are_mixed_under_their_own_bus_volume()
    {
        using var host = new TestHost();
        var device = new LoudnessDevice();
        host.Runtime.Audio.AttachDevice(device);
        host.Runtime.Audio.MasterVolume = 0.5f;
        var music = host.Create<AudioSource>("Music");
        (music.Clip, music.Loop, music.Bus, music.Volume) = (ClipSynth.MusicLoop(), true, AudioBus.Music, 0.8f);
        var engine = host.Create<AudioSource>("Engine");
        (engine.Clip, engine.Loop) = (ClipSynth.EngineHum(), true);
        music.Play();
        engine.Play();

        // The buses change after Play, so the new volumes must reach sources that are already
        // playing by the next step.
        host.Runtime.Audio.SetBusVolume(AudioBus.Music, 0.25f);
        host.Runtime.Audio.SetBusVolume(AudioBus.Effects, 2f);
        host.Step();
        // Voice 0 is the music, as it is played first: 0.8 * 0.5 * 0.25 = 0.1.
        Assert.Equal(0.8f * 0.5f * 0.25f, device.Volumes[0], 4);
        // The engine keeps its default volume, and the requested bus volume of 2 is capped at 1,
        // which leaves only the master's 0.5.
        Assert.Equal(0.5f, device.Volumes[1], 4);
        Assert.Equal((0.25f, 1f), (host.Runtime.Audio.BusVolume(AudioBus.Music), host.Runtime.Audio.BusVolume(AudioBus.Effects)));
    }

    /// <summary>A sound card that only remembers the last loudness given to each voice.</summary>
    private sealed class LoudnessDevice : IAudioDevice
    {
        public Dictionary<int, float> Volumes { get; } = [];

        /// <summary>
        /// Only stored, never applied to Volumes. The expected figures include the master volume,
        /// so it must already be multiplied into what Set receives.
        /// </summary>
        public float MasterVolume { get; set; }

        private int _next;

        /// <summary>
        /// Numbers count up from 0 in order of creation and are not reused after DestroyVoice, so
        /// the test can address voices by index.
        /// </summary>
        public int CreateVoice(AudioClip clip)
        {
            Volumes[_next] = 0f;
            return _next++;
        }

        public void DestroyVoice(int voice) => Volumes.Remove(voice);

        public void Play(int voice)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        /// <summary>
        /// Voices never report an end, so a source cannot stop because of this device.
        /// </summary>
        public bool IsPlaying(int voice) => true;

        public void Set(int voice, float volume, float pitch, float pan) => Volumes[voice] = volume;

        public void Dispose()
        {
        }
    }
}
