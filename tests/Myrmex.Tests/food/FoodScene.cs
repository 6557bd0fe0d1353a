using System.Numerics;
using Myrmex.Content;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Tests.Play;

namespace Myrmex.Tests.Food;

/// <summary>
/// The game scene after Play, played through the shared driver, with the food's places and objects at hand.
/// </summary>
public sealed class FoodScene : PlaySession
{
    public FoodScene()
    {
        // Let the first frames' starts and the controller's half-second switch-on pass.
        Host.Step(40);
    }

    public NavAgent Agent => Ant.GetComponent<NavAgent>()!;
    public ButtonScript Buttons => Host.FindComponent<ButtonScript>()!;
    public QueenFeed Queen => Host.FindComponent<QueenFeed>()!;
    public AlmondStore AlmondStore => Host.FindComponent<AlmondStore>()!;

    /// <summary>Somewhere in the nest's great hall, inside no food zone.</summary>
    public static readonly Vector3 Hall = new(0f, 0f, -4f);
    /// <summary>On the outer world's open grass, inside no food zone.</summary>
    public static readonly Vector3 Field = new(30f, 0f, 960f);

    public static Vector3 SourceOf(string food) => food switch
    {
        "mushroom" => Layout.Outer.MushroomSourceZone.Center,
        "sugar" => Layout.Outer.SugarSourceZone.Center,
        _ => Layout.Outer.AlmondSourceZone.Center,
    };

    public static Vector3 DropSpotOf(string food) => food switch
    {
        "mushroom" => Layout.Nest.MushroomDropZone.Center,
        "sugar" => Layout.Nest.SugarDropZone.Center,
        _ => Layout.Nest.AlmondDropZone.Center,
    };

    /// <summary>Makes the ant carry a gathered piece, as the end of a gather leaves it.</summary>
    public void Carry(string food)
    {
        switch (food)
        {
            case "mushroom": MushroomTrigger.mushroomPickup = 1; Get("CarriedMushroom").Show(); break;
            case "sugar": SugarTrigger.sugarPickup = 1; Get("CarriedSugar").Show(); break;
            default: AlmondTrigger.almondPickup = 1; Get("CarriedAlmond").Show(); break;
        }
        ButtonScript.pickedUp = 1;
    }

    /// <summary>Opens the almond store's source for the almond tests, as the opening does.</summary>
    public void OpenAlmondSource() => Get("AlmondSourceZone").Show();

    /// <summary>A value the settings store holds now (what the next file write will contain).</summary>
    public int Saved(string key) => Host.World.Settings.GetInt(key, -999);
}
