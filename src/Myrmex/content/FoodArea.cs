using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>The food rules in the game scene.</summary>
public static class FoodArea
{
    /// <summary>
    /// Where the food controls sit on the 1280×720 reference screen, for whatever draws behind or around them.
    /// The action buttons and the progress bar share one spot at the bottom middle: the pressed button gives
    /// way to the bar.
    /// </summary>
    public static class FoodControls
    {
        /// <summary>Anchor and pivot of the action spot: the bottom middle of the screen.</summary>
        public static readonly Vector2 Anchor = new(0.5f, 1f);
        public static readonly Vector2 ActionOffset = new(0f, -24f);
        public static readonly Vector2 PairSize = new(480f, 76f);
        public static readonly Vector2 SingleSize = new(260f, 76f);
        public static readonly Vector2 BarSize = new(440f, 76f);
        /// <summary>Hints and notices: a row at the top middle, under the zoom hint.</summary>
        public static readonly Vector2 NoticeOffset = new(0f, 196f);
        /// <summary>The video offers a drop opens: the bottom right corner.</summary>
        public static readonly Vector2 OfferAnchor = new(1f, 1f);
        public static readonly Vector2 OfferOffset = new(-8f, -24f);
        public static readonly Vector2 OfferSize = new(400f, 136f);
        /// <summary>The inventory: at the left, under the task area.</summary>
        public static readonly Vector2 InventoryOffset = new(8f, 116f);
    }

    /// <summary>
    /// The food rules in the scene: the three sources with their Source and Gather controls, the carried pieces,
    /// the drop spots and the Drop and Discard buttons, the mushroom store with its pick-up and display, the
    /// sugar and almond store models, the almond store behind its barrier, the hints on the way, the queen's
    /// feed button and brood, and the one-slot inventory with its item in the outer world.
    /// </summary>
    internal static void Build(SceneRefs refs)
    {
        var ui = FoodWidgets.Container(refs.Hud);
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
        var (mPair, mSingle) = SourceControls(ui, "Mushroom", "mushroom", buttons);
        var (sPair, sSingle) = SourceControls(ui, "Sugar", "sugar", buttons);
        var (aPair, aSingle) = SourceControls(ui, "Almond", "almond", buttons);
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

        buttons.bar = FoodWidgets.ProgressBar(ui);
    }

    /// <summary>A source's Source + Gather pair and its Gather button alone, both hidden.</summary>
    private static (SceneObject pair, SceneObject single) SourceControls(SceneObject ui, string food, string icon, ButtonScript buttons)
    {
        var pair = FoodWidgets.Element(ui, food + "Button", FoodControls.Anchor, FoodControls.ActionOffset, FoodControls.PairSize);
        var half = new Vector2((FoodControls.PairSize.X - 16f) / 2f, FoodControls.PairSize.Y);
        var source = FoodWidgets.ActionButton(pair, "Source", "Mark source", "home", FoodWidgets.SourceBlue, new Vector2(0f, 0.5f), Vector2.Zero, half,
            buttons.Source);
        source.gameObject.AddComponent<SourceButtonLabel>().food = food;
        FoodWidgets.ActionButton(pair, "Gather", "Gather", icon, FoodWidgets.GatherGreen, new Vector2(1f, 0.5f), Vector2.Zero, half, buttons.Gather);
        var what = food == "Sugar" ? "sugar" : food == "Almond" ? "an almond" : "a mushroom";
        FoodWidgets.Caption(pair, food + "ButtonCaption", $"Mark it as your colony's {food.ToLowerInvariant()} source, or gather {what}");
        pair.Hide();

        // The object the rules show and hide holds the button, which answers to "Gather" like the pair's.
        var single = FoodWidgets.Element(ui, food + "GatherButton", FoodControls.Anchor, FoodControls.ActionOffset, FoodControls.SingleSize);
        FoodWidgets.ActionButton(single, "Gather", "Gather", icon, FoodWidgets.GatherGreen, Vector2.Zero, Vector2.Zero, FoodControls.SingleSize,
            buttons.Gather).gameObject.GetComponent<RectTransform>()!.Fill();
        FoodWidgets.Caption(single, food + "GatherButtonCaption", $"Your colony's {food.ToLowerInvariant()} source: gather {what}");
        single.Hide();
        return (pair, single);
    }

