using Myrmex.Food;
using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// The backing plates behind the on-screen action buttons: the wide one while the two-button gather choice
/// is up at a source, the small one while a single pick-up, drop or feed button is.
/// </summary>
public class BackgroundActive : Component
{
    public SceneObject? doubleBackground, singleBackground;

    protected internal override void Update()
    {
        var pair = MushroomTrigger.ismushroomTrigger == 1 || SugarTrigger.isSugertrigger == 1;
        var single = MushroomStoreRoomTrigger.isSinglemushroomdrop == 1 || SugarDropTrigger.issingledropsugar == 1
                     || QueenFeedTrigger.issinglefeedmushroom == 1;
        if (!SceneObject.IsNone(doubleBackground)) doubleBackground!.SetActive(pair);
        if (!SceneObject.IsNone(singleBackground)) singleBackground!.SetActive(single);
    }
}
