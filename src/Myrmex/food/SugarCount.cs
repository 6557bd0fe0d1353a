using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>Publishes the sugar and almond store models, so that drops, workers and rewards can show them.</summary>
public class SugarCount : Component
{
    public static SceneObject? SugFood;
    public static SceneObject? AlmFood;

    public SceneObject? SugarFood;
    public SceneObject? AlmondFood;

    protected internal override void Awake()
    {
        SugFood = SugarFood;
        AlmFood = AlmondFood;
    }
}
