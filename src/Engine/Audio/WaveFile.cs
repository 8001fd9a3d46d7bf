/*
 * Turns a WAV stream into an AudioClip of float samples. Read checks the header, then walks the
 * chunks in file order, keeping the format fields until the first data chunk, which Decode scales
 * by bit width. The format chunk must come first: otherwise channels is still 0 and Decode throws.
 */
using System.Buffers.Binary;

namespace Kiln.Audio;

/// <summary>Reads RIFF WAVE files.</summary>
internal static class WaveFile
{
    public static AudioClip Read(string name, Stream stream)
    {
        // Disposing the reader also closes the caller's stream, which must be seekable for
        // Position and Length.
        using var reader = new BinaryReader(stream);
        if (new string(reader.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        }

        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            var chunk = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (chunk == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                // Sixteen bytes are already read, so a size of 18 skips 2 more.
                stream.Position += size - 16;
            }
            else if (chunk == "data")
            {
                var data = reader.ReadBytes(size);
                return new AudioClip(name, Decode(data, format, bits, channels), rate, channels);
            }
            else
            {
                // Chunks are padded to even length: size 5 moves on 6 bytes.
                stream.Position += size + (size & 1);
            }
        }

        throw new InvalidDataException($"'{name}' has no sound data.");
    }

    private static float[] Decode(byte[] data, int format, int bits, int channels)
    {
        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException($"{channels} channels are not supported.");
        }

        var bytes = bits / 8;
        // Max avoids dividing by zero when bits is below 8; the switch then rejects that width.
        var samples = new float[data.Length / Math.Max(1, bytes)];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * bytes);
            // 8-bit samples are unsigned, with silence at 128. 24-bit ones fill the top three
            // bytes so that shifting back by 8 extends the sign: FF FF FF becomes -1.
            samples[i] = (format, bits) switch
            {
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                (_, 8) => (at[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (_, 24) => ((at[0] << 8 | at[1] << 16 | at[2] << 24) >> 8) / 8388608f,
                (_, 32) => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
                _ => throw new InvalidDataException($"{bits}-bit sound (format {format}) is not supported."),
            };
        }

        return samples;
    }
}
