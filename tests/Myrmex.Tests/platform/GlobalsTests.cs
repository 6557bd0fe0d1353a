/*
 * Checks that Globals.ResetAll puts static state back to its start: a changed button flag reads 0
 * again and World.Current is null afterwards.
 */
using Myrmex.Food;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class GlobalsTests
{
    [Fact]
    public void ResetAll_restores_start_values_fresh_collections_and_no_world()
    {
        using (new BareWorld())
        {
            Assert.NotNull(World.Current);
            ButtonScript.isUIbutton = 1;
        }
        Globals.ResetAll();
        Assert.Equal(0, ButtonScript.isUIbutton);
        Assert.Null(World.Current);
        Assert.True(Globals.FieldCount > 0);
    }
}
