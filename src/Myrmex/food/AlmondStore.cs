namespace Myrmex.Food;

/// <summary>The almond store room behind its barrier.</summary>
public partial class AlmondStore : Myrmex.Platform.Component
{
    /// <summary>1 once the almond store is usable.</summary>
    public static int almondStoreReady;
}