    // ------------------------------------------------------------------ stores

    private static void AddStores(SceneRefs refs, SceneObject ui, ButtonScript buttons)
    {
        var drop = FoodWidgets.ActionButton(ui, "DropButton", "Drop", "home", FoodWidgets.DropOrange, FoodControls.Anchor,
            FoodControls.ActionOffset, FoodControls.SingleSize, buttons.Drop).gameObject;
        drop.Hide();
        buttons.DropButton = drop;
        refs.MushroomDropZone.AddComponent<MushroomDropTrigger>().DropButton = drop;
        refs.SugarDropZone.AddComponent<SugarDropTrigger>().DropButton = drop;
        refs.AlmondDropZone.AddComponent<AlmondDropTrigger>().DropButton = drop;

        var pickUp = FoodWidgets.ActionButton(ui, "PickUpButton", "Take for the queen", "queen", FoodWidgets.QueenGold, FoodControls.Anchor,
            FoodControls.ActionOffset, FoodControls.SingleSize + new Vector2(60f, 0f), buttons.PickUp).gameObject;
        pickUp.Hide();
        buttons.PickUpButton = pickUp;
        var room = refs.MushroomStoreZone.AddComponent<MushroomStoreRoomTrigger>();
        room.PickupButton = pickUp;
        room.HungryUI = FoodWidgets.Notice(ui, "HungryUI", "queen", "The queen is hungry: the store gives out no mushrooms for now",
            FoodWidgets.WarningRed);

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

        buttons.MushroomAdsPanel = FoodWidgets.Offer(ui, "MushroomAdsPanel", "mushroom", "Mushroom stored!",
            "It is in the store now. Close this and carry on.");
        buttons.SugarAdPanel = FoodWidgets.Offer(ui, "SugarAdPanel", "sugar", "Sugar stored!",
            "It is in the store now. Close this and carry on.");
        buttons.AlmondAdPanel = FoodWidgets.Offer(ui, "AlmondAdPanel", "almond", "Almond stored!",
            "It is in the store now. Close this and carry on.");

        // While something is carried: where to take it, and the way to throw a gathered piece away.
        var hint = ui.AddComponent<CarryHint>();
        var line = FoodWidgets.Element(ui, "CarryHint", FoodControls.Anchor, new Vector2(0f, -110f), new Vector2(720f, 38f));
        FoodWidgets.Plate(line, new Rgba(24, 18, 12, 200), 12f).raycastTarget = false;
        hint.hintText = FoodWidgets.Label(line, "CarryHintText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 34f), 20f, Rgba.White);
        line.Hide();
        hint.hint = line;
        var discard = FoodWidgets.ActionButton(ui, "DiscardButton", "Discard", "cross", FoodWidgets.DiscardRed, FoodControls.Anchor,
            new Vector2(0f, -30f), new Vector2(200f, 60f), buttons.Discard).gameObject;
        discard.Hide();
        hint.DiscardButton = discard;
        hint.DropButton = drop;
    }

    // ------------------------------------------------------------------ almond store

    private static void AddAlmondStore(SceneRefs refs, SceneObject ui)
    {
        var store = SceneObject.Create("AlmondStore").AddComponent<AlmondStore>();
        AlmondStore.Instance = store;
        store.obstacle = refs.AlmondBarrier;
        store.AlmondTrigger = refs.AlmondSourceZone;

        // The offer at the barrier, with the open-store button; it goes once the store is open.
        var offer = FoodWidgets.Element(ui, "AlmondHai", new Vector2(0.5f, 0f), FoodControls.NoticeOffset, new Vector2(600f, 132f));
        FoodWidgets.Plate(offer, new Rgba(70, 46, 24, 235), 16f);
        FoodWidgets.Icon(offer, "AlmondHaiIcon", "almond", new Vector2(0f, 0f), new Vector2(16f, 14f), 48f);
        FoodWidgets.Label(offer, "AlmondHaiTitle", "The almond store is closed", new Vector2(0f, 0f), new Vector2(76f, 10f), new Vector2(500f, 30f),
            24f, Rgba.White, bold: true, align: TextAlign.Left);
        FoodWidgets.Label(offer, "AlmondHaiText", "Open it for 25 mushrooms and 25 sugar to gather almonds", new Vector2(0f, 0f),
            new Vector2(76f, 42f), new Vector2(510f, 26f), 19f, FoodWidgets.CaptionColor, align: TextAlign.Left);
        var open = FoodWidgets.ActionButton(offer, "OpenAlmondStore", "Open the store", "almond", FoodWidgets.GatherGreen, new Vector2(0.5f, 1f),
            new Vector2(0f, -10f), new Vector2(260f, 50f), store.almondStore).gameObject;
        offer.Hide();
        store.AlmondButton = open;
        store.store = offer;
        refs.AlmondBarrierZone.AddComponent<AlmondPresent>().AlmondHai = offer;
        // In the action spot, clear of the offer and of the ant.
        var warning = FoodWidgets.Notice(ui, "AlmondWarningPanel", "exclamation",
            "Not enough food: opening the almond store takes 25 mushrooms and 25 sugar", FoodWidgets.WarningRed);
        warning.GetComponent<RectTransform>()!.Place(FoodControls.Anchor, FoodControls.ActionOffset, new Vector2(640f, 64f));
        store.warningpanel = warning;

        // At the almond tree, while the store is closed, a notice says why there is nothing to gather yet.
        var notice = SceneKit.Obj("AlmondTreeNotice", refs.OuterWorld, Layout.Outer.AlmondSourceZone.Center);
        var zone = SceneKit.Zone(notice, "AlmondTriggerMessage", Layout.Outer.AlmondSourceZone.Center,
            Layout.Outer.AlmondSourceZone.Size + new Vector3(4f, 0f, 4f));
        zone.AddComponent<AlmondTriggerMessage>().error = FoodWidgets.Notice(ui, "AlmondTreeError", "almond",
            "Almonds can be gathered here once the almond store in the nest is open", FoodWidgets.WarningRed);
        store.triggerWarning = notice;
    }

    // ------------------------------------------------------------------ hints

    private static void AddHints(SceneRefs refs, SceneObject ui)
    {
        var m = refs.MushroomStoreHintZone.AddComponent<StoreTrigger>();
        m.mtrigger = FoodWidgets.Notice(ui, "MushroomStoreHint", "mushroom", "Mushroom store: drop mushrooms here, or take one for the queen",
            FoodWidgets.HintBrown);
        m.spider = WorldArrow(refs.Nest, "MushroomStoreWay", new Vector3(-14f, 0f, 0f), 270f, new Rgba(255, 220, 90), "Mushroom store");

        refs.SugarStoreHintZone.AddComponent<SugarStoreTrigger>().strigger = FoodWidgets.Notice(ui, "SugarStoreHint", "sugar",
            "Sugar store: drop sugar here", FoodWidgets.HintBrown);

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

        var button = FoodWidgets.ActionButton(ui, "FeedButton", "Feed the queen", "queen", FoodWidgets.QueenGold, FoodControls.Anchor,
            FoodControls.ActionOffset, FoodControls.SingleSize + new Vector2(40f, 0f), feed.OnClick).gameObject;
        button.Hide();
        refs.QueenZone.AddComponent<QueenFeedTrigger>().DropButton = button;
        var hint = ui.GetComponent<CarryHint>();
        if (hint != null) hint.FeedButton = button;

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
        var panel = FoodWidgets.Element(refs.Hud, "Inventory", Vector2.Zero, FoodControls.InventoryOffset, new Vector2(176f, 84f));
        FoodWidgets.Plate(panel, new Rgba(28, 22, 16, 205), 10f);
        FoodWidgets.Label(panel, "InventoryTitle", "Bag", new Vector2(0f, 0f), new Vector2(8f, 2f), new Vector2(70f, 18f), 14f,
            FoodWidgets.CaptionColor, align: TextAlign.Left);
        var holder = FoodWidgets.Element(panel, "SlotHolder", new Vector2(0f, 0f), new Vector2(8f, 20f), new Vector2(60f, 60f));
        var slotObject = FoodWidgets.Element(holder, "Slot", new Vector2(0f, 0f), Vector2.Zero, new Vector2(60f, 60f));
        var face = slotObject.AddComponent<Image>();
        face.color = new Rgba(236, 224, 204, 60);
        face.cornerRadius = 8f;
        var icon = FoodWidgets.Element(slotObject, "SlotIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        var picture = icon.AddComponent<Image>();
        picture.color = Rgba.Clear;
        picture.raycastTarget = false;
        var slot = slotObject.AddComponent<Slot>();
        slotObject.AddComponent<Button>().onClick.AddListener(slot.OnPointerClick);

        // Beside the slot, once something has been picked up: the colony's sugar.
        var info = FoodWidgets.Element(panel, "SlotInfo", new Vector2(0f, 0f), new Vector2(76f, 26f), new Vector2(96f, 48f));
        FoodWidgets.Icon(info, "SlotInfoIcon", "sugar", new Vector2(0f, 0.5f), Vector2.Zero, 30f);
        var number = FoodWidgets.Label(info, "SlotInfoText", "0", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(58f, 34f), 24f,
            Rgba.White, bold: true, align: TextAlign.Left);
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
    private static SceneObject WorldArrow(SceneObject parent, string name, Vector3 at, float yawDegrees, Rgba color, string words)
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

    // ------------------------------------------------------------------ interface pieces

    /// <summary>The widgets of the food controls.</summary>
    private static class FoodWidgets
    {
        public static readonly Rgba GatherGreen = new(64, 150, 64);
        public static readonly Rgba SourceBlue = new(52, 110, 196);
        public static readonly Rgba DropOrange = new(214, 128, 36);
        public static readonly Rgba QueenGold = new(196, 148, 30);
        public static readonly Rgba DiscardRed = new(176, 56, 46);
        public static readonly Rgba WarningRed = new(150, 36, 30, 235);
        public static readonly Rgba HintBrown = new(60, 42, 26, 235);
        public static readonly Rgba CaptionColor = new(236, 224, 204);

        /// <summary>A full-screen holder for the food controls, which draws nothing and catches no touch.</summary>
        public static SceneObject Container(SceneObject hud)
        {
            var o = SceneObject.Create("FoodControls", hud);
            o.AddComponent<RectTransform>().Fill();
            return o;
        }

        public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
            RectTransform.CreateElement(parent, name, anchor, offset, size);

        public static Image Plate(SceneObject o, Rgba color, float corner)
        {
            var image = o.AddComponent<Image>();
            image.color = color;
            image.cornerRadius = corner;
            return image;
        }

        public static SceneObject Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 offset, float side)
        {
            var o = Element(parent, name, anchor, offset, new Vector2(side, side));
            var image = o.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            return o;
        }

        public static Text Label(SceneObject parent, string name, string words, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize,
            Rgba color, bool bold = false, TextAlign align = TextAlign.Center)
        {
            return Element(parent, name, anchor, offset, size).AddComponent<Text>().Set(words, fontSize, color, bold, align);
        }

        /// <summary>A big button: coloured face, icon on a light disc at the left, bold words.</summary>
        public static Button ActionButton(SceneObject parent, string name, string words, string icon, Rgba color, Vector2 anchor,
            Vector2 offset, Vector2 size, Action onClick)
        {
            var o = Element(parent, name, anchor, offset, size);
            Plate(o, color, 16f);
            var side = MathF.Min(size.Y - 16f, 52f);
            var disc = Element(o, name + "IconDisc", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(side, side));
            var back = Plate(disc, new Rgba(250, 244, 230), side / 2f);
            back.raycastTarget = false;
            Icon(disc, name + "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, side * 0.78f);
            Label(o, name + "Text", words, new Vector2(0f, 0.5f), new Vector2(side + 18f, 0f), new Vector2(size.X - side - 26f, size.Y - 8f),
                size.Y >= 70f ? 26f : 22f, Rgba.White, bold: true, align: TextAlign.Left);
            var b = o.AddComponent<Button>();
            b.onClick.AddListener(onClick);
            return b;
        }

        /// <summary>A line over an action control that says what it is for; it comes and goes with the control.</summary>
        public static void Caption(SceneObject control, string name, string words)
        {
            var caption = Element(control, name, new Vector2(0.5f, 0f), new Vector2(0f, -44f), new Vector2(620f, 36f));
            Plate(caption, new Rgba(24, 18, 12, 200), 12f).raycastTarget = false;
            Label(caption, name + "Text", words, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(610f, 34f), 18f, Rgba.White);
        }

        /// <summary>The 3.2-second bar: a caption over a track that fills from the left.</summary>
        public static SceneObject ProgressBar(SceneObject ui)
        {
            var bar = Element(ui, "bar", FoodControls.Anchor, FoodControls.ActionOffset, FoodControls.BarSize);
            Plate(bar, new Rgba(24, 18, 12, 225), 14f).raycastTarget = false;
            var caption = Label(bar, "barText", "", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(FoodControls.BarSize.X - 20f, 30f), 21f,
                Rgba.White, bold: true);
            var track = Element(bar, "barTrack", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(FoodControls.BarSize.X - 32f, 24f));
            Plate(track, new Rgba(80, 64, 48), 8f).raycastTarget = false;
            var fillObject = Element(track, "barFill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            fillObject.GetComponent<RectTransform>()!.Fill(3f);
            var fill = Plate(fillObject, new Rgba(120, 210, 90), 6f);
            fill.raycastTarget = false;
            fill.fillAmount = 0f;
            var anim = bar.AddComponent<GatherBar>();
            anim.fill = fill;
            anim.caption = caption;
            bar.Hide();
            return bar;
        }

        /// <summary>A one-line notice in the row at the top middle, hidden.</summary>
        public static SceneObject Notice(SceneObject ui, string name, string icon, string words, Rgba color)
        {
            var o = Element(ui, name, new Vector2(0.5f, 0f), FoodControls.NoticeOffset, new Vector2(640f, 64f));
            // A notice only tells: taps go through it to the ground.
            Plate(o, color, 14f).raycastTarget = false;
            Icon(o, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f);
            Label(o, name + "Text", words, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(566f, 58f), 21f, Rgba.White, bold: true,
                align: TextAlign.Left);
            o.Hide();
            return o;
        }

        /// <summary>A food's video offer in the bottom right corner, with a close cross; hidden.</summary>
        public static SceneObject Offer(SceneObject ui, string name, string icon, string title, string words)
        {
            var o = Element(ui, name, FoodControls.OfferAnchor, FoodControls.OfferOffset, FoodControls.OfferSize);
            Plate(o, new Rgba(40, 30, 20, 240), 16f);
            Icon(o, name + "Icon", icon, new Vector2(0f, 0f), new Vector2(16f, 16f), 52f);
            Icon(o, name + "Video", "video", new Vector2(0f, 0f), new Vector2(40f, 52f), 30f);
            Label(o, name + "Title", title, new Vector2(0f, 0f), new Vector2(82f, 14f), new Vector2(236f, 32f), 24f, Rgba.White, bold: true,
                align: TextAlign.Left);
            Label(o, name + "Text", words, new Vector2(0f, 0f), new Vector2(82f, 52f), new Vector2(236f, 66f), 18f, CaptionColor, align: TextAlign.Left);
            var closer = o.AddComponent<OfferPanelClose>();
            closer.panel = o;
            var close = Element(o, name + "Close", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(52f, 52f));
            Plate(close, new Rgba(176, 56, 46), 26f);
            Icon(close, name + "CloseIcon", "cross", new Vector2(0.5f, 0.5f), Vector2.Zero, 30f);
            close.AddComponent<Button>().onClick.AddListener(closer.Close);
            Label(o, name + "CloseText", "Close", new Vector2(1f, 0f), new Vector2(-8f, 64f), new Vector2(56f, 20f), 14f, CaptionColor);
            o.Hide();
            return o;
        }
    }
}
