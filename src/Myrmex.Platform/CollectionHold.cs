using System.Runtime;

namespace Myrmex.Platform;

/// <summary>
/// Holds the runtime's collections off while a load makes a known, large amount of objects that live as long as
/// the scene: collected half way, the objects made so far would only be moved for nothing, since a scene load
/// collects and settles everything it made at its end anyway (<see cref="World.LoadSceneNow"/>). The hold asks the
/// runtime for the room up front; when it cannot have it, or something collects all the same (the room ran out,
/// someone asked for a collection), the load goes on as it would have without.
/// </summary>
public readonly struct CollectionHold : IDisposable
{
    /// <summary>Below this the young generation usually has the room anyway, and the hold's own start costs a collection.</summary>
    private const long LeastWorthHolding = 8L << 20;

    /// <summary>The most a hold asks for: a load bigger than this is collected as it goes.</summary>
    private const long MostHeld = 240L << 20;

    private readonly bool held;

    private CollectionHold(bool held) => this.held = held;

    /// <summary>Whether collections are held off now (false once the room ran out or a collection was asked for).</summary>
    public bool Holding => held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Holds collections off until disposed, for a load that will allocate about <paramref name="bytes"/>.</summary>
    public static CollectionHold For(long bytes)
    {
        if (bytes < LeastWorthHolding || bytes > MostHeld || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            return default;
        try
        {
            return new CollectionHold(GC.TryStartNoGCRegion(bytes));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // More than the runtime can set aside, or another hold already on.
            return default;
        }
    }

    public void Dispose()
    {
        if (!Holding) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection came in between (another thread asked for one): the hold is over already.
        }
    }
}
