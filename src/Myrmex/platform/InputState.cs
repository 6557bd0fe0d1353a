namespace Myrmex.Platform;

// Placeholder: the interface piece replaces this file.
public sealed class InputState
{
    internal void BeginFrame(long frame) { _ = frame; }
}
