using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>Gathering, storing and feeding in the game scene.</summary>
public static class FoodArea
{
    /// <summary>
    /// Where the food controls sit on the main screen (see <see cref="MainScreen"/>), for whatever draws behind or
    /// around them. The action buttons and the progress bar share one spot at the bottom middle: the pressed
    /// button gives way to the bar.
    /// </summary>
    public static class FoodControls
    {
        /// <summary>Anchor and pivot of the action spot: the bottom middle of the screen.</summary>
        public static readonly Vector2 Anchor = MainScreen.BottomMiddle;
        public static readonly Vector2 ActionOffset = MainScreen.ActionOffset;
        public static readonly Vector2 PairSize = MainScreen.PairSize;
        public static readonly Vector2 SingleSize = MainScreen.SingleSize;
        public static readonly Vector2 BarSize = MainScreen.BarSize;
        /// <summary>Hints and notices: a row at the top middle, under the zoom hint.</summary>
        public static readonly Vector2 NoticeOffset = MainScreen.NoticeOffset;
        /// <summary>The video offers a drop opens: the bottom right corner.</summary>
        public static readonly Vector2 OfferAnchor = MainScreen.BottomRight;
        public static readonly Vector2 OfferOffset = MainScreen.OfferOffset;
        public static readonly Vector2 OfferSize = MainScreen.OfferSize;
        /// <summary>The inventory: at the left, under the task area.</summary>
        public static readonly Vector2 InventoryOffset = MainScreen.BagOffset;
    }

    /// <summary>
    /// Gathering, storing and feeding in the scene: the three sources with their Source and Gather controls, the carried pieces,
    /// the drop spots and the Drop and Discard buttons, the mushroom store with its pick-up and display, the
    /// sugar and almond store models, the almond store behind its barrier, the hints on the way, the queen's
    /// feed button and brood, and the one-slot inventory with its item in the outer world.
    /// </summary>
    internal static void Build(SceneRefs refs)
    {
        var ui = PanelKit.Covering(refs.Hud, "FoodControls");
        var buttons = SceneObject.Create("ButtonScript").AddComponent<ButtonScript>();
        buttons.player = refs.Player;
        buttons.Mushroom = refs.CarriedMushroom;
        buttons.Sugar = refs.CarriedSugar;
        buttons.Almond = refs.CarriedAlmond;
        var carried = buttons.gameObject.AddComponent<MushroomSugarDisplay>();
        (carried.Mushroom, carried.Sugar, carried.Almond) = (refs.CarriedMushroom, refs.CarriedSugar, refs.CarriedAlmond);

        AddSources(refs, ui, buttons);
        AddStores(refs, ui, buttons);
        AddAlmondStore(refs, ui);
        AddHints(refs, ui);
        AddQueen(refs, ui);
        AddInventory(refs);
        AddArrows(refs, buttons);
    }

    // ------------------------------------------------------------------ sources

    private static void AddSources(SceneRefs refs, SceneObject ui, ButtonScript buttons)
    {
        var (mPair, mSingle) = SourceControls(ui, FoodKinds.Mushroom, buttons);
        var (sPair, sSingle) = SourceControls(ui, FoodKinds.Sugar, buttons);
        var (aPair, aSingle) = SourceControls(ui, FoodKinds.Almond, buttons);
        (buttons.MushroomButton, buttons.MushroomGatherButton) = (mPair, mSingle);
        (buttons.SugarButton, buttons.SugarGatherButton) = (sPair, sSingle);
        (buttons.AlmondButton, buttons.AlmondGatherButton) = (aPair, aSingle);

        var m = refs.MushroomSourceZone.AddComponent<MushroomTrigger>();
        (m.Buttons, m.MushroomGatherButton) = (mPair, mSingle);
        var s = refs.SugarSourceZone.AddComponent<SugarTrigger>();
        (s.Buttons, s.SugarGatherButton) = (sPair, sSingle);
        var a = refs.AlmondSourceZone.AddComponent<AlmondTrigger>();
        (a.Buttons, a.AlmondGatherButton) = (aPair, aSingle);

        var f = refs.SourceFlags;
        if (f.Length >= 6)
            (buttons.flag1, buttons.flag2, buttons.flag3, buttons.flag4, buttons.flag5, buttons.flag6) = (f[0], f[1], f[2], f[3], f[4], f[5]);

        buttons.bar = ProgressBar(ui);
    }

