using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Content;

/// <summary>
/// The start screen (build index 0): the title over an ant walking round on a patch of soil, a line saying what
/// the game is, and the Play and Quit buttons.
/// </summary>
public sealed class StartScreen : ISceneContent
{
    public const string Title = "Myrmex";
    public const string Tagline = "Lead an ant colony: gather food, feed the queen, raise an army and beat the rival colony.";

    private static readonly Rgba ButtonFace = new(232, 170, 60);
    private static readonly Rgba QuitFace = new(120, 96, 80);
    private static readonly Rgba Ink = new(40, 24, 12);

    public int BuildIndex => 0;

    public void Build(World world)
    {
        var light = SceneObject.Create("Sun");
        var sun = light.AddComponent<DirectionalLight>();
        sun.direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        sun.ambient = 0.45f;

        var camObj = SceneKit.Obj("Main Camera", null, new Vector3(0f, 6.5f, -7.5f));
        camObj.Tag = "MainCamera";
        camObj.LookAt(new Vector3(0f, 0f, 2f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Rgba(44, 32, 22);

        Backdrop();
        Interface();
    }

    private static void Backdrop()
    {
        var soil = SceneKit.Obj("Soil", null, new Vector3(0f, -0.5f, 4f));
        SceneKit.Shape(soil, Shape.Box, new Vector3(40f, 1f, 30f), new Rgba(116, 82, 52));
        var grass = SceneKit.Obj("Grass", null, new Vector3(0f, 0f, 12f));
        SceneKit.Shape(grass, Shape.Box, new Vector3(40f, 0.2f, 10f), new Rgba(86, 128, 58), new Vector3(0f, 0.1f, 0f));

        var deco = SceneKit.Obj("Props", null, Vector3.Zero);
        SceneKit.Mushroom(deco, new Vector3(-4.2f, 0f, 2.6f), 1.4f, new Rgba(206, 52, 40));
        SceneKit.Mushroom(deco, new Vector3(-5.3f, 0f, 1.2f), 0.8f, new Rgba(206, 52, 40));
        SceneKit.SugarCube(deco, new Vector3(4.3f, 0f, 2.2f), 1.2f);
        SceneKit.SugarCube(deco, new Vector3(5.2f, 0f, 0.9f), 0.8f);
        SceneKit.Almond(deco, new Vector3(3.2f, 0f, 4.4f), 1.6f, 30f);
        SceneKit.Rock(deco, "Pebble", new Vector3(-2.5f, 0f, 6f), 1.2f, new Rgba(140, 134, 126));

        var walker = SceneKit.Obj("TitleAnt", null, Vector3.Zero);
        var model = AntModel.Build(walker, "TitleAntModel", AntModel.PlayerColor, 1.3f);
        model.GetComponent<Animator>()!.SetInteger("Walking", 1);
        var circle = walker.AddComponent<WalkInCircle>();
        circle.center = new Vector3(0f, 0f, 1.6f);
        circle.radius = 1.8f;
    }

    private static void Interface()
    {
        var canvas = SceneObject.Create("StartCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 0;

        var band = Element(canvas, "TitleBand", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1280f, 190f));
        band.gameObject.AddComponent<Image>().color = new Rgba(20, 12, 6, 150);

        var title = Element(canvas, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(900f, 100f));
        var t = title.gameObject.AddComponent<Text>();
        t.text = Title;
        t.fontSize = 92f;
        t.bold = true;
        t.color = new Rgba(255, 214, 120);

        var line = Element(canvas, "Tagline", new Vector2(0.5f, 0f), new Vector2(0f, 172f), new Vector2(1100f, 40f));
        var l = line.gameObject.AddComponent<Text>();
        l.text = Tagline;
        l.fontSize = 26f;
        l.color = new Rgba(250, 240, 220);

        var play = MakeButton(canvas, "Play", "Play", new Vector2(-130f, -90f), ButtonFace);
        play.onClick.AddListener(play.gameObject.AddComponent<Load>().Onpress);
        var quit = MakeButton(canvas, "Quit", "Quit", new Vector2(130f, -90f), QuitFace);
        quit.onClick.AddListener(quit.gameObject.AddComponent<Quit>().onclick);
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = SceneObject.Create(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, offset, size);
        return rt;
    }

    private static Button MakeButton(SceneObject canvas, string name, string label, Vector2 offsetFromBottom, Rgba face)
    {
        var rt = Element(canvas, name, new Vector2(0.5f, 1f), offsetFromBottom, new Vector2(220f, 76f));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = face;
        img.cornerRadius = 18f;
        var button = rt.gameObject.AddComponent<Button>();

        var text = Element(rt.gameObject, name + "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 76f));
        var tx = text.gameObject.AddComponent<Text>();
        tx.text = label;
        tx.fontSize = 36f;
        tx.bold = true;
        tx.color = name == "Quit" ? new Rgba(250, 240, 228) : Ink;
        return button;
    }
}
