namespace Myrmex.Platform;

/// <summary>Where sounds go. The desktop host plugs in its device; without one every sound is silent.</summary>
public interface IAudioOutput
{
    void Play(string clip, float volume, bool loop, object source);
    void Stop(object source);
}
