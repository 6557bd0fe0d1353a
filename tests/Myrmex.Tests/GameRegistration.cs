using System.Runtime.CompilerServices;

namespace Myrmex.Tests;

internal static class GameRegistration
{
    // The tests load the game's scenes by build index, so the game registers itself before any test runs.
    [ModuleInitializer]
    internal static void AtLoad() => MyrmexGame.Register();
}
