namespace Myrmex.Platform;

/// <summary>Plays named clips; the renderer shows the playing clip's pose.</summary>
public sealed class AnimationPlayer : Component
{
    public List<string> clips = new();
    public string? playAutomatically;

    public string? CurrentClip { get; private set; }
    /// <summary>Game time at which the current clip started.</summary>
    public double ClipStartedAt { get; private set; }
    public int PlayCount { get; private set; }

    protected internal override void Awake()
    {
        if (playAutomatically != null) Play(playAutomatically);
    }

    public bool Play(string clip)
    {
        if (!clips.Contains(clip)) return false;
        CurrentClip = clip;
        ClipStartedAt = World.Current?.Clock.GameTime ?? 0;
        PlayCount++;
        return true;
    }

    public bool IsPlaying(string clip) => CurrentClip == clip;

    public void Stop() => CurrentClip = null;
}
