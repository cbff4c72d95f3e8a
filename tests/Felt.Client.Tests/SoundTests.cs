/*
 * Checks the table sounds by writing clips to WAV and parsing the bytes back, so the clips and the
 * file writer are tested together. The theory measures format, length, peak, end samples and
 * average of each listed kind, and the other test compares the clip names with the SoundType enum.
 * The sound set is built once and shared, as the tests just read it.
 */
using System.Buffers.Binary;
using Felt.Client.Art.Sound;

namespace Felt.Client.Tests;

public sealed class SoundTests
{
    private static readonly TableSounds Sounds = TableSounds.Build();

    /// <summary>Where the test leaves the WAV files, to listen to and to measure with other tools.</summary>
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "felt-sounds");

    [Theory]
    [InlineData("Raise", 0.3)]
    [InlineData("Call", 0.3)]
    [InlineData("Fold", 0.3)]
    [InlineData("Check", 0.3)]
    [InlineData("DealCard", 0.3)]
    [InlineData("ShuffleCards", 1.5)]
    [InlineData("TickTime", 0.3)]
    [InlineData("YourTurn", 0.7)]
    public void Each_kind_writes_a_short_unclipped_wav_that_starts_and_ends_in_silence(string kind, double longest)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, kind + ".wav");
        WavFile.Write(path, Sounds.Get(kind));

        var (rate, channels, bits, samples) = Read(File.ReadAllBytes(path));
        Assert.Equal((44_100, 1, 16), (rate, channels, bits));
        var seconds = samples.Length / (double)rate;
        Assert.InRange(seconds, 0.03, longest);

        // Widened to int first, since Math.Abs throws on the short -32768. Dividing by 32768 gives
        // a share of full scale, so a sample of 16384 reads as 0.5.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.InRange(peak, 0.3, 0.9);
        // A jump at either end would click.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 330);
        // A limit of 330 out of 32768 is about 1% of full scale.
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 330);
        // Sound, not a drift: the average sample stays near zero.
        Assert.InRange(samples.Average(s => (double)s) / 32768.0, -0.02, 0.02);
    }

    [Fact]
    public void There_is_one_distinct_clip_per_kind()
    {
        var kinds = Enum.GetNames<Felt.Client.Presentation.SoundType>();
        Assert.Equal(kinds.Order(StringComparer.Ordinal), Sounds.All.Select(c => c.Name).Order(StringComparer.Ordinal));
        // Clips are told apart by length, so two kinds of equal length fail here even if their
        // samples differ.
        Assert.Equal(kinds.Length, Sounds.All.Select(c => c.Samples.Length).Distinct().Count());
    }

    /// <summary>Reads a canonical PCM WAV back, as a player would.</summary>
    private static (int Rate, int Channels, int Bits, short[] Samples) Read(byte[] file)
    {
        // The fixed offsets below hold for a 44-byte header with no extra chunk before the data.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(file, 8, 4));
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        // Format tag 1 means uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        var channels = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24));
        var bits = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(file, 36, 4));
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40));
        Assert.Equal(file.Length - 44, length);
        // Each sample takes two bytes: 8820 bytes of data give 4410 samples, which is 0.1 s of
        // mono sound at 44,100 Hz.
        var samples = new short[length / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i));
        return (rate, channels, bits, samples);
    }
}
