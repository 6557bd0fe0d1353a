using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>A quit button: ends the application.</summary>
public sealed class Quit : Component
{
    public void onclick() => Application.Quit();
}
