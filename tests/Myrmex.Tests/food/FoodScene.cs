using System.Numerics;
using Myrmex.Content;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Tests.Play;

namespace Myrmex.Tests.Food;

/// <summary>
/// The game scene after Play, with the player ant put down where a test needs it (its agent switched off
/// and on, as a portal does), and the food's objects at hand.
/// </summary>
public sealed class FoodScene : IDisposable
{
    private readonly PlaySession session = new();

    public FoodScene()
    {
        // Let the first frames' starts and the controller's half-second switch-on pass.
        Host.Step(40);
    }

    public GameHost Host => session.Host;
    public string DataDir => session.DataDir;

    public SceneObject Player => Host.FindWithTag("MainPlayer")!;
    public NavAgent Agent => Player.GetComponent<NavAgent>()!;
    public ButtonScript Buttons => Host.FindComponent<ButtonScript>()!;
    public QueenFeed Queen => Host.FindComponent<QueenFeed>()!;
    public AlmondStore AlmondStore => Host.FindComponent<AlmondStore>()!;

    public SceneObject Obj(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object {name}");
    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    /// <summary>Puts the player ant at a point and runs the physics steps that report where it now stands.</summary>
    public void Put(Vector3 at)
    {
        var agent = Agent;
        agent.enabled = false;
        Player.Position = at;
        agent.enabled = true;
        Host.Step(3);
    }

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
            case "mushroom": MushroomTrigger.mushroomPickup = 1; Obj("CarriedMushroom").Show(); break;
            case "sugar": SugarTrigger.sugarPickup = 1; Obj("CarriedSugar").Show(); break;
            default: AlmondTrigger.almondPickup = 1; Obj("CarriedAlmond").Show(); break;
        }
        ButtonScript.pickedUp = 1;
    }

    /// <summary>Opens the almond store's source for the almond tests, as the opening does.</summary>
    public void OpenAlmondSource() => Obj("AlmondSourceZone").Show();

    /// <summary>Presses a button by its object's name and insists that it took the click.</summary>
    public void Press(string name) => Assert.True(Host.Press(name), $"the button {name} should take the click");

    /// <summary>A value the settings store holds now (what the next file write will contain).</summary>
    public int Saved(string key) => Host.World.Settings.GetInt(key, -999);

    public void Dispose() => session.Dispose();
}
