/*
 * Encode lays out a 44-byte header followed by the samples in memory, and Write saves those bytes,
 * replacing any file already at the path.
 */
using System.Text;
using Felt.Engine.Platform;

namespace Felt.Client.Art.Sound;

/// <summary>Writes a clip as a canonical 16-bit mono RIFF/WAVE file, for listening to and measuring the sounds.</summary>
public static class WavFile
{
    public static byte[] Encode(SoundClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(clip.SampleRate);
            // Bytes per second: one channel of 2-byte samples, so 44,100 Hz gives 88,200.
            writer.Write(clip.SampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (var sample in clip.Samples)
                writer.Write(sample);
        }

        return stream.ToArray();
    }

    public static void Write(string path, SoundClip clip) => File.WriteAllBytes(path, Encode(clip));
}
