using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>The start screen's play button: opens the game scene.</summary>
public sealed class Load : Component
{
    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    public void Onpress() => SceneManager.LoadScene(GameSceneIndex);
}
