/*
 * Gives the current world's screen size, or 1280 by 720 without one.
 */
namespace Myrmex.Platform;

public static class Screen
{
    public static int width => World.Current?.ScreenWidth ?? 1280;
    public static int height => World.Current?.ScreenHeight ?? 720;
}
