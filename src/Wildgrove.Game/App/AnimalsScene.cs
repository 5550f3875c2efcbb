/*
 * Assembles the objects that animals need in a SceneWorld. Build creates the player and the world
 * managers, then runs BuildDrops, BuildUi and FightsScene.Build in that order. BuildDrops makes
 * one inactive template per dropped item through Item and hands it to its manager; BuildUi does
 * the same for overhead markers through Marker and Child, and collects the managers in UIManager.
 * RegisterAnimalTemplates is a separate step that Build does not call, because it needs the loaded
 * configuration.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.App;

/// <summary>
/// The game scene's part for animals: the player, the drop managers with their item templates, the main canvas with
/// the overhead marker managers, and the animal templates of every kind in the configuration.
/// </summary>
public static class AnimalsScene
{
    /// <summary>
    /// Used both as the coin template's layer and in the collision rule against water; the two must
    /// stay the same number for the rule to apply to coins.
    /// </summary>
    public const int CoinLayer = 15;

    public static void Build(SceneWorld world)
    {
        new SceneObject("Player", world).AddComponent<Player>();
        new SceneObject("AchievementManager", world).AddComponent<AchievementManager>();
        var events = new SceneObject("WorldEvent", world).AddComponent<WorldEvent>();
        // An empty object whose transform WorldEvent receives as its TempAnimal.
        events.TempAnimal = new SceneObject("TempAnimal", world).Transform;
        new SceneObject("DNAManager", world).AddComponent<Genetics.DNAManager>();
        new SceneObject("Statistics", world).AddComponent<Tool_Statistics_Animal>();
        BuildDrops(world);
        BuildUi(world);
        FightsScene.Build(world);
    }

    /// <summary>Registers the animal templates once the configuration is known.</summary>
    public static AnimalModelLibrary RegisterAnimalTemplates(Templates templates, Config config, string? contentRoot = null)
    {
        // A null contentRoot is passed on as it is, leaving the choice of folder to Load. The
        // caller gets back the same library whose templates were registered.
        var library = AnimalModelLibrary.Load(contentRoot);
        library.RegisterTemplates(templates, config);
        return library;
    }

    public static void BuildDrops(SceneWorld world)
    {
        var coins = new SceneObject("CoinsManager", world).AddComponent<CoinsManager>();
        // Item returns the object already inactive, so Coin and its collider are attached while
        // the template is switched off.
        var coin = Item(world, "Coin", ModelShape.Cylinder, new Vector3(.5f, .08f, .5f), Color.FromHex("#f2c12e"));
        coin.Layer = CoinLayer;
        coin.AddComponent<Coin>();
        // The collider is a cube of .8, larger than the visible disc of .5 by .08, so a thin coin
        // still offers a target of useful height.
        coin.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(.8f, .8f, .8f);
        coins.Coin = coin;

        // Water reacts to animals only: coins lying in it need not be followed in and out.
        world.Host.Physics.IgnoreLayerCollision(CoinLayer, World.GroundNavigation.WaterLayer);

        // C# evaluates the target of an assignment first, so the manager object is created before
        // its template. The same holds for the bones and holes below.
        new SceneObject("PoopManager", world).AddComponent<PoopManager>().Poop =
            Item(world, "Poop", ModelShape.Sphere, new Vector3(.3f, .2f, .3f), Color.FromHex("#6b4a2b"));
        new SceneObject("BonesManager", world).AddComponent<BonesManager>().Bone =
            Item(world, "Bone", ModelShape.Box, new Vector3(.8f, .12f, .2f), Color.FromHex("#efe8d8"));
        new SceneObject("HoleManager", world).AddComponent<HoleManager>().Hole =
            Item(world, "Hole", ModelShape.Cylinder, new Vector3(1f, .02f, 1f), Color.FromHex("#3b2a1c"));
        var bubble = Item(world, "Complaints", ModelShape.Sphere, new Vector3(.8f, .5f, .1f), Color.White);
        new SceneObject("Text", world).Transform.SetParent(bubble.Transform, false);
        // GetChild(0) relies on the text object being the bubble's first child; anything parented
        // to the bubble before it would receive the WorldText instead.
        bubble.Transform.GetChild(0).SceneObject.AddComponent<WorldText>();
        new SceneObject("ComplaintsManager", world).AddComponent<ComplaintsManager>().Complaints = bubble;
    }

    public static void BuildUi(SceneWorld world)
    {
        var canvas = Canvas.Create("GameMainCanvas", world);
        canvas.SceneObject.AddComponent<GameMainCanvas>();
        // This layer covers the whole canvas and is the parent of the health, dialog and status
        // markers, so a marker's position is measured against the full canvas area.
        var markers = RectTransform.Create("Markers", canvas.Transform, world);
        markers.AnchorMin = Vector2.Zero;
        markers.AnchorMax = Vector2.One;
        markers.Stretch();

        var managers = new SceneObject("UIManager", world);
        var ui = managers.AddComponent<UIManager>();
        ui.markerLayer = markers;

        var health = Child(managers, "HealthManager").AddComponent<HealthManager>();
        var bar = Marker(markers, "HpUnit", new Vector2(60, 8));
        var fill = bar.SceneObject.AddComponent<Image>();
        // Health is shown by cutting the image off horizontally; the marker's rectangle stays 60
        // by 8 whatever the value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var hp = bar.SceneObject.AddComponent<Utils_HP>();
        hp.Img = fill;
        health.hpUnit = hp;
        ui.health = health;

        var dialog = Child(managers, "DialogBoxManager").AddComponent<DialogBoxManager>();
        var box = Marker(markers, "DialogBoxUnit", new Vector2(160, 60));
        // The fade group sits on the box's root, above both frame and text, so the two fade
        // together.
        var group = box.SceneObject.AddComponent<FadeGroup>();
        var frame = box.SceneObject.AddComponent<Image>();
        var content = RectTransform.Create("Content", box.Transform, world);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        // Inside the capsule, clear of the tail under it.
        content.OffsetMin = new Vector2(14f, 16f);
        // These insets leave a text area of 132 by 36 in the 160 by 60 box: 160 - 14 - 14 across
        // and 60 - 16 - 8 down. Changing the box size or the frame's sprite means checking them
        // again.
        content.OffsetMax = new Vector2(-14f, -8f);
        var text = content.SceneObject.AddComponent<Text>();
        text.Alignment = UiAnchor.MiddleCenter;
        var unit = box.SceneObject.AddComponent<Utils_DialogBox>();
        unit.frame = frame;
        unit.content = text;
        unit.group = group;
        unit.rt = box;
        dialog.dialogBoxUnit = unit;
        ui.dialogBox = dialog;

        var emoticons = Child(managers, "EmoticonsManager").AddComponent<EmoticonsManager>();
        // Unlike the other units, this template is parented to its manager and not to the marker
        // layer. It carries a WorldText on its root and an Image on a child.
        var icon = new SceneObject("EmoticonsUnit", world);
        icon.Transform.SetParent(emoticons.Transform, false);
        icon.AddComponent<WorldText>();
        RectTransform.Create("Image", icon.Transform, world).SceneObject.AddComponent<Image>();
        icon.SetActive(false);
        emoticons.emoticonsUnit = icon;
        // Pairs each emoticon's name with its sprite; a new emoticon needs an entry here.
        emoticons.emoticons = new[]
        {
            new EmoticonsData { name = "Happy", img = "Emoticon_Happy" },
            new EmoticonsData { name = "Love", img = "Emoticon_Love" },
        };
        ui.emoticons = emoticons;

        var status = Child(managers, "PhysiologicalStatusManager").AddComponent<PhysiologicalStatusManager>();
        var mark = Marker(markers, "StatusUnit", new Vector2(40, 40));
        var markImage = mark.SceneObject.AddComponent<Image>();
        var markUnit = mark.SceneObject.AddComponent<Utils_PhysiologicalStatus>();
        markUnit.image = markImage;
        markUnit.rt = mark;
        status.unit = markUnit;
        // Afraid is the one status given a sprite here; another mode needs its own entry in this
        // array.
        status.imageDatas = new[] { new StatusData { mode = PhysiologicalStatusMode.afraid, img = "Status_Afraid" } };
        ui.physiologicalStatus = status;
        ui.atkUIManager = Child(managers, "AtkUIManager").AddComponent<AtkUIManager>();
        ui.IndicatorUIManager = Child(managers, "IndicatorUIManager").AddComponent<IndicatorUIManager>();
        // The views come first because HudScene.Build takes their result as an argument.
        var views = ViewsScene.Build(world, canvas);
        HudScene.Build(world, canvas, views);
    }

    private static SceneObject Item(SceneWorld world, string name, ModelShape shape, Vector3 size, Color color)
    {
        var item = new SceneObject(name, world);
        var description = item.AddComponent<ModelDescription>();
        description.ModelName = name;
        // Raising the single part by half its height puts its base at the object's origin: a bone
        // .12 high is centred at .06 and rests on the ground instead of sinking halfway into it.
        description.Parts = new[] { new ModelPart(name, shape, new Vector3(0, size.Y / 2, 0), size, 0) };
        description.Palette = new[] { color };
        // Switched off because this is a pattern to copy, not an item lying in the world.
        item.SetActive(false);
        return item;
    }

    /// <summary>
    /// The child joins its parent's world, and passing false keeps its local transform, so it
    /// starts at the parent's own position.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent.World);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static RectTransform Marker(RectTransform layer, string name, Vector2 size)
    {
        var rt = RectTransform.Create(name, layer.Transform, layer.SceneObject.World);
        // Both anchors lie in the layer's lower left corner, so the anchored position reads as
        // plain canvas coordinates from that corner, and SizeDelta is the marker's actual size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.SceneObject.SetActive(false);
        return rt;
    }
}
