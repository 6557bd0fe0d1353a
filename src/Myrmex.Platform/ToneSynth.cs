namespace Myrmex.Platform;

/// <summary>
/// Short synthesised sounds, one per clip name, so the game has a voice without shipping sound files.
/// Words in the name pick the character (a click, a rising chime, a falling buzz, a soft loop); the exact
/// pitch comes from a stable hash of the name, so every clip sounds different and the same on every run.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    private enum Voice { Sine, Triangle, Square, Noise }

    private readonly record struct Recipe(float[] Notes, float NoteSeconds, Voice Voice, float Gain, bool Loop);

    /// <summary>The clip each cue of play sounds as.</summary>
    public static string ClipOf(Cue cue) => "cue " + cue.ToString().ToLowerInvariant();

    /// <summary>Mono 16-bit samples of the clip's sound.</summary>
    public static short[] Render(string clip, bool loop)
    {
        var recipe = CueRecipe(clip) ?? RecipeFor(clip, loop);
        var perNote = Math.Max(1, (int)(recipe.NoteSeconds * SampleRate));
        var samples = new short[perNote * recipe.Notes.Length];
        var rng = new Random((int)Hash(clip));
        var phase = 0.0;
        for (var n = 0; n < recipe.Notes.Length; n++)
        {
            var freq = recipe.Notes[n];
            for (var i = 0; i < perNote; i++)
            {
                phase += freq / SampleRate;
                var t = (float)i / perNote;
                var wave = recipe.Voice switch
                {
                    Voice.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
                    Voice.Triangle => 4f * MathF.Abs((float)(phase - Math.Floor(phase + 0.5))) - 1f,
                    Voice.Square => phase - Math.Floor(phase) < 0.5 ? 0.6f : -0.6f,
                    _ => (float)(rng.NextDouble() * 2 - 1),
                };
                samples[n * perNote + i] = (short)(wave * Envelope(t, i, recipe.Loop) * recipe.Gain * short.MaxValue);
            }
        }
        return samples;
    }

    /// <summary>How long a one-shot note takes to rise: any quicker and the ear hears a click.</summary>
    public const float AttackSeconds = 0.003f;

    private static float Envelope(float t, int sample, bool loop)
    {
        // Loops fade at both ends so the restart does not click; one-shots strike and decay.
        if (loop) return MathF.Min(1f, MathF.Min(t, 1f - t) * 20f);
        var attack = MathF.Min(1f, sample / (AttackSeconds * SampleRate));
        return attack * (1f - t) * (1f - t);
    }

    // The moments of play each have a sound of their own, short and distinct: a tick for a button, a rising
    // pair for a pick-up, a soft falling thud for a drop, a bright run up for a birth, a low fall for a death
    // and a slow lullaby for the sleep.
    private static Recipe? CueRecipe(string clip) => clip switch
    {
        "cue button" => new([880f], 0.05f, Voice.Triangle, 0.35f, false),
        "cue pickup" => new([523f, 784f], 0.07f, Voice.Sine, 0.4f, false),
        "cue drop" => new([392f, 262f], 0.08f, Voice.Triangle, 0.45f, false),
        "cue birth" => new([523f, 659f, 784f, 1047f], 0.08f, Voice.Sine, 0.4f, false),
        "cue death" => new([220f, 185f, 147f], 0.12f, Voice.Square, 0.3f, false),
        "cue sleep" => new([392f, 330f, 262f], 0.22f, Voice.Sine, 0.3f, false),
        _ => null,
    };

    /// <summary>
    /// Writes samples as a mono 16-bit PCM WAV file, the plain form any sound tool opens: so the sounds can be
    /// listened to, and checked, on a machine without a sound device.
    /// </summary>
    public static void WriteWav(Stream to, ReadOnlySpan<short> samples)
    {
        using var w = new BinaryWriter(to, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
    }

    private static Recipe RecipeFor(string clip, bool loop)
    {
        var name = clip.ToLowerInvariant();
        var h = Hash(clip);
        var root = 330f * MathF.Pow(2f, (h % 12) / 12f);
        bool Has(params string[] words) => words.Any(name.Contains);

        if (loop || Has("music", "ambient", "loop", "theme"))
            return new([root / 2f, root * 0.75f / 2f, root * 0.667f / 2f, root * 0.75f / 2f], 0.5f, Voice.Sine, 0.18f, true);
        if (Has("click", "button", "tap", "tick", "select", "ui"))
            return new([root * 2f], 0.05f, Voice.Triangle, 0.35f, false);
        if (Has("step", "walk", "dig", "scratch"))
            return new([root], 0.04f, Voice.Noise, 0.12f, false);
        if (Has("reward", "win", "success", "coin", "collect", "pick", "level", "done", "complete", "egg", "born"))
            return new([root, root * 1.26f, root * 1.5f, root * 2f], 0.07f, Voice.Sine, 0.35f, false);
        if (Has("error", "fail", "hurt", "damage", "hit", "lose", "die", "death", "attack", "bite", "spider"))
            return new([root * 0.5f, root * 0.42f, root * 0.35f], 0.08f, Voice.Square, 0.22f, false);
        if (Has("alarm", "warn", "alert", "danger"))
            return new([root * 1.5f, root, root * 1.5f, root], 0.09f, Voice.Square, 0.2f, false);
        // Anything else: a two-note blip of its own pitch.
        return new([root, root * (1f + (h >> 8) % 5 / 8f)], 0.08f, Voice.Triangle, 0.3f, false);
    }

    /// <summary>FNV-1a: the same on every run, unlike string hash codes.</summary>
    private static uint Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h;
    }
}
