namespace Myrmex.Platform;

/// <summary>
/// The social service on the desktop. Initialisation completes after <see cref="InitDelay"/> on a pool thread.
/// The game counts as hidden while the window has lost focus or is minimised: the world's focus notices are
/// passed on to the hide/show callback, on a pool thread but strictly in the order they happened, so a quick
/// lose-and-regain can never end up paused.
/// </summary>
public sealed class LocalSocial : ISocialService
{
    private readonly World world;
    private readonly object gate = new();
    private Task chain = Task.CompletedTask;
    private Action<bool>? onHide;
    private volatile bool initialized;
    private int activations;

    public LocalSocial(World world, TimeSpan? initDelay = null)
    {
        this.world = world;
        InitDelay = initDelay ?? TimeSpan.FromSeconds(0.2);
    }

    public TimeSpan InitDelay { get; }

    public bool IsInitialized => initialized;

    /// <summary>How many app-activation events were sent.</summary>
    public int Activations => Volatile.Read(ref activations);

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        lock (gate)
        {
            if (onHide == null) world.Focus += FocusChanged;
            onHide = onHideUnity;
        }
        LocalAds.Later(InitDelay, () =>
        {
            initialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => Interlocked.Increment(ref activations);

    private void FocusChanged(bool focused)
    {
        lock (gate)
        {
            var callback = onHide;
            if (callback == null) return;
            chain = chain.ContinueWith(_ => callback(focused), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}
