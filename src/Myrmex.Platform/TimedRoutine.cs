using System.Collections;

namespace Myrmex.Platform;

/// <summary>Yield this from a routine to wait for game seconds (scaled; stands still at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public readonly double Seconds;
    public WaitForSeconds(double seconds) => Seconds = seconds;
}

/// <summary>Yield this from a routine to wait for real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly double Seconds;
    public WaitForSecondsRealtime(double seconds) => Seconds = seconds;
}

/// <summary>
/// A routine written as a C# iterator. Yield null for one frame, a <see cref="WaitForSeconds"/> for game
/// seconds, or another iterator / routine to run it to its end first. The first step runs inside the call
/// that starts it. It stops when its owner's object is hidden or destroyed, or when stopped.
/// </summary>
public sealed class TimedRoutine
{
    internal static readonly TimedRoutine Finished = new(null, null) { IsDone = true };

    internal readonly Component? Owner;
    private readonly Stack<IEnumerator> stack = new();
    internal double resumeAtGame = double.NegativeInfinity;
    internal double resumeAtReal = double.NegativeInfinity;
    internal long resumeFrame;
    internal TimedRoutine? waitingOn;

    internal TimedRoutine(Component? owner, IEnumerator? body)
    {
        Owner = owner;
        if (body != null) stack.Push(body);
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(World w)
    {
        while (!IsDone)
        {
            if (stack.Count == 0)
            {
                IsDone = true;
                return;
            }
            var top = stack.Peek();
            var more = top.MoveNext();
            // The step may have stopped its own routine (hiding or destroying the owner's object).
            if (IsDone) return;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    resumeFrame = w.FrameCount + 1;
                    return;
                case WaitForSeconds s:
                    resumeAtGame = w.Clock.GameTime + s.Seconds;
                    resumeFrame = w.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    resumeAtReal = w.Clock.RealTime + r.Seconds;
                    resumeFrame = w.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case TimedRoutine other:
                    if (other.IsDone) continue;
                    waitingOn = other;
                    resumeFrame = w.FrameCount + 1;
                    return;
                default:
                    // Any other value waits one frame, like null.
                    resumeFrame = w.FrameCount + 1;
                    return;
            }
        }
    }

    private const double TimeEpsilon = 1e-7;

    internal bool Ready(World w)
    {
        if (w.FrameCount < resumeFrame) return false;
        // Frame times are sums of binary fractions: 30 frames of 1/60 s must count as half a second.
        if (w.Clock.GameTime + TimeEpsilon < resumeAtGame) return false;
        if (w.Clock.RealTime + TimeEpsilon < resumeAtReal) return false;
        if (waitingOn != null)
        {
            if (!waitingOn.IsDone) return false;
            waitingOn = null;
        }
        return true;
    }
}
