/*
 * Builds eight board meshes in code from coloured primitives. All pairs a skin name with a method
 * group, so reading the table builds nothing; a mesh is made when a caller invokes the delegate. A
 * builder fills its own PartMesh and closes it with Build under the same name the table lists, so
 * a rename touches both places. The builders share no state and can run in any order. Parts are
 * placed by hand with the ground at y = 0 and deck tops near 0.2, so raising a deck means moving
 * what lies on it too.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Characters;

/// <summary>The eight boards, from the ground up to a deck at <see cref="RiderRig.DECK_HEIGHT"/>, their nose at +z.</summary>
public static class BoardSkins
{
    /// <summary>Skin name and the builder of its mesh, in the order of the skin names.</summary>
    public static IReadOnlyList<(string Name, Func<Mesh> Build)> All { get; } =
    [
        ("CharacterBoard1", Skateboard),
        ("CharacterBoard2", Snowboard),
        ("CharacterBoard3", Surfboard),
        ("CharacterBoard4", HoverDisc),
        ("CharacterBoard5", Rocket),
        ("CharacterBoard6", Sled),
        ("CharacterBoard7", LavaBoard),
        ("CharacterBoard8", Shark),
    ];

    /// <summary>A red skateboard with kicked-up ends and yellow wheels.</summary>
    public static Mesh Skateboard()
    {
        // Heights stack by hand: the deck is 0.06 thick around y = 0.17, so it spans 0.14 to 0.20,
        // and the dark sheet on top spans 0.20 to 0.21. The kicked ends start at z = 0.63, inside
        // the deck's end at 0.65, so tilting them opens no gap; their tilts have opposite signs
        // because they face opposite ways.
        Color red = Color.FromHex("#FF4D4D");
        var mesh = new PartMesh()
            .Box(new Vector3(0.58f, 0.06f, 1.3f), new Vector3(0f, 0.17f, 0f), red)
            .Box(new Vector3(0.58f, 0.06f, 0.3f), new Vector3(0f, 0.2f, 0.78f), red, new Vector3(-16f, 0f, 0f))
            .Box(new Vector3(0.58f, 0.06f, 0.3f), new Vector3(0f, 0.2f, -0.78f), red, new Vector3(16f, 0f, 0f))
            .Box(new Vector3(0.52f, 0.01f, 1.2f), new Vector3(0f, 0.205f, 0f), Color.FromHex("#2B2D36"))
            .Box(new Vector3(0.42f, 0.05f, 0.1f), new Vector3(0f, 0.12f, 0.45f), Color.FromHex("#AEB6C4"))
            .Box(new Vector3(0.42f, 0.05f, 0.1f), new Vector3(0f, 0.12f, -0.45f), Color.FromHex("#AEB6C4"));
        foreach (float x in new[] { -0.24f, 0.24f })
        {
            foreach (float z in new[] { -0.45f, 0.45f })
            {
                // A cylinder stands along y, so the 90 degree roll lays its axis across the board.
                // The centre height equals the radius, 0.075, which puts the wheel exactly on the
                // ground; change both together. The result is dropped because the call adds to the
                // mesh in place.
                mesh.Cylinder(0.075f, 0.09f, new Vector3(x, 0.075f, z), Color.FromHex("#FFD23F"), new Vector3(0f, 0f, 90f), 8);
            }
        }
        return mesh.Build("CharacterBoard1");
    }

    /// <summary>A wide blue snowboard with round tips, white stripes and a black binding.</summary>
    public static Mesh Snowboard()
    {
        Color blue = Color.FromHex("#2E8BFF");
        // The round tips are discs of radius 0.37, half the deck's width of 0.74, centred on the
        // deck's ends at z = 0.7 and -0.7, so only half of a disc shows and the edges run on
        // smoothly. The stripes rest on the deck's top at 0.175.
        return new PartMesh()
            .Box(new Vector3(0.74f, 0.05f, 1.4f), new Vector3(0f, 0.15f, 0f), blue)
            .Cylinder(0.37f, 0.05f, new Vector3(0f, 0.16f, 0.7f), blue, new Vector3(-10f, 0f, 0f), 12)
            .Cylinder(0.37f, 0.05f, new Vector3(0f, 0.16f, -0.7f), blue, new Vector3(10f, 0f, 0f), 12)
            .Box(new Vector3(0.74f, 0.01f, 0.08f), new Vector3(0f, 0.18f, 0.5f), Color.White)
            .Box(new Vector3(0.74f, 0.01f, 0.08f), new Vector3(0f, 0.18f, -0.5f), Color.White)
            .Box(new Vector3(0.1f, 0.01f, 1.1f), new Vector3(0f, 0.18f, 0f), Color.FromHex("#FFD23F"))
            .Box(new Vector3(0.56f, 0.06f, 0.34f), new Vector3(0f, 0.2f, 0.02f), Color.FromHex("#22242C"))
            .Build("CharacterBoard2");
    }

    /// <summary>A long yellow surfboard with a red stripe nose to tail.</summary>
    public static Mesh Surfboard()
    {
        // The red stripe is a second, narrower ellipsoid, not a texture: its top reaches 0.21
        // against the board's 0.20, and that 0.01 makes it visible. The blue band crosses the nose
        // at z = 0.78, where the board has tapered to a half width of about 0.25, the band's own.
        return new PartMesh()
            .Ellipsoid(new Vector3(0.66f, 0.12f, 2.1f), new Vector3(0f, 0.14f, 0.1f), Color.FromHex("#FFD93D"), segments: 14)
            .Ellipsoid(new Vector3(0.12f, 0.13f, 1.96f), new Vector3(0f, 0.145f, 0.1f), Color.FromHex("#FF3B3B"), segments: 12)
            .Ellipsoid(new Vector3(0.5f, 0.125f, 0.16f), new Vector3(0f, 0.145f, 0.78f), Color.FromHex("#3DBBFF"), segments: 12)
            .Build("CharacterBoard3");
    }

    /// <summary>A purple hover disc floating on a cyan glow.</summary>
    public static Mesh HoverDisc()
    {
        Color cyan = Color.FromHex("#3DF5FF");
        // The three discs overlap slightly so no gap shows between them: the glow spans 0.055 to
        // 0.105, the body 0.10 to 0.20 and the darker top plate 0.195 to 0.215.
        var mesh = new PartMesh()
            .Cylinder(0.78f, 0.1f, new Vector3(0f, 0.15f, 0f), Color.FromHex("#9B5CFF"), segments: 16)
            .Cylinder(0.56f, 0.02f, new Vector3(0f, 0.205f, 0f), Color.FromHex("#6A2FD6"), segments: 16)
            .Cylinder(0.68f, 0.05f, new Vector3(0f, 0.08f, 0f), cyan, segments: 16);
        for (int i = 0; i < 3; i++)
        {
            // Spreads the lamps evenly by thirds of a turn, 0, 120 and 240 degrees. With the
            // radius of 0.45 that gives (x, z) of (0, 0.45), (0.39, -0.225) and (-0.39, -0.225).
            float angle = MathF.Tau * i / 3f;
            mesh.Sphere(0.09f, new Vector3(MathF.Sin(angle) * 0.45f, 0.05f, MathF.Cos(angle) * 0.45f), cyan, 8);
        }
        return mesh.Build("CharacterBoard4");
    }

    /// <summary>A flat silver rocket with red fins, a red nose and a flame out of its nozzle.</summary>
    public static Mesh Rocket()
    {
        Color red = Color.FromHex("#FF3B3B");
        // The hull is 0.2 high around y = 0.1, so it rests on the ground and tops out at 0.2. The
        // nozzle is turned to lie along z and starts at -0.88, inside the hull that ends at -0.95;
        // the orange flame in turn starts at -1.04, inside the nozzle that ends at -1.08. The fins
        // mirror each other through the sign of x and of the roll.
        return new PartMesh()
            .Ellipsoid(new Vector3(0.58f, 0.2f, 1.9f), new Vector3(0f, 0.1f, 0f), Color.FromHex("#E6E9EF"), segments: 14)
            .Ellipsoid(new Vector3(0.4f, 0.16f, 0.5f), new Vector3(0f, 0.1f, 0.78f), red, segments: 12)
            .Wedge(new Vector3(0.04f, 0.3f, 0.4f), new Vector3(-0.26f, 0.25f, -0.66f), red, new Vector3(0f, 180f, 25f))
            .Wedge(new Vector3(0.04f, 0.3f, 0.4f), new Vector3(0.26f, 0.25f, -0.66f), red, new Vector3(0f, 180f, -25f))
            .Cylinder(0.14f, 0.2f, new Vector3(0f, 0.1f, -0.98f), Color.FromHex("#4A5466"), new Vector3(90f, 0f, 0f), 10)
            .Ellipsoid(new Vector3(0.2f, 0.2f, 0.42f), new Vector3(0f, 0.1f, -1.25f), Color.FromHex("#FF9F1C"), segments: 10)
            .Ellipsoid(new Vector3(0.1f, 0.1f, 0.26f), new Vector3(0f, 0.1f, -1.3f), Color.FromHex("#FFE14D"), segments: 8)
            .Build("CharacterBoard5");
    }

    /// <summary>A wooden sled on red runners curled up at the front.</summary>
    public static Mesh Sled()
    {
        Color red = Color.FromHex("#E0283A");
        var mesh = new PartMesh();
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            // One pass makes a whole side. The posts span 0.05 to 0.15, from just inside the
            // runner's top at 0.06 to the underside of the slats, so they carry the seat; moving
            // the slats means resizing them.
            mesh.Box(new Vector3(0.06f, 0.06f, 1.5f), new Vector3(x, 0.03f, 0f), red)
                .Box(new Vector3(0.06f, 0.06f, 0.34f), new Vector3(x, 0.15f, 0.86f), red, new Vector3(-55f, 0f, 0f))
                .Box(new Vector3(0.05f, 0.1f, 0.05f), new Vector3(x, 0.1f, 0.45f), red)
                .Box(new Vector3(0.05f, 0.1f, 0.05f), new Vector3(x, 0.1f, -0.45f), red);
        }
        Color light = Color.FromHex("#D9984F");
        Color dark = Color.FromHex("#B5773B");
        for (int i = 0; i < 4; i++)
        {
            // Slats 0.3 deep are set 0.32 apart, leaving gaps of 0.02, at z = -0.48, -0.16, 0.16
            // and 0.48, with light wood on even steps.
            mesh.Box(new Vector3(0.74f, 0.05f, 0.3f), new Vector3(0f, 0.175f, -0.48f + i * 0.32f), i % 2 == 0 ? light : dark);
        }
        return mesh.Build("CharacterBoard6");
    }

    /// <summary>A black deck with orange flame chevrons and glowing wheels.</summary>
    public static Mesh LavaBoard()
    {
        Color orange = Color.FromHex("#FF7A1A");
        Color yellow = Color.FromHex("#FFD23F");
        var mesh = new PartMesh()
            .Box(new Vector3(0.6f, 0.08f, 1.5f), new Vector3(0f, 0.16f, 0f), Color.FromHex("#24262E"))
            .Ellipsoid(new Vector3(0.6f, 0.08f, 0.4f), new Vector3(0f, 0.16f, 0.75f), Color.FromHex("#24262E"), segments: 10)
            .Ellipsoid(new Vector3(0.6f, 0.08f, 0.4f), new Vector3(0f, 0.16f, -0.75f), Color.FromHex("#24262E"), segments: 10);
        for (int i = 0; i < 3; i++)
        {
            float z = -0.5f + i * 0.5f;
            Color color = i == 1 ? yellow : orange;
            // Two bars with opposite yaw form one chevron. Half a bar turned by 35 degrees covers
            // 0.16 * cos 35 = 0.13 across, the same as its offset, so the inner ends meet at x =
            // 0; a new length or angle needs a new offset.
            mesh.Box(new Vector3(0.32f, 0.02f, 0.09f), new Vector3(-0.13f, 0.205f, z), color, new Vector3(0f, 35f, 0f))
                .Box(new Vector3(0.32f, 0.02f, 0.09f), new Vector3(0.13f, 0.205f, z), color, new Vector3(0f, -35f, 0f));
        }
        foreach (float x in new[] { -0.26f, 0.26f })
        {
            foreach (float z in new[] { -0.5f, 0.5f })
            {
                mesh.Cylinder(0.07f, 0.1f, new Vector3(x, 0.07f, z), orange, new Vector3(0f, 0f, 90f), 8);
            }
        }
        return mesh.Build("CharacterBoard7");
    }

    /// <summary>A blue-grey shark with a dorsal fin behind the rider, a tail and white teeth.</summary>
    public static Mesh Shark()
    {
        Color grey = Color.FromHex("#6C8EAD");
        var mesh = new PartMesh()
            .Ellipsoid(new Vector3(0.64f, 0.2f, 1.9f), new Vector3(0f, 0.1f, 0f), grey, segments: 14)
            .Ellipsoid(new Vector3(0.5f, 0.12f, 1.5f), new Vector3(0f, 0.06f, 0.05f), Color.FromHex("#E8F0F7"), segments: 12)
            .Wedge(new Vector3(0.07f, 0.42f, 0.42f), new Vector3(0f, 0.38f, -0.62f), grey)
            .Wedge(new Vector3(0.06f, 0.36f, 0.26f), new Vector3(0f, 0.22f, -1.02f), grey, new Vector3(-30f, 180f, 0f))
            .Sphere(0.04f, new Vector3(-0.2f, 0.16f, 0.68f), Color.FromHex("#1E2440"), 6)
            .Sphere(0.04f, new Vector3(0.2f, 0.16f, 0.68f), Color.FromHex("#1E2440"), 6);
        for (int i = 0; i < 4; i++)
        {
            // The half turn about x hangs the teeth point down. Their x runs from -0.12 to 0.12 in
            // steps of 0.08, which keeps the row centred under the snout.
            mesh.Wedge(new Vector3(0.06f, 0.05f, 0.05f), new Vector3(-0.12f + i * 0.08f, 0.06f, 0.9f), Color.White, new Vector3(180f, 0f, 0f));
        }
        return mesh.Build("CharacterBoard8");
    }
}
