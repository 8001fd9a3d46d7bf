/*
 * Holds decoded sound together with the rate and channel count needed to interpret it. Load picks
 * the decoder by file extension: ".ogg" in any case is decoded here through NVorbis, and
 * everything else goes to WaveFile.
 */
using NVorbis;

namespace Kiln.Audio;

/// <summary>Sound samples in memory: interleaved floats from −1 to 1, one or two channels.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        // Length divides by the rate, and FrameCount by the channel count, so neither may be zero.
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Clips have one or two channels.");
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A frame is one sample per channel: 88200 floats in stereo are 44100 frames, one second at
    /// 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    internal object? DeviceData { get; set; }

    /// <summary>Reads a WAV (PCM 8, 16, 24 or 32 bits, or float) or OGG Vorbis file.</summary>
    public static AudioClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (string.Equals(Path.GetExtension(path), ".ogg", StringComparison.OrdinalIgnoreCase))
        {
            using var reader = new VorbisReader(path);
            var samples = new List<float>();
            var buffer = new float[4096];
            int read;
            // ReadSamples returns how many floats it wrote, and 0 at the end of the stream.
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Only the part just filled is added, since the rest of the buffer may still hold
                // samples from the previous pass.
                samples.AddRange(buffer.AsSpan(0, read));
            }

            return new AudioClip(name, [.. samples], reader.SampleRate, Math.Min(reader.Channels, 2));
        }

        using var stream = File.OpenRead(path);
        return WaveFile.Read(name, stream);
    }
}