    /// <summary>A source's Source + Gather pair and its Gather button alone, both hidden.</summary>
    private static (SceneObject pair, SceneObject single) SourceControls(SceneObject ui, FoodKind kind, ButtonScript buttons)
    {
        var (food, icon) = (kind.Name, kind.Icon);
        var pair = PanelKit.Element(ui, food + "Button", FoodControls.Anchor, FoodControls.ActionOffset, FoodControls.PairSize);
        var half = new Vector2((FoodControls.PairSize.X - 16f) / 2f, FoodControls.PairSize.Y);
        var source = PanelKit.ActionButton(pair, "Source", "Mark source", "home", Palette.Source, new Vector2(0f, 0.5f), Vector2.Zero, half,
            buttons.Source);
        source.gameObject.AddComponent<SourceButtonLabel>().food = food;
        PanelKit.ActionButton(pair, "Gather", "Gather", icon, Palette.Go, new Vector2(1f, 0.5f), Vector2.Zero, half, buttons.Gather);
        PanelKit.CaptionStrip(pair, food + "ButtonCaption", $"Mark it as your colony's {kind.Word} source, or gather {kind.OnePiece}");
        pair.Hide();

        // The object the source zone shows and hides holds the button, which answers to "Gather" like the pair's.
        var single = PanelKit.Element(ui, food + "GatherButton", FoodControls.Anchor, FoodControls.ActionOffset, FoodControls.SingleSize);
        PanelKit.ActionButton(single, "Gather", "Gather", icon, Palette.Go, Vector2.Zero, Vector2.Zero, FoodControls.SingleSize,
            buttons.Gather).gameObject.GetComponent<RectTransform>()!.Fill();
        PanelKit.CaptionStrip(single, food + "GatherButtonCaption", $"Your colony's {kind.Word} source: gather {kind.OnePiece}");
        single.Hide();
        return (pair, single);
    }

    // ------------------------------------------------------------------ stores

