using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>Keeps the pieces the player ant can carry together in one place of the scene.</summary>
public class MushroomSugarDisplay : Component
{
    public SceneObject? Mushroom, Sugar, Almond;
}
