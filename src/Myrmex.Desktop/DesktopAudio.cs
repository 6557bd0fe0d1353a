using Myrmex.Platform;
using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// Sounds through the audio device, when there is one. Each clip name gets a synthesised sound the first
/// time it plays, with a few voices so that the same clip can overlap itself; looping clips are restarted
/// each frame they have run out. Without a device nothing is installed and the game stays silent.
/// </summary>
internal sealed unsafe class DesktopAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;
    private float masterVolume = Preferences.DefaultVolume;

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public object? Owner;
        public bool Loop;
        public long StartedAt;
    }

    private readonly Dictionary<string, List<Voice>> clips = new();
    private long plays;
    private bool open;

    private DesktopAudio() { }

    /// <summary>Opens the device and plugs the output into the engine; null (and silence) without a device.</summary>
    public static DesktopAudio? TryOpen(TextWriter log)
    {
        if (OperatingSystem.IsLinux() && !LinuxSoundLikely())
        {
            // Asking the sound libraries anyway fills the log with their complaints and finds nothing.
            log.WriteLine("No audio device: the game runs silent.");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.WriteLine("No audio device: the game runs silent.");
                return null;
            }
            Raylib.SetMasterVolume(Preferences.DefaultVolume);
            var audio = new DesktopAudio { open = true };
            AudioSource.Output = audio;
            return audio;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.WriteLine("Audio unavailable (" + e.Message + "): the game runs silent.");
            return null;
        }
    }

    /// <summary>A sound card, a sound server, or an ALSA configuration that may lead to one.</summary>
    private static bool LinuxSoundLikely()
    {
        static bool Set(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
        if (Set("PULSE_SERVER") || Set("PIPEWIRE_REMOTE") || Set("ALSA_CONFIG_PATH")) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (Path.Exists(Path.Combine(runtime, "pulse", "native")) || Path.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && Path.Exists(Path.Combine(home, ".asoundrc"))) return true;
        if (Path.Exists("/etc/asound.conf")) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Play(string clip, float volume, bool loop, object source)
    {
        if (!open || string.IsNullOrEmpty(clip)) return;
        // Playing a looping clip replaces what loops on that source already.
        if (loop) Stop(source);
        var voice = FreeVoice(clip, loop);
        if (voice == null) return;
        voice.Owner = source;
        voice.Loop = loop;
        voice.StartedAt = ++plays;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(object source)
    {
        if (!open) return;
        foreach (var list in clips.Values)
            foreach (var v in list)
            {
                if (!ReferenceEquals(v.Owner, source)) continue;
                Raylib.StopSound(v.Sound);
                v.Owner = null;
                v.Loop = false;
            }
    }

    /// <summary>Once a frame: follows the player's volume, restarts loops that ran out and lets finished voices go.</summary>
    public void Update(float volume)
    {
        if (!open) return;
        if (volume != masterVolume)
        {
            masterVolume = volume;
            Raylib.SetMasterVolume(volume);
        }
        foreach (var list in clips.Values)
            foreach (var v in list)
            {
                if (Raylib.IsSoundPlaying(v.Sound)) continue;
                if (v.Loop && v.Owner is AudioSource s && !s.IsDestroyed && s.isActiveAndEnabled) Raylib.PlaySound(v.Sound);
                else
                {
                    v.Owner = null;
                    v.Loop = false;
                }
            }
    }

    private Voice? FreeVoice(string clip, bool loop)
    {
        if (!clips.TryGetValue(clip, out var list))
        {
            var sound = Synthesize(clip, loop);
            if (!Raylib.IsSoundValid(sound)) return null;
            list = new List<Voice> { new() { Sound = sound } };
            clips[clip] = list;
        }
        foreach (var v in list)
            if (!Raylib.IsSoundPlaying(v.Sound)) return v;
        if (list.Count < VoicesPerClip)
        {
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(list[0].Sound), IsAlias = true };
            list.Add(alias);
            return alias;
        }
        // All busy: take the one-shot that started first; never cut a loop for a one-shot.
        Voice? oldest = null;
        foreach (var v in list)
            if (!v.Loop && (oldest == null || v.StartedAt < oldest.StartedAt)) oldest = v;
        if (oldest == null) return null;
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    private static Sound Synthesize(string clip, bool loop)
    {
        var samples = ToneSynth.Render(clip, loop);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ToneSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (ReferenceEquals(AudioSource.Output, this)) AudioSource.Output = null;
        foreach (var list in clips.Values)
        {
            foreach (var v in list)
            {
                Raylib.StopSound(v.Sound);
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
            }
            foreach (var v in list)
                if (!v.IsAlias) Raylib.UnloadSound(v.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
