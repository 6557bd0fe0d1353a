using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

/// <summary>
/// The sounds of play, rendered to WAV files as a listener would get them (there is no sound device to play them
/// on): each is short, loud enough to hear and never clipped, starts and ends in silence so it does not click, and
/// no two moments sound alike.
/// </summary>
public class CueSoundTests
{
    public static TheoryData<Cue> AllCues => new(Enum.GetValues<Cue>());

    [Theory]
    [MemberData(nameof(AllCues))]
    public void Each_cue_renders_to_a_short_clean_audible_wav(Cue cue)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, cue + ".wav");
        using (var f = File.Create(path)) ToneSynth.WriteWav(f, ToneSynth.Render(ToneSynth.ClipOf(cue), loop: false));

        var (rate, channels, bits, samples) = ReadWav(File.ReadAllBytes(path));
        Assert.Equal((ToneSynth.SampleRate, 1, 16), (rate, channels, bits));
        var seconds = samples.Length / (double)rate;
        Assert.InRange(seconds, 0.04, 0.8);

        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / 32768.0;
        Assert.InRange(peak, 0.15, 0.95);
        Assert.True(rms > 0.03, $"{cue} is too quiet to hear (RMS {rms:0.000})");
        // It rises from silence over more than a millisecond and has died away by its last two: no click at either end.
        Assert.True(Math.Abs((int)samples[0]) < 0.01 * 32768, $"{cue} starts on a jump");
        Assert.True(samples.Take(rate / 1000).Max(s => Math.Abs((int)s)) < 0.5 * peak * 32768, $"{cue} starts with a click");
        Assert.True(samples.TakeLast(rate / 500).Max(s => Math.Abs((int)s)) < 0.05 * 32768, $"{cue} ends with a click");
    }

    [Fact]
    public void No_two_moments_sound_the_same()
    {
        var sounds = Enum.GetValues<Cue>().Select(c => ToneSynth.Render(ToneSynth.ClipOf(c), loop: false)).ToList();
        for (var i = 0; i < sounds.Count; i++)
            for (var j = i + 1; j < sounds.Count; j++)
                Assert.False(sounds[i].AsSpan().SequenceEqual(sounds[j]), $"{(Cue)i} and {(Cue)j} sound alike");
    }

    /// <summary>A small reader of the RIFF layout, independent of the writer: format fields and the data chunk.</summary>
    private static (int rate, int channels, int bits, short[] samples) ReadWav(byte[] b)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        int rate = 0, channels = 0, bits = 0;
        short[]? samples = null;
        for (var at = 12; at + 8 <= b.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            var size = BitConverter.ToInt32(b, at + 4);
            if (id == "fmt ")
            {
                Assert.Equal(1, BitConverter.ToInt16(b, at + 8));
                channels = BitConverter.ToInt16(b, at + 10);
                rate = BitConverter.ToInt32(b, at + 12);
                bits = BitConverter.ToInt16(b, at + 22);
            }
            else if (id == "data")
            {
                Assert.True(at + 8 + size <= b.Length, "the data chunk runs past the file");
                samples = new short[size / 2];
                Buffer.BlockCopy(b, at + 8, samples, 0, size);
            }
            at += 8 + size;
        }
        return (rate, channels, bits, samples ?? throw new Xunit.Sdk.XunitException("no data chunk"));
    }
}
