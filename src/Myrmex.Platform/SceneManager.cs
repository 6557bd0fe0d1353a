namespace Myrmex.Platform;

/// <summary>Scene loading by build index; the load happens at the end of the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => World.Current?.RequestScene(buildIndex);
    public static int ActiveBuildIndex => World.Current?.ActiveSceneIndex ?? -1;
}
