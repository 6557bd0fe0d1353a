namespace Myrmex.Platform;

/// <summary>
/// The social service: initialisation, app activation, and a notice when it hides or shows the game.
/// Both callbacks arrive later, on any thread; their handlers must hand scene work to <see cref="World.MainThread"/>.
/// </summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitComplete"/> runs once initialisation completes;
    /// <paramref name="onHideUnity"/> runs with false when the game is hidden and true when it is shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();
}
