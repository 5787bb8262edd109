/*
 * Builds a demonstration scene in one pass: Load hands Build to the runtime, and Build sets the
 * fog and bend, places the main camera, then lays out the road, the primitives, the effects and
 * the UI. The three world builders share Solid, which makes one coloured mesh object per call.
 * Within BuildUi the icon atlas has to come first, because the coin counter and BuildPages take
 * their sprites from it. Once the scene is built, motion comes from the behaviours attached here,
 * such as Spinner, Weaver and the play button's animator; the counters and gauges show fixed
 * values.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Rendering.Raster;
using Engine.UI;
using Game.Templates;
using UiImage = Engine.UI.Image;

namespace Game.Gallery;

/// <summary>The visual test bench of the engine: every primitive under the bend with fog, a trail, particles and
/// world text, and every UI widget. It stays in the game as the place to check a rendering change.</summary>
public static class GalleryScene
{
    public const string ATLAS = "Gallery";

    public static void Load(Runtime runtime) => runtime.LoadScene(Build);

    private static void Build(Runtime runtime)
    {
        RenderSettings settings = RenderSettings.Current;
        // The fog and the camera's background share one colour, so far surfaces fade into the sky
        // instead of ending at a visible edge. Change both together.
        settings.FogColor = Palette.Sky;
        settings.FogStart = 25f;
        settings.FogEnd = 110f;
        settings.BendVertical = 0.0025f;
        settings.BendHorizontal = 0.002f;

        var eye = new SceneObject("Camera");
        Camera camera = eye.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Palette.Sky;
        eye.Transform.Position = new Vector3(0f, 7f, -9f);
        eye.Transform.LocalEulerAngles = new Vector3(14f, 0f, 0f);

        BuildRoad();
        BuildPrimitives();
        BuildEffects();
        BuildUi();
    }

    /// <summary>
    /// Makes one object with a mesh renderer and returns the renderer, so a caller can go on to set
    /// instancing, rotation or a spinner. The position is relative to the parent, or a world
    /// position when there is none.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Color color, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name);
        if (parent != null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }
        sceneObject.Transform.LocalPosition = position;
        MeshRenderer renderer = sceneObject.AddBehaviour<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    private static void BuildRoad()
    {
        // The bend works per vertex: long surfaces are subdivided along z.
        Solid("Road", Primitives.Plane(10f, 320f, 4, 160), new Vector3(0f, 1f, 150f), Color.FromHex("#5B6B8C"));
        // The snow runs under the whole road, so it lies 0.1 lower to keep the two surfaces from
        // coinciding. Its 160 steps over 320 units give a vertex row every 2 units, the same as
        // the road.
        Solid("Snow", Primitives.Plane(90f, 320f, 6, 160), new Vector3(0f, 0.9f, 150f), Color.FromHex("#F3F7FF"));
        var builder = new MeshBuilder();
        Mesh rail = Primitives.Box(new Vector3(0.5f, 0.6f, 4f));
        for (int i = 0; i < 60; i++)
        {
            Color stripe = i % 2 == 0 ? Palette.Primary : Color.White;
            // Rails are 4 long and set 5 apart, which leaves a gap of 1. At x 5.25 with a width of
            // 0.5, the inner side meets the edge of the 10-wide road at 5; at y 1.3 with a height
            // of 0.6, the underside rests on the road at 1.
            builder.Add(rail, Matrix4x4.CreateTranslation(-5.25f, 1.3f, i * 5f), stripe);
            builder.Add(rail, Matrix4x4.CreateTranslation(5.25f, 1.3f, i * 5f), stripe);
        }
        foreach (Mesh merged in builder.Build("Rails"))
        {
            // The builder can return several meshes, so each gets its own object. Positions and
            // stripe colours were given per piece, hence the zero position and plain white here.
            Solid("Rails", merged, Vector3.Zero, Color.White);
        }
        Mesh trunk = Primitives.Cylinder(0.35f, 2f, 8);
        Mesh crown = Primitives.Sphere(1.6f, 8);
        var trees = new MeshBuilder();
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The product is taken before the remainder, in whole numbers, so the offset runs from
            // 0 to 10 and trees stand 9 to 19 from the centre, clear of the rails. For i = 3, 21 %
            // 11 = 10 puts the tree at x = 19.
            float x = side * (9f + i * 7 % 11);
            float z = i * 7.5f;
            trees.Add(trunk, Matrix4x4.CreateTranslation(x, 1.9f, z), Color.FromHex("#8A5A3B"));
            // The scale comes first in the product, so it stretches the crown about its own centre
            // and leaves that centre at y 4. The other way round, the height would be scaled too,
            // to 5.4.
            trees.Add(crown, Matrix4x4.CreateScale(1f, 1.35f, 1f) * Matrix4x4.CreateTranslation(x, 4f, z), i % 3 == 0 ? Color.FromHex("#2FB67C") : Color.FromHex("#4CD38F"));
        }
        foreach (Mesh merged in trees.Build("Trees"))
        {
            Solid("Trees", merged, Vector3.Zero, Color.White);
        }
    }

    private static void BuildPrimitives()
    {
        (string Name, Mesh Mesh, Color Color)[] shapes =
        [
            ("Box", Primitives.Box(new Vector3(2f, 2f, 2f)), Palette.Primary),
            ("Wedge", Primitives.Wedge(new Vector3(3f, 1.5f, 3f)), Palette.Gold),
            ("Cylinder", Primitives.Cylinder(1f, 2f, 16), Palette.Secondary),
            ("Sphere", Primitives.Sphere(1.1f, 16), Palette.Success),
            ("Capsule", Primitives.Capsule(0.8f, 2.6f, 16), Palette.Purple),
            ("Quad", Primitives.Quad(new Vector2(2.2f, 2.2f)), Color.FromHex("#FF8A3D")),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Shapes alternate sides and stand 7 apart, from z 6 to z 41, each spinning 12 degrees
            // a second faster than the one before.
            float x = i % 2 == 0 ? -2.6f : 2.6f;
            float z = 6f + i * 7f;
            MeshRenderer renderer = Solid(shapes[i].Name, shapes[i].Mesh, new Vector3(x, 2.4f, z), shapes[i].Color);
            renderer.SceneObject.AddBehaviour<Spinner>().DegreesPerSecond = 30f + i * 12f;
            // The label is an object of its own, not a child of the shape, because a child would
            // turn with the spinner.
            var label = new SceneObject(shapes[i].Name + "Label");
            label.Transform.Position = new Vector3(x, 4.6f, z);
            WorldText text = label.AddBehaviour<WorldText>();
            text.Text = shapes[i].Name;
            text.Size = 0.8f;
        }
        // Coins far down the road are one instanced draw.
        Mesh coin = Primitives.Cylinder(0.6f, 0.15f, 14);
        for (int i = 0; i < 40; i++)
        {
            MeshRenderer renderer = Solid("Coin", coin, new Vector3(MathF.Sin(i * 0.45f) * 3f, 2f, 20f + i * 2.5f), Palette.Gold);
            renderer.Instanced = true;
            // A quarter turn about x stands the flat cylinder on its edge, facing along the road.
            // The spinner multiplies onto the current rotation, so this tilt is kept.
            renderer.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            renderer.SceneObject.AddBehaviour<Spinner>().DegreesPerSecond = 120f;
        }
    }

    private static void BuildEffects()
    {
        var rider = new SceneObject("Rider");
        Weaver weaver = rider.AddBehaviour<Weaver>();
        // Weaver overwrites the rider's position every frame, so the start point must be set
        // through Origin; a position set on the transform would be lost. With the default length
        // of 60, z runs from 2 to just under 62.
        weaver.Origin = new Vector3(0f, 1.05f, 2f);
        // Board and body are children of the rider, so they follow its weaving at these fixed
        // offsets.
        Solid("Board", Primitives.Box(new Vector3(0.9f, 0.2f, 2f)), new Vector3(0f, 0.15f, 0f), Palette.Secondary, rider.Transform);
        Solid("Body", Primitives.Capsule(0.45f, 1.6f, 12), new Vector3(0f, 1.1f, 0f), Palette.Primary, rider.Transform);
        TrailRenderer trail = rider.AddBehaviour<TrailRenderer>();
        trail.Time = 1.2f;
        trail.Width = 0.8f;
        trail.Color = Color.White.WithAlpha(0.9f);
        trail.EndColor = Palette.Secondary.WithAlpha(0f);

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 3f, 18f);
        ParticleEmitter emitter = sparks.AddBehaviour<ParticleEmitter>();
        // At 60 particles a second living 1.4 seconds each, about 84 are alive at a time.
        emitter.EmissionRate = 60f;
        emitter.Lifetime = 1.4f;
        emitter.StartSpeed = 4f;
        emitter.Spread = 35f;
        emitter.Gravity = new Vector3(0f, -4f, 0f);
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = Palette.Gold;
        emitter.EndColor = Palette.Primary.WithAlpha(0f);

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0f, 10f, 70f);
        WorldText text = title.AddBehaviour<WorldText>();
        text.Text = "BENDRACE";
        text.Size = 3.2f;
        text.Color = Palette.Primary;
    }

    private static void BuildUi()
    {
        var icons = new IconAtlasBuilder();
        GenericIcons.AddTo(icons);
        SpriteAtlas atlas = icons.Build();
        // Registered by name for lookups through the shared atlases; the code below uses the local
        // reference directly.
        SpriteAtlases.Current.Add(ATLAS, atlas);

        Canvas canvas = UiKit.Canvas("GalleryCanvas", 0);
        Transform root = canvas.Transform;

        // Offsets count from the anchor with y pointing up, so an element anchored to the top
        // needs a negative y to move down into view.
        RectTransform sizes = UiKit.Anchored(root, "TextSizes", new Vector2(0f, 1f), new Vector2(420f, 250f), new Vector2(24f, -20f));
        UiKit.Panel(sizes, Palette.Panel, 18f);
        float[] fontSizes = [48f, 32f, 24f, 16f];
        float y = -14f;
        foreach (float size in fontSizes)
        {
            RectTransform line = UiKit.Anchored(sizes.Transform, "Size" + size, new Vector2(0f, 1f), new Vector2(380f, size * 1.3f), new Vector2(20f, y));
            UiKit.Label(line, "Gallery " + size + " px", size, Color.White, Alignment.MiddleLeft, bold: size >= 32f);
            // Each line moves the next one down by its own height plus a gap of 8. The 48 px line
            // is 62.4 high, so y goes from -14 to -84.4; the last line ends at -194, inside the
            // 250-high panel.
            y -= size * 1.3f + 8f;
        }

        // Three buttons of 180 and two gaps of 16 take 572 of the 600 units. The row places them,
        // which is why they are created with a zero offset.
        RectTransform buttons = UiKit.Anchored(root, "Buttons", new Vector2(1f, 1f), new Vector2(600f, 90f), new Vector2(-24f, -20f));
        HorizontalLayoutGroup row = buttons.SceneObject.AddBehaviour<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = Alignment.MiddleRight;
        Button play = UiKit.Button(buttons.Transform, "PlayButton", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(180f, 80f), Vector2.Zero, Palette.Success, 34f);
        // An animation controller: the main button breathes, and a click bumps it.
        Animator pulse = play.SceneObject.AddBehaviour<Animator>();
        // The first and last keys are both 1, so the loop restarts without a jump.
        pulse.AddState("Idle", AnimationClip.Build("Idle", 1.2f).Scale("", Interpolation.EaseInOut, (0f, 1f), (0.6f, 1.06f), (1.2f, 1f)).Looping());
        // Ends at scale 1, where the idle clip begins, so the return to breathing is smooth.
        pulse.AddState("Bump", AnimationClip.Build("Bump", 0.25f).Scale("", Interpolation.EaseOut, (0f, 0.9f), (0.25f, 1f)));
        pulse.AddTrigger("Click");
        pulse.AddTransitionFromAnyState("Bump").WhenTrigger("Click");
        pulse.AddTransition("Bump", "Idle").AtExitTime(1f);
        // The click only sets the trigger; the animator makes the switch. The name must match the
        // one added above.
        play.OnClick += () => pulse.SetTrigger("Click");
        UiKit.Button(buttons.Transform, "StoreButton", "STORE", new Vector2(0.5f, 0.5f), new Vector2(180f, 80f), Vector2.Zero, Palette.Secondary, 34f);
        Button locked = UiKit.Button(buttons.Transform, "LockedButton", "LOCKED", new Vector2(0.5f, 0.5f), new Vector2(180f, 80f), Vector2.Zero, Palette.Primary, 30f);
        locked.Interactable = false;
        // Runs after the last button is added, so that the layout takes in all three.
        row.ForceRebuild();

        UiKit.Toggle(root, "SoundToggle", "Sound", new Vector2(1f, 1f), new Vector2(-160f, -150f), isOn: true);
        UiKit.Toggle(root, "VibrationToggle", "Vibration", new Vector2(1f, 1f), new Vector2(-160f, -215f), isOn: false);

        UiKit.Bar(root, "Progress", new Vector2(0.5f, 1f), new Vector2(420f, 34f), new Vector2(0f, -130f), Palette.Gold, 0.7f);
        RectTransform timer = UiKit.Anchored(root, "Timer", new Vector2(0f, 0f), new Vector2(110f, 110f), new Vector2(90f, 230f), new Vector2(0.5f, 0.5f));
        // A corner radius of 55 is half the 110 side, which makes the panel a disc. The fill
        // inside is inset by 8, leaving a dark rim.
        UiKit.Panel(timer, Palette.Ink.WithAlpha(0.5f), 55f);
        UiImage radial = UiKit.Panel(UiKit.Fill(timer.Transform, "Fill", 8f), Palette.Primary);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.65f;
        UiKit.Caption(timer.Transform, "Seconds", "7", 44f, Color.White);

        // The text panel above starts at -20 and is 250 high, so it ends at -270; this counter
        // begins 20 below it.
        RectTransform coins = UiKit.Anchored(root, "Coins", new Vector2(0f, 1f), new Vector2(220f, 60f), new Vector2(24f, -290f));
        UiKit.Panel(coins, Palette.Panel, 30f);
        UiKit.Icon(UiKit.Anchored(coins.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(10f, 0f), new Vector2(0f, 0.5f)), atlas.Get("star"), Palette.Gold);
        // Stretched to the parent, then made 70 narrower and shifted right by 30: in the 220-wide
        // panel the text spans 65 to 215, clear of the icon that ends at 54.
        UiKit.Label(UiKit.Stretched(coins.Transform, "CoinText", Vector2.Zero, Vector2.One, new Vector2(-70f, 0f), new Vector2(30f, 0f)), "1,250", 32f, Color.White, Alignment.MiddleLeft, bold: true);

        BuildPages(root, atlas);
    }

    /// <summary>
    /// Builds a swipeable strip of cards. The viewport clips with its mask, the content holds one
    /// page per entry, and ScrollSnap moves the content.
    /// </summary>
    private static void BuildPages(Transform root, SpriteAtlas atlas)
    {
        RectTransform viewport = UiKit.Anchored(root, "Pages", new Vector2(0.5f, 0f), new Vector2(440f, 120f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        viewport.SceneObject.AddBehaviour<RectMask>();
        UiKit.Panel(viewport, Palette.Ink.WithAlpha(0.35f), 20f, raycastTarget: true);
        RectTransform content = UiKit.Fill(viewport.Transform, "Content");
        (string Title, string Icon, Color Color)[] pages =
        [
            ("Body", "circle", Palette.Primary),
            ("Helmet", "star", Palette.Gold),
            ("Board", "arrow", Palette.Secondary),
            ("Bonus", "lock", Palette.Purple),
        ];
        foreach ((string title, string icon, Color color) in pages)
        {
            // Each page fills the whole content, so the pages lie on top of one another until
            // LayOutPages spreads them out.
            RectTransform page = UiKit.Stretched(content.Transform, title + "Page", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            RectTransform card = UiKit.Fill(page.Transform, "Card", 14f);
            UiKit.Panel(card, color, 18f);
            UiKit.Icon(UiKit.Anchored(card.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(24f, 0f), new Vector2(0f, 0.5f)), atlas.Get(icon), Color.White);
            UiKit.Label(UiKit.Stretched(card.Transform, "Title", Vector2.Zero, Vector2.One, new Vector2(-110f, 0f), new Vector2(50f, 0f)), title, 36f, Color.White, Alignment.MiddleCenter, bold: true);
        }
        ScrollSnap snap = viewport.SceneObject.AddBehaviour<ScrollSnap>();
        // The order matters: the content must be assigned and filled before the pages are laid
        // out, and laid out before a page can be scrolled to.
        snap.Content = content;
        snap.LayOutPages();
        snap.ScrollToPage(1, animate: false);
    }
}