    private static void AddStores(SceneRefs refs, SceneObject ui, ButtonScript buttons)
    {
        var drop = PanelKit.ActionButton(ui, "DropButton", "Drop", "home", Palette.Drop, FoodControls.Anchor,
            FoodControls.ActionOffset, FoodControls.SingleSize, buttons.Drop).gameObject;
        drop.Hide();
        buttons.DropButton = drop;
        refs.MushroomDropZone.AddComponent<MushroomDropTrigger>().DropButton = drop;
        refs.SugarDropZone.AddComponent<SugarDropTrigger>().DropButton = drop;
        refs.AlmondDropZone.AddComponent<AlmondDropTrigger>().DropButton = drop;

        var pickUp = PanelKit.ActionButton(ui, "PickUpButton", "Take for the queen", "queen", Palette.Queen, FoodControls.Anchor,
            FoodControls.ActionOffset, FoodControls.SingleSize + new Vector2(60f, 0f), buttons.PickUp).gameObject;
        pickUp.Hide();
        buttons.PickUpButton = pickUp;
        var room = refs.MushroomStoreZone.AddComponent<MushroomStoreRoomTrigger>();
        room.PickupButton = pickUp;
        room.HungryUI = PanelKit.Notice(ui, "HungryUI", "queen", QueenRestWords.StoreUntilDay7, Palette.Warning);
        var rest = ui.AddComponent<QueenRestWords>();
        rest.board = refs.World.FindIncludingInactive("HungryBoardText")?.GetComponent<WorldLabel>();
        rest.storeNotice = room.HungryUI.FindChild("HungryUIText")?.GetComponent<Text>();

        var piles = refs.MushroomPiles;
        var display = SceneObject.Create("StoreDisplays");
        var count = display.AddComponent<MushroomCount>();
        SceneObject? Pile(int i) => i < piles.Length ? piles[i] : null;
        (count.Mush1, count.Mush2, count.Mush3, count.Mush4) = (Pile(0), Pile(1), Pile(2), Pile(3));
        (count.Mush5, count.Mush6, count.Mush7, count.Mush8) = (Pile(4), Pile(5), Pile(6), Pile(7));
        var models = display.AddComponent<SugarCount>();
        models.SugarFood = refs.SugarStoreModel;
        models.AlmondFood = refs.AlmondStoreModel;
        buttons.MushroomFood = Pile(0);
        buttons.SugarFood = refs.SugarStoreModel;
        buttons.AlmondFood = refs.AlmondStoreModel;

        var offers = FoodKinds.All.Select(k => Offer(ui, k.OfferName, k.Icon, k.Name + " stored!",
            "It is in the store now. Close this and carry on.")).ToArray();
        (buttons.MushroomAdsPanel, buttons.SugarAdPanel, buttons.AlmondAdPanel) = (offers[0], offers[1], offers[2]);

        // While something is carried: where to take it, and the way to throw a gathered piece away.
        var hint = ui.AddComponent<CarryHint>();
        var line = PanelKit.Element(ui, "CarryHint", FoodControls.Anchor, new Vector2(0f, -110f), new Vector2(720f, 38f));
        PanelKit.Fill(line, Palette.Shade, 12f);
        hint.hintText = PanelKit.Label(line, "CarryHintText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 34f), 20f, Rgba.White);
        line.Hide();
        hint.hint = line;
        var discard = PanelKit.ActionButton(ui, "DiscardButton", "Discard", "cross", PanelKit.Stop, FoodControls.Anchor,
            new Vector2(0f, -30f), new Vector2(200f, 60f), buttons.Discard).gameObject;
        discard.Hide();
        hint.DiscardButton = discard;
        hint.DropButton = drop;
        hint.PickUpButton = pickUp;
    }

    // ------------------------------------------------------------------ almond store

    private static void AddAlmondStore(SceneRefs refs, SceneObject ui)
    {
        var store = SceneObject.Create("AlmondStore").AddComponent<AlmondStore>();
        AlmondStore.Instance = store;
        store.obstacle = refs.AlmondBarrier;
        store.AlmondTrigger = refs.AlmondSourceZone;

        // The offer at the barrier, with the open-store button; it goes once the store is open.
        var offer = PanelKit.Element(ui, "AlmondHai", new Vector2(0.5f, 0f), FoodControls.NoticeOffset, new Vector2(600f, 132f));
        PanelKit.Fill(offer, Palette.AlmondOffer, 16f);
        PanelKit.Icon(offer, "AlmondHaiIcon", "almond", new Vector2(0f, 0f), new Vector2(16f, 14f), 48f);
        PanelKit.Label(offer, "AlmondHaiTitle", "The almond store is closed", new Vector2(0f, 0f), new Vector2(76f, 10f), new Vector2(500f, 30f),
            24f, Rgba.White, bold: true, align: TextAlign.Left);
        PanelKit.Label(offer, "AlmondHaiText", "Open it for 25 mushrooms and 25 sugar to gather almonds", new Vector2(0f, 0f),
            new Vector2(76f, 42f), new Vector2(510f, 26f), 19f, Palette.Cream, align: TextAlign.Left);
        var open = PanelKit.ActionButton(offer, "OpenAlmondStore", "Open the store", "almond", Palette.Go, new Vector2(0.5f, 1f),
            new Vector2(0f, -10f), new Vector2(260f, 50f), store.almondStore).gameObject;
        offer.Hide();
        store.AlmondButton = open;
        store.store = offer;
        refs.AlmondBarrierZone.AddComponent<AlmondPresent>().AlmondHai = offer;
        // In the action spot, clear of the offer and of the ant.
        var warning = PanelKit.Notice(ui, "AlmondWarningPanel", "exclamation",
            "Not enough food: opening the almond store takes 25 mushrooms and 25 sugar", Palette.Warning);
        warning.GetComponent<RectTransform>()!.Place(FoodControls.Anchor, FoodControls.ActionOffset, new Vector2(640f, 64f));
        store.warningpanel = warning;

        // At the almond tree, while the store is closed, a notice says why there is nothing to gather yet.
        var notice = SceneKit.Obj("AlmondTreeNotice", refs.OuterWorld, Layout.Outer.AlmondSourceZone.Center);
        var zone = SceneKit.Zone(notice, "AlmondTriggerMessage", Layout.Outer.AlmondSourceZone.Center,
            Layout.Outer.AlmondSourceZone.Size + new Vector3(4f, 0f, 4f));
        zone.AddComponent<AlmondTriggerMessage>().error = PanelKit.Notice(ui, "AlmondTreeError", "almond",
            "Almonds can be gathered here once the almond store in the nest is open", Palette.Warning);
        store.triggerWarning = notice;
    }

    // ------------------------------------------------------------------ hints

    private static void AddHints(SceneRefs refs, SceneObject ui)
    {
        var m = refs.MushroomStoreHintZone.AddComponent<StoreTrigger>();
        m.mtrigger = PanelKit.Notice(ui, "MushroomStoreHint", "mushroom", "Mushroom store: drop mushrooms here, or take one for the queen",
            Palette.Hint);
        m.spider = WorldArrow(refs.Nest, "MushroomStoreWay", new Vector3(-14f, 0f, 0f), 270f, new Rgba(255, 220, 90), "Mushroom store");

        refs.SugarStoreHintZone.AddComponent<SugarStoreTrigger>().strigger = PanelKit.Notice(ui, "SugarStoreHint", "sugar",
            "Sugar store: drop sugar here", Palette.Hint);

        // Over the mushroom store's drop spot until the player ant has stood there once.
        var spot = Layout.Nest.MushroomDropZone;
        var marker = SceneKit.Obj("StoreMarker", refs.Nest, spot.Center + new Vector3(0f, 5.5f, 0f));
        SceneKit.Shape(marker, Shape.Cone, new Vector3(1.6f, 1.6f, 1.6f), new Rgba(255, 220, 90), unlit: true);
        marker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        SceneKit.Label(marker, "StoreMarkerText", spot.Center + new Vector3(0f, 7.5f, 0f), "Store food here", new Rgba(255, 244, 200), 22f);
        var start = SceneKit.Zone(refs.Nest, "StartStoreZone", spot.Center, spot.Size);
        start.AddComponent<StartStore>().store = marker;
    }

    // ------------------------------------------------------------------ the queen

    private static void AddQueen(SceneRefs refs, SceneObject ui)
    {
        var feed = SceneKit.Obj("QueenFeed", null, Layout.Nest.Queen.Center).AddComponent<QueenFeed>();
        feed.QueenAnt = refs.Queen;
        feed.MushroomOfPlayer = refs.CarriedMushroom;
        feed.MushroomOfQueen = refs.MushroomOfQueen;
        feed.egg = refs.Egg;
        feed.larva = refs.Larva;

        var button = PanelKit.ActionButton(ui, "FeedButton", "Feed the queen", "queen", Palette.Queen, FoodControls.Anchor,
            FoodControls.ActionOffset, FoodControls.SingleSize + new Vector2(40f, 0f), feed.OnClick).gameObject;
        button.Hide();
        var zone = refs.QueenZone.AddComponent<QueenFeedTrigger>();
        zone.DropButton = button;
        var hint = ui.GetComponent<CarryHint>();
        if (hint != null)
        {
            hint.FeedButton = button;
            hint.queenZone = zone;
        }

        SceneObject.Create("QueenShowOff").AddComponent<QueenShowOffScript>();

        // The brood beside a queen of her size: larger, and named while it lies there.
        foreach (var (piece, word) in new[] { (refs.MushroomOfQueen, ""), (refs.Egg, "Egg"), (refs.Larva, "Larva") })
        {
            piece.LocalScale = new Vector3(1.8f);
            if (word.Length > 0) SceneKit.Label(piece, piece.Name + "Label", piece.Position + new Vector3(0f, 3.2f, 0f), word, new Rgba(255, 246, 220), 20f);
        }

        var pose = refs.Queen.AddComponent<QueenPose>();
        pose.abdomen = refs.Queen.FindChild("QueenModel")?.GetComponent<Visual>();
    }

    // ------------------------------------------------------------------ inventory

    private static void AddInventory(SceneRefs refs)
    {
        var panel = PanelKit.Element(refs.Hud, "Inventory", Vector2.Zero, FoodControls.InventoryOffset, new Vector2(176f, 84f));
        PanelKit.Fill(panel, Palette.Chip, 10f);
        PanelKit.Label(panel, "InventoryTitle", "Bag", new Vector2(0f, 0f), new Vector2(8f, 2f), new Vector2(70f, 18f), 14f,
            Palette.Cream, align: TextAlign.Left);
        var holder = PanelKit.Element(panel, "SlotHolder", new Vector2(0f, 0f), new Vector2(8f, 20f), new Vector2(60f, 60f));
        var slotObject = PanelKit.Element(holder, "Slot", new Vector2(0f, 0f), Vector2.Zero, new Vector2(60f, 60f));
        PanelKit.Fill(slotObject, Palette.Slot, 8f);
        var icon = PanelKit.Element(slotObject, "SlotIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        var picture = icon.AddComponent<Image>();
        picture.color = Rgba.Clear;
        picture.raycastTarget = false;
        var slot = slotObject.AddComponent<Slot>();
        slotObject.AddComponent<Button>().onClick.AddListener(slot.OnPointerClick);
        var load = panel.AddComponent<BagShowsLoad>();
        load.slot = slot;
        load.picture = picture;

        // Beside the slot, once something has been picked up: the colony's sugar.
        // The number is the colony's sugar, not the bag's: its words say so.
        var info = PanelKit.Element(panel, "SlotInfo", new Vector2(0f, 0f), new Vector2(76f, 18f), new Vector2(96f, 62f));
        PanelKit.Icon(info, "SlotInfoIcon", "sugar", new Vector2(0f, 0f), new Vector2(0f, 4f), 30f);
        var number = PanelKit.Label(info, "SlotInfoText", "0", new Vector2(0f, 0f), new Vector2(36f, 2f), new Vector2(58f, 34f), 24f,
            Rgba.White, bold: true, align: TextAlign.Left);
        PanelKit.Label(info, "SlotInfoWords", "sugar in store", new Vector2(0f, 0f), new Vector2(0f, 38f), new Vector2(96f, 20f), 13f,
            Palette.Cream, align: TextAlign.Left);
        info.Hide();
        var text = panel.AddComponent<SlotText>();
        text.slot = info;
        text.slotText = number;

        var inventory = refs.Player.AddComponent<InvenStart>();
        inventory.inventory = panel;
        inventory.SlotHolder = holder;

        SceneKit.Obj("FoodManager", null, Vector3.Zero).Tag = "FoodManager";

        // A sugar crumb near the track to the mushrooms; used from the bag, the ant holds it up.
        var snack = SceneObject.Create("SugarSnack", refs.PlayerModel);
        snack.LocalPosition = new Vector3(0f, 0.55f, 1.05f);
        SceneKit.SugarCube(snack, Vector3.Zero, 0.45f);
        snack.Hide();
        var crumb = SceneKit.Obj("SugarCrumb", refs.OuterWorld, CrumbPlace);
        crumb.Tag = "ItemTavik";
        var body = crumb.AddComponent<SphereCollider>();
        body.isTrigger = true;
        body.radius = 1.2f;
        body.center = new Vector3(0f, 0.6f, 0f);
        SceneKit.Shape(crumb, Shape.Cylinder, new Vector3(2.6f, 0.04f, 2.6f), new Rgba(255, 250, 200, 120), new Vector3(0f, 0.08f, 0f), unlit: true);
        SceneKit.SugarCube(crumb, Vector3.Zero, 0.9f);
        SceneKit.Label(crumb, "SugarCrumbSign", CrumbPlace + new Vector3(0f, 2.6f, 0f), "Sugar crumb", new Rgba(255, 252, 228), 18f);
        var item = crumb.AddComponent<ItemsTavik>();
        item.id = 1;
        item.type = "Food";
        item.description = "A crumb of sugar: a snack for the road";
        item.icon = "sugar";
        item.food = snack;
    }

    /// <summary>Where the sugar crumb lies: on the grass beside the track to the mushrooms, off the workers' way.</summary>
    public static readonly Vector3 CrumbPlace = new(-26f, 0f, 926f);

    // ------------------------------------------------------------------ guide arrows

    private static void AddArrows(SceneRefs refs, ButtonScript buttons)
    {
        // After the first gather: from the mushrooms towards the way home. After the first pick-up: out of
        // the store towards the hall and the queen.
        var patch = Layout.Outer.MushroomPatch;
        var home = Layout.Portals.OuterPortal.Position;
        var towardsHome = MathF.Atan2(home.X - patch.X, home.Z - patch.Z) * MathX.Rad2Deg;
        buttons.arrow5 = WorldArrow(refs.OuterWorld, "arrow5", patch + new Vector3(9f, 0f, -7f), towardsHome, new Rgba(255, 230, 90), "Home");
        buttons.arrow5.Hide();
        buttons.arrow4 = WorldArrow(refs.Nest, "arrow4", new Vector3(-40f, 0f, 0f), 90f, new Rgba(255, 230, 90), "To the queen");
        buttons.arrow4.Hide();
    }

    /// <summary>A glowing arrow on the floor pointing along the yaw (degrees, 0 = +z), with a word over it.</summary>
    internal static SceneObject WorldArrow(SceneObject parent, string name, Vector3 at, float yawDegrees, Rgba color, string words)
    {
        var o = SceneKit.Obj(name, parent, at, yawDegrees);
        SceneKit.Shape(o, Shape.Box, new Vector3(1.1f, 0.08f, 3.4f), color, new Vector3(0f, 0.12f, -1.4f), unlit: true);
        // The head: a cone laid flat, its tip forward.
        var head = SceneObject.Create(name + "Head", o);
        head.LocalPosition = new Vector3(0f, 0.14f, 1.2f);
        head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        SceneKit.Shape(head, Shape.Cone, new Vector3(3f, 2.4f, 0.12f), color, unlit: true);
        SceneKit.Label(o, name + "Text", at + new Vector3(0f, 2.2f, 0f), words, color, 20f);
        return o;
    }

    // ------------------------------------------------------------------ the food's own panels

    /// <summary>The 3.2-second bar in the action spot: a caption over a track that fills from the left.</summary>
    private static SceneObject ProgressBar(SceneObject ui)
    {
        var bar = PanelKit.ProgressBar(ui, "bar", MainScreen.BottomMiddle, MainScreen.ActionOffset, MainScreen.BarSize, out var fill,
            out var caption);
        var anim = bar.AddComponent<GatherBar>();
        anim.fill = fill;
        anim.caption = caption;
        bar.Hide();
        return bar;
    }

    /// <summary>A food's video offer in the bottom right corner, with a close cross; hidden.</summary>
    private static SceneObject Offer(SceneObject ui, string name, string icon, string title, string words)
    {
        var o = PanelKit.Element(ui, name, MainScreen.BottomRight, MainScreen.OfferOffset, MainScreen.OfferSize);
        PanelKit.Fill(o, Palette.Offer, 16f);
        PanelKit.Icon(o, name + "Icon", icon, Vector2.Zero, new Vector2(16f, 16f), 52f);
        PanelKit.Icon(o, name + "Video", "video", Vector2.Zero, new Vector2(40f, 52f), 30f);
        PanelKit.Label(o, name + "Title", title, Vector2.Zero, new Vector2(82f, 14f), new Vector2(236f, 32f), 24f, Rgba.White, bold: true,
            align: TextAlign.Left);
        PanelKit.Label(o, name + "Text", words, Vector2.Zero, new Vector2(82f, 52f), new Vector2(236f, 66f), 18f, Palette.Cream,
            align: TextAlign.Left);
        var closer = o.AddComponent<OfferPanelClose>();
        closer.panel = o;
        PanelKit.CloseButton(o, name + "Close", MainScreen.TopRight, new Vector2(-10f, 10f), 52f, closer.Close, word: true);
        o.Hide();
        return o;
    }
}
