namespace Myrmex.Platform;

public sealed class AudioSource : Component
{
    public static IAudioOutput? Output;

    public string? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    public bool isPlaying { get; private set; }
    public int PlayCount { get; private set; }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    public void Play()
    {
        if (clip == null) return;
        isPlaying = loop;
        PlayCount++;
        if (!mute) Output?.Play(clip, volume, loop, this);
    }

    public void PlayOneShot(string oneShot)
    {
        PlayCount++;
        if (!mute) Output?.Play(oneShot, volume, false, this);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        Output?.Stop(this);
    }
}
