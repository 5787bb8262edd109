/*
 * Assembles eight rider figures from coloured primitives, for callers that pick a name from All
 * and invoke its delegate. A builder fills its own PartMesh and ends in Build with the name listed
 * in the table. Legs, Shoes, Arms and Head append the common human parts to the mesh they are
 * given, while Robot and Penguin use none of them and Astronaut only Head, because their
 * proportions differ. Those helpers hold fixed coordinates, so a change to one moves the part on
 * every figure that calls it, and a torso must be sized to meet them. The colour fields are the
 * only shared state and are read only.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Characters;

/// <summary>The eight rider bodies, each a different silhouette and colour scheme, and readable from behind where the camera sees them.</summary>
/// <remarks>Built in the figure's frame of <see cref="RiderRig"/>: feet at y = 0, the head centred on <see cref="RiderRig.HeadCentre"/>, facing +z.</remarks>
public static class BodySkins
{
    /// <summary>
    /// Skin tones are passed to Head and, where hands are bare, to Arms, so that face and hands
    /// match.
    /// </summary>
    private static readonly Color mSkinLight = Color.FromHex("#F6CFA8");
    private static readonly Color mSkinTan = Color.FromHex("#D89A62");
    private static readonly Color mSkinDark = Color.FromHex("#8E5A3C");
    /// <summary>
    /// Head draws its eyes in this colour, and so do Ninja, Alien and Penguin, which place their
    /// own eyes; changing it recolours them all.
    /// </summary>
    private static readonly Color mEye = Color.FromHex("#1E2440");
    private static readonly Color mWhite = Color.FromHex("#F7F9FC");

    /// <summary>Skin name and the builder of its figure, in the order of the skin names.</summary>
    public static IReadOnlyList<(string Name, Func<Mesh> Build)> All { get; } =
    [
        ("CharacterBody1", Hoodie),
        ("CharacterBody2", Robot),
        ("CharacterBody3", Ninja),
        ("CharacterBody4", Astronaut),
        ("CharacterBody5", Knight),
        ("CharacterBody6", Alien),
        ("CharacterBody7", Penguin),
        ("CharacterBody8", Candy),
    ];

    /// <summary>Red hoodie with its hood down the back, blue jeans, white trainers.</summary>
    public static Mesh Hoodie()
    {
        Color red = Color.FromHex("#FF4B55");
        Color darkRed = Color.FromHex("#C7303B");
        var mesh = new PartMesh();
        // Legs reach up to 0.74 and the torso below starts at 0.68, so the two overlap and no gap
        // opens at the hips. Order among these calls does not matter for the shape, since parts
        // only accumulate.
        Legs(mesh, Color.FromHex("#3D6FD9"), 0.11f);
        Shoes(mesh, mWhite);
        // Details are half sunk into the torso: its front is at z = 0.18 and the pocket spans 0.16
        // to 0.20, so it stands out by 0.02 without a shared face that could flicker. The hood
        // bulges from the back, reaching z = -0.30 where the torso ends at -0.18.
        mesh.Box(new Vector3(0.58f, 0.6f, 0.36f), new Vector3(0f, 0.98f, 0f), red)
            .Box(new Vector3(0.34f, 0.16f, 0.04f), new Vector3(0f, 0.84f, 0.18f), darkRed)
            .Ellipsoid(new Vector3(0.46f, 0.3f, 0.22f), new Vector3(0f, 1.27f, -0.19f), darkRed)
            .Box(new Vector3(0.03f, 0.14f, 0.03f), new Vector3(-0.07f, 1.2f, 0.19f), mWhite)
            .Box(new Vector3(0.03f, 0.14f, 0.03f), new Vector3(0.07f, 1.2f, 0.19f), mWhite);
        Arms(mesh, red, mSkinLight, 0.1f);
        Head(mesh, mSkinLight);
        return mesh.Build("CharacterBody1");
    }

    /// <summary>A boxy silver robot with a glowing chest and twin exhausts on its back.</summary>
    public static Mesh Robot()
    {
        Color silver = Color.FromHex("#C9D3E0");
        Color steel = Color.FromHex("#7D8A9E");
        Color cyan = Color.FromHex("#3DF5FF");
        Color orange = Color.FromHex("#FF8A3D");
        // Square limbs are built here because the shared helpers make round ones. The exhausts are
        // turned to lie along z and run from -0.18 to -0.34, so 0.04 is buried in the back and
        // 0.12 sticks out. The arms lean 12 degrees, which carries their lower ends to about
        // (0.49, 0.69), where the hand blocks sit. The visor is centred on the head's front face,
        // half its depth of 0.42 away, and the ear cylinders are rolled to point sideways.
        var mesh = new PartMesh()
            .Box(new Vector3(0.19f, 0.68f, 0.22f), new Vector3(-0.16f, 0.36f, 0f), steel)
            .Box(new Vector3(0.19f, 0.68f, 0.22f), new Vector3(0.16f, 0.36f, 0f), steel)
            .Box(new Vector3(0.24f, 0.12f, 0.34f), new Vector3(-0.16f, 0.06f, 0.05f), Color.FromHex("#4A5466"))
            .Box(new Vector3(0.24f, 0.12f, 0.34f), new Vector3(0.16f, 0.06f, 0.05f), Color.FromHex("#4A5466"))
            .Box(new Vector3(0.68f, 0.62f, 0.44f), new Vector3(0f, 1f, 0f), silver)
            .Box(new Vector3(0.3f, 0.2f, 0.04f), new Vector3(0f, 1.05f, 0.22f), cyan)
            .Cylinder(0.07f, 0.16f, new Vector3(-0.16f, 1.05f, -0.26f), orange, new Vector3(90f, 0f, 0f))
            .Cylinder(0.07f, 0.16f, new Vector3(0.16f, 1.05f, -0.26f), orange, new Vector3(90f, 0f, 0f))
            .Box(new Vector3(0.5f, 0.08f, 0.02f), new Vector3(0f, 0.8f, -0.23f), cyan)
            .Box(new Vector3(0.15f, 0.56f, 0.16f), new Vector3(-0.43f, 0.96f, 0f), steel, new Vector3(0f, 0f, -12f))
            .Box(new Vector3(0.15f, 0.56f, 0.16f), new Vector3(0.43f, 0.96f, 0f), steel, new Vector3(0f, 0f, 12f))
            .Box(new Vector3(0.15f, 0.13f, 0.15f), new Vector3(-0.49f, 0.66f, 0f), Color.FromHex("#4A5466"))
            .Box(new Vector3(0.15f, 0.13f, 0.15f), new Vector3(0.49f, 0.66f, 0f), Color.FromHex("#4A5466"))
            .Cylinder(0.08f, 0.1f, new Vector3(0f, 1.33f, 0f), steel)
            .Box(new Vector3(0.46f, 0.42f, 0.42f), RiderRig.HeadCentre, silver)
            .Box(new Vector3(0.36f, 0.09f, 0.03f), RiderRig.HeadCentre + new Vector3(0f, 0.03f, 0.21f), cyan)
            .Cylinder(0.06f, 0.08f, RiderRig.HeadCentre + new Vector3(-0.25f, 0f, 0f), orange, new Vector3(0f, 0f, 90f))
            .Cylinder(0.06f, 0.08f, RiderRig.HeadCentre + new Vector3(0.25f, 0f, 0f), orange, new Vector3(0f, 0f, 90f));
        return mesh.Build("CharacterBody2");
    }

    /// <summary>A slim navy ninja with a red sash whose long tails fly out behind.</summary>
    public static Mesh Ninja()
    {
        Color navy = Color.FromHex("#2A2E4A");
        Color red = Color.FromHex("#FF3B3B");
        var mesh = new PartMesh();
        Legs(mesh, navy, 0.09f);
        Shoes(mesh, Color.FromHex("#15172A"));
        // The sash is a ring of radius 0.225 around a body of 0.21, so it shows by 0.015. Its
        // tails have different lengths, tilts and yaws so that they read as two strips, and their
        // near ends lie inside the sash, which keeps them attached.
        mesh.Capsule(0.21f, 0.7f, new Vector3(0f, 0.98f, 0f), navy)
            .Cylinder(0.225f, 0.1f, new Vector3(0f, 0.78f, 0f), red)
            .Box(new Vector3(0.08f, 0.04f, 0.55f), new Vector3(-0.07f, 0.74f, -0.42f), red, new Vector3(-18f, -8f, 0f))
            .Box(new Vector3(0.08f, 0.04f, 0.45f), new Vector3(0.07f, 0.7f, -0.38f), red, new Vector3(-28f, 8f, 0f));
        // The sleeve colour is passed for the hands as well, which gives gloves.
        Arms(mesh, navy, navy, 0.075f);
        // Head is not used here because the hood covers the skull: neck and sphere repeat its
        // sizes in navy, and only a slot of skin is added. The slot's front is at 0.25 from the
        // head's centre and the eyes span 0.25 to 0.27, so they lie on top of it. The red strip at
        // the back begins inside the sphere's radius of 0.26.
        mesh.Cylinder(0.09f, 0.12f, new Vector3(0f, 1.28f, 0f), navy)
            .Sphere(0.26f, RiderRig.HeadCentre, navy)
            .Box(new Vector3(0.34f, 0.09f, 0.12f), RiderRig.HeadCentre + new Vector3(0f, 0.04f, 0.19f), mSkinTan)
            .Box(new Vector3(0.05f, 0.04f, 0.02f), RiderRig.HeadCentre + new Vector3(-0.08f, 0.04f, 0.26f), mEye)
            .Box(new Vector3(0.05f, 0.04f, 0.02f), RiderRig.HeadCentre + new Vector3(0.08f, 0.04f, 0.26f), mEye)
            .Box(new Vector3(0.06f, 0.04f, 0.36f), RiderRig.HeadCentre + new Vector3(0f, 0.05f, -0.38f), red, new Vector3(-20f, 0f, 0f));
        return mesh.Build("CharacterBody3");
    }

    /// <summary>A bulky white space suit with orange trims and a life-support pack on the back.</summary>
    public static Mesh Astronaut()
    {
        Color suit = Color.FromHex("#F2F4F8");
        Color orange = Color.FromHex("#FF8A3D");
        Color grey = Color.FromHex("#9AA3B5");
        // Limbs are thicker and set wider than the shared ones, so they are placed here. The belt
        // is 0.02 larger than the torso in width and depth, which leaves 0.01 showing on each
        // side. The pack begins at z = -0.23, just inside the torso's back at -0.25, and the tanks
        // are centred near the pack's rear face at -0.49, so about half of their round shape
        // shows. The gloves sit where arms 0.62 long end after an 18 degree lean.
        var mesh = new PartMesh()
            .Capsule(0.15f, 0.72f, new Vector3(-0.17f, 0.36f, 0f), suit)
            .Capsule(0.15f, 0.72f, new Vector3(0.17f, 0.36f, 0f), suit)
            .Box(new Vector3(0.26f, 0.16f, 0.36f), new Vector3(-0.17f, 0.08f, 0.04f), grey)
            .Box(new Vector3(0.26f, 0.16f, 0.36f), new Vector3(0.17f, 0.08f, 0.04f), grey)
            .Box(new Vector3(0.74f, 0.68f, 0.5f), new Vector3(0f, 1f, 0f), suit)
            .Box(new Vector3(0.76f, 0.08f, 0.52f), new Vector3(0f, 0.78f, 0f), orange)
            .Box(new Vector3(0.22f, 0.16f, 0.04f), new Vector3(0.12f, 1.08f, 0.25f), Color.FromHex("#3DBBFF"))
            .Box(new Vector3(0.58f, 0.62f, 0.26f), new Vector3(0f, 1.02f, -0.36f), grey)
            .Cylinder(0.1f, 0.66f, new Vector3(-0.16f, 1.08f, -0.52f), orange)
            .Cylinder(0.1f, 0.66f, new Vector3(0.16f, 1.08f, -0.52f), orange)
            .Capsule(0.13f, 0.62f, new Vector3(-0.48f, 0.96f, 0f), suit, new Vector3(0f, 0f, -18f))
            .Capsule(0.13f, 0.62f, new Vector3(0.48f, 0.96f, 0f), suit, new Vector3(0f, 0f, 18f))
            .Sphere(0.12f, new Vector3(-0.57f, 0.68f, 0f), orange)
            .Sphere(0.12f, new Vector3(0.57f, 0.68f, 0f), orange)
            .Cylinder(0.2f, 0.12f, new Vector3(0f, 1.3f, 0f), grey);
        // The grey collar above, 0.2 in radius and reaching 1.36, swallows the neck that Head
        // adds, which is 0.09 in radius and ends at 1.34. Only the head itself stays visible.
        Head(mesh, mSkinDark);
        return mesh.Build("CharacterBody4");
    }

    /// <summary>A silver knight with gold trims, round shoulder guards and a red cape.</summary>
    public static Mesh Knight()
    {
        Color armour = Color.FromHex("#B4BECC");
        Color gold = Color.FromHex("#FFC93C");
        Color cape = Color.FromHex("#E0283A");
        var mesh = new PartMesh();
        Legs(mesh, armour, 0.11f);
        Shoes(mesh, Color.FromHex("#5B6478"));
        // The shoulder guards also hide the upper ends of the arms: an arm from Arms ends near
        // (0.29, 1.25), and a guard covers x from 0.22 to 0.52 and y from 1.14 to 1.34. The cape
        // hangs from about 1.32 down to 0.40, clear of the shoes, and the gold bar at 1.3 covers
        // its top edge.
        mesh.Box(new Vector3(0.6f, 0.62f, 0.38f), new Vector3(0f, 0.98f, 0f), armour)
            .Box(new Vector3(0.62f, 0.08f, 0.4f), new Vector3(0f, 0.72f, 0f), gold)
            .Box(new Vector3(0.08f, 0.46f, 0.02f), new Vector3(0f, 1.0f, 0.2f), gold)
            .Box(new Vector3(0.3f, 0.08f, 0.02f), new Vector3(0f, 1.08f, 0.2f), gold)
            .Ellipsoid(new Vector3(0.3f, 0.2f, 0.34f), new Vector3(-0.37f, 1.24f, 0f), gold)
            .Ellipsoid(new Vector3(0.3f, 0.2f, 0.34f), new Vector3(0.37f, 1.24f, 0f), gold)
            .Box(new Vector3(0.64f, 0.95f, 0.05f), new Vector3(0f, 0.86f, -0.26f), cape, new Vector3(-12f, 0f, 0f))
            .Box(new Vector3(0.66f, 0.08f, 0.08f), new Vector3(0f, 1.3f, -0.2f), gold);
        // The gauntlets take the same grey as the shoes, so change the two literals together.
        Arms(mesh, armour, Color.FromHex("#5B6478"), 0.1f);
        Head(mesh, mSkinLight);
        return mesh.Build("CharacterBody5");
    }

    /// <summary>A green alien with a big head and big eyes, in a purple suit with a lightning stripe.</summary>
    public static Mesh Alien()
    {
        Color green = Color.FromHex("#7BE35A");
        Color purple = Color.FromHex("#8E4DFF");
        Color yellow = Color.FromHex("#FFE14D");
        var mesh = new PartMesh();
        Legs(mesh, purple, 0.08f);
        Shoes(mesh, green);
        // The stripe is a single bar rolled by 20 degrees and placed on the back, at the suit's
        // rear surface of z = -0.18, half sunk so that it shows against the curve.
        mesh.Ellipsoid(new Vector3(0.5f, 0.66f, 0.36f), new Vector3(0f, 0.98f, 0f), purple)
            .Cylinder(0.2f, 0.06f, new Vector3(0f, 0.74f, 0f), yellow)
            .Box(new Vector3(0.08f, 0.42f, 0.03f), new Vector3(0f, 1f, -0.18f), yellow, new Vector3(0f, 0f, 20f));
        Arms(mesh, purple, green, 0.07f);
        // Drawn without Head, since this skull is a wide ellipsoid raised by 0.04 over the rig's
        // head centre. The neck has a fixed height, so moving RiderRig.HeadCentre moves the skull
        // and eyes but leaves the neck behind. The eyes slant by mirrored rolls.
        mesh.Cylinder(0.07f, 0.14f, new Vector3(0f, 1.3f, 0f), green)
            .Ellipsoid(new Vector3(0.64f, 0.56f, 0.56f), RiderRig.HeadCentre + new Vector3(0f, 0.04f, 0f), green)
            .Ellipsoid(new Vector3(0.17f, 0.22f, 0.08f), RiderRig.HeadCentre + new Vector3(-0.12f, 0.04f, 0.25f), mEye, new Vector3(0f, 0f, 20f))
            .Ellipsoid(new Vector3(0.17f, 0.22f, 0.08f), RiderRig.HeadCentre + new Vector3(0.12f, 0.04f, 0.25f), mEye, new Vector3(0f, 0f, -20f));
        return mesh.Build("CharacterBody6");
    }

    /// <summary>A round penguin suit: black back, white belly, orange feet and beak, flippers out.</summary>
    public static Mesh Penguin()
    {
        Color black = Color.FromHex("#23262F");
        Color orange = Color.FromHex("#FF9F1C");
        // There are no legs: the feet stand on the ground and the body is one large ellipsoid. The
        // belly reaches z = 0.35 against the body's 0.32, and that difference makes the white
        // visible. The head sits 0.05 lower than on the rig so that it sinks into the body, and
        // the face parts are offset from the same rig point.
        var mesh = new PartMesh()
            .Box(new Vector3(0.22f, 0.1f, 0.36f), new Vector3(-0.15f, 0.05f, 0.08f), orange)
            .Box(new Vector3(0.22f, 0.1f, 0.36f), new Vector3(0.15f, 0.05f, 0.08f), orange)
            .Ellipsoid(new Vector3(0.76f, 1.2f, 0.64f), new Vector3(0f, 0.72f, 0f), black, segments: 12)
            .Ellipsoid(new Vector3(0.54f, 0.9f, 0.3f), new Vector3(0f, 0.7f, 0.2f), mWhite, segments: 12)
            .Ellipsoid(new Vector3(0.12f, 0.6f, 0.28f), new Vector3(-0.42f, 0.78f, 0f), black, new Vector3(0f, 0f, -28f))
            .Ellipsoid(new Vector3(0.12f, 0.6f, 0.28f), new Vector3(0.42f, 0.78f, 0f), black, new Vector3(0f, 0f, 28f))
            .Sphere(0.28f, RiderRig.HeadCentre + new Vector3(0f, -0.05f, 0f), black)
            .Ellipsoid(new Vector3(0.36f, 0.26f, 0.12f), RiderRig.HeadCentre + new Vector3(0f, -0.07f, 0.2f), mWhite)
            .Wedge(new Vector3(0.12f, 0.06f, 0.16f), RiderRig.HeadCentre + new Vector3(0f, -0.1f, 0.32f), orange, new Vector3(0f, 180f, 0f))
            .Box(new Vector3(0.05f, 0.05f, 0.02f), RiderRig.HeadCentre + new Vector3(-0.08f, 0f, 0.26f), mEye)
            .Box(new Vector3(0.05f, 0.05f, 0.02f), RiderRig.HeadCentre + new Vector3(0.08f, 0f, 0.26f), mEye);
        return mesh.Build("CharacterBody7");
    }

    /// <summary>A candy-striped suit in pink and white with mint limbs and a lollipop on the back.</summary>
    public static Mesh Candy()
    {
        Color pink = Color.FromHex("#FF6FB5");
        Color mint = Color.FromHex("#5BE3C4");
        var mesh = new PartMesh();
        Legs(mesh, mint, 0.1f);
        Shoes(mesh, Color.FromHex("#FFE14D"));
        for (int i = 0; i < 5; i++)
        {
            // Stacks five discs into a tapering torso. The step of 0.13 equals a disc's height, so
            // they touch without gaps from 0.655 to 1.305; the radius falls from 0.28 to 0.232.
            // Even steps are pink, so both the bottom and the top band are pink.
            mesh.Cylinder(0.28f - i * 0.012f, 0.13f, new Vector3(0f, 0.72f + i * 0.13f, 0f), i % 2 == 0 ? pink : mWhite, segments: 12);
        }
        // The lollipop's rings are three discs facing backwards, each smaller one ending further
        // back: -0.37, -0.385 and -0.395. That staircase shows the rings from behind, while at the
        // front the big disc at -0.31 covers the others. The stick ends at 1.45, inside the candy
        // whose lower edge is at 1.24.
        mesh.Cylinder(0.025f, 0.5f, new Vector3(0f, 1.2f, -0.32f), mWhite)
            .Cylinder(0.24f, 0.06f, new Vector3(0f, 1.48f, -0.34f), pink, new Vector3(90f, 0f, 0f), 12)
            .Cylinder(0.15f, 0.07f, new Vector3(0f, 1.48f, -0.35f), mWhite, new Vector3(90f, 0f, 0f), 12)
            .Cylinder(0.07f, 0.08f, new Vector3(0f, 1.48f, -0.355f), pink, new Vector3(90f, 0f, 0f), 12);
        Arms(mesh, mint, mSkinTan, 0.09f);
        Head(mesh, mSkinTan);
        return mesh.Build("CharacterBody8");
    }

    /// <summary>
    /// Adds a pair of legs standing on y = 0 and ending at 0.74, so a torso has to start below that
    /// height. Only thickness varies; spacing stays fixed to match Shoes.
    /// </summary>
    private static void Legs(PartMesh mesh, Color color, float radius)
    {
        mesh.Capsule(radius, 0.74f, new Vector3(-0.15f, 0.37f, 0f), color)
            .Capsule(radius, 0.74f, new Vector3(0.15f, 0.37f, 0f), color);
    }

    /// <summary>
    /// Adds shoes under the legs made by Legs, at the same x of 0.15. They are 0.12 high around y =
    /// 0.06, so the soles are on the ground, and the shift of 0.05 in z pushes the toes forward.
    /// </summary>
    private static void Shoes(PartMesh mesh, Color color)
    {
        mesh.Box(new Vector3(0.2f, 0.12f, 0.32f), new Vector3(-0.15f, 0.06f, 0.05f), color)
            .Box(new Vector3(0.2f, 0.12f, 0.32f), new Vector3(0.15f, 0.06f, 0.05f), color);
    }

    // Arms hang a little away from the body, hands at hip height.
    private static void Arms(PartMesh mesh, Color sleeve, Color hand, float radius)
    {
        // The hand positions are worked out from the arm: half its length, 0.3, leaning 18 degrees
        // reaches 0.09 outwards and 0.29 down, so from (0.38, 0.96) it ends near (0.47, 0.67).
        // They are not computed, so a new length or lean means moving the hands as well. Hands
        // follow the sleeve's thickness, for example 0.095 for a radius of 0.1.
        mesh.Capsule(radius, 0.6f, new Vector3(-0.38f, 0.96f, 0f), sleeve, new Vector3(0f, 0f, -18f))
            .Capsule(radius, 0.6f, new Vector3(0.38f, 0.96f, 0f), sleeve, new Vector3(0f, 0f, 18f))
            .Sphere(radius * 0.95f, new Vector3(-0.47f, 0.68f, 0f), hand, 8)
            .Sphere(radius * 0.95f, new Vector3(0.47f, 0.68f, 0f), hand, 8);
    }

    /// <summary>
    /// Adds a bare neck, head and eyes in one skin tone. The neck is fixed between 1.22 and 1.34
    /// while the rest follows RiderRig.HeadCentre, so moving that point needs the neck adjusted
    /// too. At the eyes' offset the sphere's surface lies about 0.24 forward, and the eyes reach
    /// 0.26, so they stand just proud of it.
    /// </summary>
    private static void Head(PartMesh mesh, Color skin)
    {
        mesh.Cylinder(0.09f, 0.12f, new Vector3(0f, 1.28f, 0f), skin)
            .Sphere(0.26f, RiderRig.HeadCentre, skin)
            .Box(new Vector3(0.05f, 0.07f, 0.02f), RiderRig.HeadCentre + new Vector3(-0.09f, 0.03f, 0.25f), mEye)
            .Box(new Vector3(0.05f, 0.07f, 0.02f), RiderRig.HeadCentre + new Vector3(0.09f, 0.03f, 0.25f), mEye);
    }
}
