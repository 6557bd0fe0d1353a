/*
 * Builds the opening scene in code when Build is called with a world: first the sun and camera,
 * then the soil, props and walking ant, and last the canvas with its words and buttons. The
 * three-dimensional half and the interface half share no objects, so either can change without the
 * other. Positions on the canvas come from Places, while those of the backdrop are written where
 * they are used and must suit the fixed camera. After Build returns, the components it attached
 * carry the behaviour: one leads the ant round, and two answer the button clicks.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>
/// The start screen (build index 0): the title over an ant walking round on a patch of soil, a line saying what
/// the game is, and the Play and Quit buttons.
/// </summary>
public sealed class StartScreen : ISceneContent
{
    public const string Title = "Myrmex";
    public const string Tagline = "Lead an ant colony: gather food, feed the queen, raise an army and beat the rival colony.";

    /// <summary>Where the start screen's pieces sit on the reference screen.</summary>
    public static class Places
    {
        /// <summary>
        /// The band reaches from 40 to 40 + 190 = 230 below the top, so it holds the title (64 to
        /// 164) and the tagline (172 to 212); move the three together.
        /// </summary>
        public static readonly Vector2 BandOffset = new(0f, 40f);
        public static readonly Vector2 BandSize = new(1280f, 190f);
        public static readonly Vector2 TitleOffset = new(0f, 64f);
        public static readonly Vector2 TaglineOffset = new(0f, 172f);
        public static readonly Vector2 ButtonSize = new(220f, 76f);
        /// <summary>From the bottom middle: Play at the left of the middle, Quit at the right.</summary>
        public static readonly Vector2 PlayOffset = new(-130f, -90f);
        /// <summary>
        /// With buttons 220 wide, centres at -130 and 130 leave a gap of 40 between them.
        /// </summary>
        public static readonly Vector2 QuitOffset = new(130f, -90f);
    }

    public int BuildIndex => 0;

    public void Build(World world)
    {
        var light = SceneObject.Create("Sun");
        var sun = light.AddComponent<DirectionalLight>();
        sun.direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        sun.ambient = 0.45f;

        var camObj = SceneKit.Obj("Main Camera", null, new Vector3(0f, 6.5f, -7.5f));
        camObj.Tag = "MainCamera";
        // Needs the position set above, since the turn is worked out from it; both points have x =
        // 0, so the view tilts down without turning sideways.
        camObj.LookAt(new Vector3(0f, 0f, 2f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Rgba(44, 32, 22);

        Backdrop();
        Interface();
    }

    private static void Backdrop()
    {
        // Centred half its thickness below zero, the slab has its top at y = 0, the height at
        // which the props and the ant are placed.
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
        // Only plays the walk; the model moves because it hangs under the walker, which carries
        // the circling component.
        model.GetComponent<Animator>()!.SetInteger("Walking", 1);
        var circle = walker.AddComponent<WalkInCircle>();
        circle.center = new Vector3(0f, 0f, 1.6f);
        // The nearest prop, the almond, stands about 4.25 from the circle's centre, well outside
        // this path.
        circle.radius = 1.8f;
    }

    private static void Interface()
    {
        var canvas = PanelKit.Canvas("StartCanvas", 0);

        var band = PanelKit.Element(canvas, "TitleBand", MainScreen.TopMiddle, Places.BandOffset, Places.BandSize);
        PanelKit.Fill(band, Palette.TitleBand);
        PanelKit.Label(canvas, "Title", Title, MainScreen.TopMiddle, Places.TitleOffset, new Vector2(900f, 100f), 92f, Palette.TitleWords,
            bold: true);
        PanelKit.Label(canvas, "Tagline", Tagline, MainScreen.TopMiddle, Places.TaglineOffset, new Vector2(1100f, 40f), 26f, Palette.Tagline);

        var play = PanelKit.TextButton(canvas, "Play", "Play", MainScreen.BottomMiddle, Places.PlayOffset, Places.ButtonSize, Palette.Face,
            Palette.Ink, 36f, null);
        // The handler belongs to a component on the button's own object, so it can be added only
        // once the button exists; hence the null passed above.
        play.onClick.AddListener(play.gameObject.AddComponent<Load>().Onpress);
        var quit = PanelKit.TextButton(canvas, "Quit", "Quit", MainScreen.BottomMiddle, Places.QuitOffset, Places.ButtonSize, Palette.Quit,
            Palette.Tagline, 36f, null);
        quit.onClick.AddListener(quit.gameObject.AddComponent<Quit>().onclick);
    }
}
