namespace EpochIsles.Engine;

/// <summary>A sound in memory as 16-bit little-endian PCM.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>The samples; empty once the sound device holds its own copy (see <see cref="ReleaseSamples"/>).</summary>
    public byte[] pcm16 { get; private set; }

    /// <summary>The sound device's object for this clip; null until first played.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, int frequency, int channels, byte[] pcm16)
    {
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        this.pcm16 = pcm16;
        samples = pcm16.Length / (2 * Math.Max(1, channels));
    }

    public int samples { get; }

    /// <summary>The sound device made its own copy: this one is let go (the clip keeps its length).</summary>
    public void ReleaseSamples() => pcm16 = Array.Empty<byte>();
    public float length => frequency == 0 ? 0 : (float)samples / frequency;

    /// <summary>Reads a RIFF/WAVE file with 16-bit PCM data; throws <see cref="FormatException"/> otherwise.</summary>
    public static AudioClip DecodeWav(string name, byte[] file)
    {
        static int I32(byte[] b, int o) => BitConverter.ToInt32(b, o);
        static short I16(byte[] b, int o) => BitConverter.ToInt16(b, o);
        if (file.Length < 12 || System.Text.Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || System.Text.Encoding.ASCII.GetString(file, 8, 4) != "WAVE")
            throw new FormatException($"{name}: not a RIFF/WAVE file");
        int pos = 12, rate = 0, ch = 0, bits = 0, format = 0;
        byte[]? data = null;
        // Each chunk starts with an 8-byte header, a 4-letter id and a size; fewer bytes left over
        // end the walk.
        while (pos + 8 <= file.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(file, pos, 4);
            int size = I32(file, pos + 4);
            int body = pos + 8;
            // A negative size or one past the end is cut to the bytes present, so a truncated file
            // still yields its sound.
            if (size < 0 || body + size > file.Length) size = file.Length - body;
            if (id == "fmt " && size >= 16)
            {
                format = I16(file, body);
                ch = I16(file, body + 2);
                rate = I32(file, body + 4);
                bits = I16(file, body + 14);
            }
            else if (id == "data")
            {
                // Clearing the lowest bit drops a trailing half sample: 7 bytes become 6.
                data = new byte[size & ~1];
                Array.Copy(file, body, data, 0, data.Length);
            }
            // Chunks are padded to even length, so one of 5 bytes takes up 6.
            pos = body + size + (size & 1);
        }
        // Without a usable "fmt " chunk both values are still 0 and the file is rejected here.
        if (format != 1 || bits != 16) throw new FormatException($"{name}: only 16-bit PCM is supported (format {format}, {bits} bits)");
        if (ch < 1 || ch > 2 || rate <= 0) throw new FormatException($"{name}: bad channel count or rate");
        if (data == null) throw new FormatException($"{name}: no data chunk");
        return new AudioClip(name, rate, ch, data);
    }
}
