using System.Runtime.CompilerServices;
using Myrmex.Content;
using Myrmex.Platform;

namespace Myrmex;

/// <summary>
/// What a host needs of the game: its scenes and its globals, registered with the engine. The engine knows
/// nothing of the game; this is the one place where the game tells it what there is.
/// </summary>
public static class MyrmexGame
{
    // Recorded as soon as the assembly loads, before any of its code can change a global.
    [ModuleInitializer]
    internal static void AtLoad() => Register();

    /// <summary>Registers the scenes and globals; safe to call more than once.</summary>
    public static void Register()
    {
        Globals.Register(typeof(MyrmexGame).Assembly);
        SceneCatalog.RegisterAuthored<StartScreen>();
        SceneCatalog.RegisterAuthored<GameScene>();
    }
}
