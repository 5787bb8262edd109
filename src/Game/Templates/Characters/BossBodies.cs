/*
 * Builds four boss figures and the boards that go with them, using nothing from the rider skins.
 * All ties a boss name to two delegates, one for the figure and one for the board, plus a head
 * point typed in by hand, so nothing is built until a delegate is invoked. Each builder works on
 * its own PartMesh, adds primitives at literal coordinates and finishes with Build; there is no
 * state between calls. Sizes here are unscaled, and SCALE is not applied in the builders. When a
 * head moves, its point in All has to be changed as well, because nothing links the two.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Characters;

/// <summary>The bosses' own bodies, one per biome, each with its board built in; shared clips pose them like any rider.</summary>
public static class BossBodies
{
    /// <summary>The scale of a boss racer: a head taller than the field.</summary>
    public const float SCALE = 1.4f;

    /// <summary>
    /// Colour of the eyes on the first three bosses, and also of the bear's nose and the yeti's
    /// mouth; the gingerbread man's eyes are icing instead.
    /// </summary>
    private static readonly Color mEye = Color.FromHex("#1E2440");

    /// <summary>Boss name and the builders of its figure, its board and where its head is, in the order of the biomes.</summary>
    public static IReadOnlyList<(string Name, Func<Mesh> Figure, Func<Mesh> Board, Vector3 HeadCentre)> All { get; } =
    [
        ("Grizzly", Grizzly, Log, new Vector3(0f, 1.6f, 0f)),
        ("Scorpion", Scorpion, Sandboard, new Vector3(0f, 1.42f, 0f)),
        ("Yeti", Yeti, IceBoard, new Vector3(0f, 1.75f, 0f)),
        ("Gingerbread", Gingerbread, CandyCaneBoard, new Vector3(0f, 1.68f, 0f)),
    ];

    /// <summary>A big brown bear in a red scarf.</summary>
    public static Mesh Grizzly()
    {
        Color brown = Color.FromHex("#8B5A2B");
        Color tan = Color.FromHex("#D2A06A");
        Color dark = Color.FromHex("#5A3A1C");
        Color red = Color.FromHex("#E0283A");
        // Paws are placed where the arms end: half of 0.7 leaning 25 degrees goes 0.15 outwards
        // and 0.32 down, from (0.55, 0.92) to about (0.70, 0.60). The scarf spans 1.26 to 1.38 and
        // covers the joint between the body, which ends at 1.38, and the head, which starts at
        // 1.24. Its loose end hangs on the back. Belly and inner ears show because they reach a
        // little further forward than the brown behind them, 0.42 against 0.375 for the belly.
        return new PartMesh()
            .Capsule(0.17f, 0.55f, new Vector3(-0.22f, 0.27f, 0f), brown)
            .Capsule(0.17f, 0.55f, new Vector3(0.22f, 0.27f, 0f), brown)
            .Ellipsoid(new Vector3(0.95f, 1f, 0.75f), new Vector3(0f, 0.88f, 0f), brown, segments: 12)
            .Ellipsoid(new Vector3(0.6f, 0.7f, 0.3f), new Vector3(0f, 0.82f, 0.27f), tan, segments: 12)
            .Capsule(0.15f, 0.7f, new Vector3(-0.55f, 0.92f, 0.05f), brown, new Vector3(0f, 0f, -25f))
            .Capsule(0.15f, 0.7f, new Vector3(0.55f, 0.92f, 0.05f), brown, new Vector3(0f, 0f, 25f))
            .Sphere(0.15f, new Vector3(-0.68f, 0.6f, 0.08f), dark, 8)
            .Sphere(0.15f, new Vector3(0.68f, 0.6f, 0.08f), dark, 8)
            .Cylinder(0.3f, 0.12f, new Vector3(0f, 1.32f, 0f), red, segments: 12)
            .Box(new Vector3(0.16f, 0.5f, 0.05f), new Vector3(0.12f, 1.05f, -0.37f), red, new Vector3(-10f, 0f, 8f))
            .Sphere(0.36f, new Vector3(0f, 1.6f, 0.02f), brown, 12)
            .Sphere(0.12f, new Vector3(-0.26f, 1.9f, -0.02f), brown, 8)
            .Sphere(0.12f, new Vector3(0.26f, 1.9f, -0.02f), brown, 8)
            .Sphere(0.06f, new Vector3(-0.26f, 1.91f, 0.07f), dark, 6)
            .Sphere(0.06f, new Vector3(0.26f, 1.91f, 0.07f), dark, 6)
            .Ellipsoid(new Vector3(0.3f, 0.22f, 0.22f), new Vector3(0f, 1.52f, 0.3f), tan)
            .Sphere(0.06f, new Vector3(0f, 1.58f, 0.41f), mEye, 6)
            .Box(new Vector3(0.06f, 0.08f, 0.02f), new Vector3(-0.13f, 1.7f, 0.33f), mEye)
            .Box(new Vector3(0.06f, 0.08f, 0.02f), new Vector3(0.13f, 1.7f, 0.33f), mEye)
            .Build("Grizzly");
    }

    /// <summary>A sand-coloured scorpion, its tail curled high over its back and claws forward.</summary>
    public static Mesh Scorpion()
    {
        Color sand = Color.FromHex("#E8A33D");
        Color dark = Color.FromHex("#B86E1F");
        // The drawn head is the dark ellipsoid low at the front, with eyes at y = 0.68. The head
        // point listed for this boss in All, (0, 1.42, 0), is a different place, high up in front
        // of the curled tail, so moving the eyes does not call for changing it.
        var mesh = new PartMesh()
            .Ellipsoid(new Vector3(0.7f, 0.45f, 0.9f), new Vector3(0f, 0.45f, 0.05f), sand, segments: 12)
            .Ellipsoid(new Vector3(0.5f, 0.35f, 0.4f), new Vector3(0f, 0.55f, 0.5f), dark, segments: 10)
            .Sphere(0.05f, new Vector3(-0.1f, 0.68f, 0.68f), mEye, 6)
            .Sphere(0.05f, new Vector3(0.1f, 0.68f, 0.68f), mEye, 6);
        (float Y, float Z, float Radius)[] tail = [(0.65f, -0.45f, 0.2f), (0.95f, -0.62f, 0.18f), (1.28f, -0.62f, 0.17f), (1.56f, -0.45f, 0.15f), (1.72f, -0.18f, 0.13f)];
        // Lays the tail as a chain of balls from the rump up and over. The table runs from base to
        // tip, with the radius shrinking from 0.2 to 0.13 and colours alternating from sand, so a
        // ball inserted in the middle flips the colours after it.
        for (int i = 0; i < tail.Length; i++)
        {
            mesh.Sphere(tail[i].Radius, new Vector3(0f, tail[i].Y, tail[i].Z), i % 2 == 0 ? sand : dark, 8);
        }
        // The sting starts inside the last ball, at (1.72, -0.18) in y and z, and tilts 40 degrees
        // so that it points forwards and down. Move it along if the tail's last entry changes.
        mesh.Ellipsoid(new Vector3(0.12f, 0.12f, 0.32f), new Vector3(0f, 1.66f, 0.06f), Color.FromHex("#C0202E"), new Vector3(40f, 0f, 0f));
        // The factor of -1 or 1 mirrors a whole side. It must multiply the yaw and roll as well as
        // x, or one side's limbs would lean the wrong way.
        foreach (float side in new[] { -1f, 1f })
        {
            // One arm carries two dark ellipsoids at x of 0.38 and 0.52, turned by 15 degrees in
            // opposite directions, which together make the pincer.
            mesh.Capsule(0.08f, 0.5f, new Vector3(side * 0.42f, 0.55f, 0.55f), sand, new Vector3(70f, 0f, 0f))
                .Ellipsoid(new Vector3(0.14f, 0.12f, 0.3f), new Vector3(side * 0.38f, 0.58f, 0.92f), dark, new Vector3(0f, side * 15f, 0f))
                .Ellipsoid(new Vector3(0.14f, 0.12f, 0.3f), new Vector3(side * 0.52f, 0.58f, 0.92f), dark, new Vector3(0f, -side * 15f, 0f));
            foreach (float z in new[] { -0.25f, 0f, 0.25f })
            {
                // Three legs to a side, six in all, spread along the body at z = -0.25, 0 and
                // 0.25.
                mesh.Capsule(0.05f, 0.5f, new Vector3(side * 0.42f, 0.24f, z), dark, new Vector3(0f, 0f, side * 60f));
            }
        }
        return mesh.Build("Scorpion");
    }

    /// <summary>A shaggy white yeti with a blue face and grey horns.</summary>
    public static Mesh Yeti()
    {
        Color fur = Color.FromHex("#F2F6FF");
        Color tuft = Color.FromHex("#D5E0F2");
        Color face = Color.FromHex("#8EC5EC");
        Color horn = Color.FromHex("#B8BCC8");
        // The arms are 0.95 long and lean 12 degrees, so they end near (0.72, 0.44), where the
        // blue paws are, well below the hips. The horns lean outwards, and their lower ends fall
        // inside the head's radius of 0.34, so they look rooted in the fur. Eyes and mouth sit at
        // z = 0.34, the front of the face ellipsoid, so half of their depth shows.
        var mesh = new PartMesh()
            .Capsule(0.17f, 0.6f, new Vector3(-0.22f, 0.3f, 0f), fur)
            .Capsule(0.17f, 0.6f, new Vector3(0.22f, 0.3f, 0f), fur)
            .Ellipsoid(new Vector3(0.3f, 0.14f, 0.42f), new Vector3(-0.22f, 0.07f, 0.08f), face)
            .Ellipsoid(new Vector3(0.3f, 0.14f, 0.42f), new Vector3(0.22f, 0.07f, 0.08f), face)
            .Box(new Vector3(0.95f, 0.9f, 0.7f), new Vector3(0f, 1.02f, 0f), fur)
            .Capsule(0.16f, 0.95f, new Vector3(-0.62f, 0.9f, 0f), fur, new Vector3(0f, 0f, -12f))
            .Capsule(0.16f, 0.95f, new Vector3(0.62f, 0.9f, 0f), fur, new Vector3(0f, 0f, 12f))
            .Sphere(0.16f, new Vector3(-0.7f, 0.45f, 0.05f), face, 8)
            .Sphere(0.16f, new Vector3(0.7f, 0.45f, 0.05f), face, 8)
            .Sphere(0.34f, new Vector3(0f, 1.75f, 0f), fur, 12)
            .Ellipsoid(new Vector3(0.44f, 0.36f, 0.2f), new Vector3(0f, 1.72f, 0.24f), face)
            .Box(new Vector3(0.07f, 0.07f, 0.02f), new Vector3(-0.1f, 1.78f, 0.34f), mEye)
            .Box(new Vector3(0.07f, 0.07f, 0.02f), new Vector3(0.1f, 1.78f, 0.34f), mEye)
            .Box(new Vector3(0.18f, 0.05f, 0.02f), new Vector3(0f, 1.62f, 0.34f), mEye)
            .Capsule(0.06f, 0.36f, new Vector3(-0.3f, 1.98f, 0f), horn, new Vector3(0f, 0f, 40f))
            .Capsule(0.06f, 0.36f, new Vector3(0.3f, 1.98f, 0f), horn, new Vector3(0f, 0f, -40f));
        (float X, float Y, float Z)[] tufts = [(-0.45f, 1.42f, -0.1f), (0.45f, 1.42f, -0.1f), (0f, 1.45f, -0.3f), (-0.3f, 0.7f, -0.33f), (0.3f, 0.7f, -0.33f), (0f, 1.05f, -0.38f)];
        // Tufts break up the flat box of the torso, two at the shoulders and four on the back; all
        // have a negative z. One at z = -0.33 with radius 0.16 reaches -0.49, which is 0.14 beyond
        // the torso's back at -0.35.
        foreach ((float x, float y, float z) in tufts)
        {
            mesh.Sphere(0.16f, new Vector3(x, y, z), tuft, 8);
        }
        return mesh.Build("Yeti");
    }

    /// <summary>A gingerbread man with white icing, sweet buttons and outstretched arms.</summary>
    public static Mesh Gingerbread()
    {
        Color ginger = Color.FromHex("#B8733B");
        Color icing = Color.FromHex("#FFFDF7");
        // The biscuit look comes from depth: the body is 0.3 thick, and the head is a cylinder
        // turned to face forwards, 0.26 thick, so its front is at z = 0.13 and the face parts sit
        // there. The icing rings at the ankles use a radius of 0.162 around legs of 0.16 and
        // repeat the legs' 12 degree lean; without the extra 0.002 they would vanish into the leg.
        // Two more icing bars decorate the back.
        var mesh = new PartMesh()
            .Capsule(0.16f, 0.6f, new Vector3(-0.2f, 0.32f, 0f), ginger, new Vector3(0f, 0f, -12f))
            .Capsule(0.16f, 0.6f, new Vector3(0.2f, 0.32f, 0f), ginger, new Vector3(0f, 0f, 12f))
            .Ellipsoid(new Vector3(0.8f, 0.9f, 0.3f), new Vector3(0f, 0.98f, 0f), ginger, segments: 12)
            .Sphere(0.07f, new Vector3(0f, 1.18f, 0.14f), Color.FromHex("#FF3D6E"), 6)
            .Sphere(0.07f, new Vector3(0f, 0.98f, 0.15f), Color.FromHex("#3DDC84"), 6)
            .Sphere(0.07f, new Vector3(0f, 0.78f, 0.14f), Color.FromHex("#3DBBFF"), 6)
            .Box(new Vector3(0.5f, 0.05f, 0.02f), new Vector3(0f, 1.05f, -0.15f), icing, new Vector3(0f, 0f, 12f))
            .Box(new Vector3(0.5f, 0.05f, 0.02f), new Vector3(0f, 0.9f, -0.15f), icing, new Vector3(0f, 0f, -12f))
            .Capsule(0.15f, 0.65f, new Vector3(-0.55f, 1.12f, 0f), ginger, new Vector3(0f, 0f, -62f))
            .Capsule(0.15f, 0.65f, new Vector3(0.55f, 1.12f, 0f), ginger, new Vector3(0f, 0f, 62f))
            .Cylinder(0.152f, 0.05f, new Vector3(-0.76f, 1.23f, 0f), icing, new Vector3(0f, 0f, -62f))
            .Cylinder(0.152f, 0.05f, new Vector3(0.76f, 1.23f, 0f), icing, new Vector3(0f, 0f, 62f))
            .Cylinder(0.162f, 0.05f, new Vector3(-0.24f, 0.14f, 0f), icing, new Vector3(0f, 0f, -12f))
            .Cylinder(0.162f, 0.05f, new Vector3(0.24f, 0.14f, 0f), icing, new Vector3(0f, 0f, 12f))
            .Cylinder(0.34f, 0.26f, new Vector3(0f, 1.68f, 0f), ginger, new Vector3(90f, 0f, 0f), 14)
            .Sphere(0.06f, new Vector3(-0.11f, 1.74f, 0.13f), icing, 6)
            .Sphere(0.06f, new Vector3(0.11f, 1.74f, 0.13f), icing, 6)
            .Sphere(0.05f, new Vector3(-0.2f, 1.6f, 0.12f), Color.FromHex("#FF8FC7"), 6)
            .Sphere(0.05f, new Vector3(0.2f, 1.6f, 0.12f), Color.FromHex("#FF8FC7"), 6);
        for (int i = 0; i < 3; i++)
        {
            // Three short bars make the smile: x is -0.07, 0 and 0.07, and only the middle one
            // drops by 0.03, from 1.57 to 1.54, so the corners turn up.
            mesh.Box(new Vector3(0.06f, 0.04f, 0.03f), new Vector3(-0.07f + i * 0.07f, 1.57f - (i == 1 ? 0.03f : 0f), 0.135f), icing);
        }
        return mesh.Build("Gingerbread");
    }

    /// <summary>A bark-brown log, its cut ends showing.</summary>
    public static Mesh Log() => new PartMesh()
        .Ellipsoid(new Vector3(0.62f, 0.22f, 2f), new Vector3(0f, 0.1f, 0f), Color.FromHex("#6B4226"), segments: 12)
        .Ellipsoid(new Vector3(0.5f, 0.17f, 0.08f), new Vector3(0f, 0.1f, 0.96f), Color.FromHex("#D9A45B"), segments: 10)
        .Ellipsoid(new Vector3(0.5f, 0.17f, 0.08f), new Vector3(0f, 0.1f, -0.96f), Color.FromHex("#D9A45B"), segments: 10)
        .Build("Log");

    /// <summary>
    /// Only the nose is kicked up, and its box starts at z = 0.75, inside the deck's end at 0.8, to
    /// hide the joint. The yellow stripe lies on the deck's top at 0.18.
    /// </summary>
    public static Mesh Sandboard() => new PartMesh()
        .Box(new Vector3(0.72f, 0.06f, 1.6f), new Vector3(0f, 0.15f, 0f), Color.FromHex("#C2502E"))
        .Box(new Vector3(0.72f, 0.06f, 0.3f), new Vector3(0f, 0.19f, 0.9f), Color.FromHex("#C2502E"), new Vector3(-18f, 0f, 0f))
        .Box(new Vector3(0.12f, 0.01f, 1.5f), new Vector3(0f, 0.185f, 0f), Color.FromHex("#FFE14D"))
        .Build("Sandboard");

    /// <summary>
    /// The round ends work because the disc radius of 0.4 is half the deck's width and the discs
    /// are centred on its ends at z = 0.8 and -0.8. A new width or length needs both numbers
    /// changed.
    /// </summary>
    public static Mesh IceBoard() => new PartMesh()
        .Box(new Vector3(0.8f, 0.06f, 1.6f), new Vector3(0f, 0.15f, 0f), Color.FromHex("#7FD6FF"))
        .Cylinder(0.4f, 0.06f, new Vector3(0f, 0.16f, 0.8f), Color.FromHex("#7FD6FF"), new Vector3(-10f, 0f, 0f), 12)
        .Cylinder(0.4f, 0.06f, new Vector3(0f, 0.16f, -0.8f), Color.FromHex("#7FD6FF"), new Vector3(10f, 0f, 0f), 12)
        .Box(new Vector3(0.8f, 0.01f, 0.1f), new Vector3(0f, 0.185f, 0.4f), Color.White)
        .Box(new Vector3(0.8f, 0.01f, 0.1f), new Vector3(0f, 0.185f, -0.4f), Color.White)
        .Build("IceBoard");

    public static Mesh CandyCaneBoard()
    {
        var mesh = new PartMesh()
            .Box(new Vector3(0.66f, 0.07f, 1.6f), new Vector3(0f, 0.15f, 0f), Color.White)
            .Ellipsoid(new Vector3(0.66f, 0.07f, 0.4f), new Vector3(0f, 0.15f, 0.8f), Color.White, segments: 10)
            .Ellipsoid(new Vector3(0.66f, 0.07f, 0.4f), new Vector3(0f, 0.15f, -0.8f), Color.White, segments: 10);
        for (int i = 0; i < 5; i++)
        {
            // The stripes sit at z = -0.64 to 0.64 in steps of 0.32. A bar is 0.8 long because
            // turning it by 30 degrees leaves a half span of about 0.35, still enough to pass the
            // deck's edge at 0.33. It is also slightly thicker than the deck, 0.075 against 0.07,
            // so that red shows on the top and sides.
            mesh.Box(new Vector3(0.8f, 0.075f, 0.1f), new Vector3(0f, 0.152f, -0.64f + i * 0.32f), Color.FromHex("#E0283A"), new Vector3(0f, 30f, 0f));
        }
        return mesh.Build("CandyCaneBoard");
    }
}
