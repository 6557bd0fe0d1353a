namespace Myrmex.Platform;

/// <summary>
/// The fixed table of named physics layers: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water",
/// 5 "UI", 8 "Ground", 9 "Ant", 10 "Enemy", 11 "Army", 12 "Zone". Other layers have no name.
/// A mask has bit <c>1 &lt;&lt; layer</c> set for each layer it takes in.
/// </summary>
public static class LayerMask
{
    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Ground";
        n[9] = "Ant";
        n[10] = "Enemy";
        n[11] = "Army";
        n[12] = "Zone";
        return n;
    }

    /// <summary>The layer of that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of the layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? Names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether the mask takes in the layer (layers outside 0..31 are in no mask).</summary>
    internal static bool Includes(int mask, int layer) => (uint)layer < 32u && (mask & (1 << layer)) != 0;
}
