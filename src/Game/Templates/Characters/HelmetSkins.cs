/*
 * Builds each helmet by merging primitives through PartMesh into one vertex-coloured mesh.
 * CharacterTemplates wraps every builder of the table in a Lazy and registers it under the helmet
 * slot's path, so a mesh is built when its template is first used and then shared. The origin is
 * the centre of the head, so a shell has to reach beyond 0.26 wherever it should hide the head.
 * Parts overlap on purpose: bands and trims are slightly larger than what they wrap, so they show
 * on top of it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Characters;

/// <summary>The eight helmets and hats, built around the centre of a head of radius 0.26 that faces +z.</summary>
public static class HelmetSkins
{
    /// <summary>Skin name and the builder of its mesh, in the order of the skin names.</summary>
    public static IReadOnlyList<(string Name, Func<Mesh> Build)> All { get; } =
    [
        ("CharacterHelmet1", Cap),
        ("CharacterHelmet2", Viking),
        ("CharacterHelmet3", Space),
        ("CharacterHelmet4", Cowboy),
        ("CharacterHelmet5", Wizard),
        ("CharacterHelmet6", Bunny),
        ("CharacterHelmet7", Racing),
        ("CharacterHelmet8", TopHat),
    ];

    /// <summary>A red baseball cap with its peak forward.</summary>
    public static Mesh Cap()
    {
        // Ellipsoid takes full extents, so the shell is 0.285 in radius and its top lies at 0.11 +
        // 0.18 = 0.29, just above the head's 0.26. The button is centred on that top, and the back
        // of the peak is buried in the shell.
        Color red = Color.FromHex("#FF3B48");
        return new PartMesh()
            .Ellipsoid(new Vector3(0.57f, 0.36f, 0.57f), new Vector3(0f, 0.11f, 0f), red, segments: 12)
            .Box(new Vector3(0.36f, 0.04f, 0.26f), new Vector3(0f, 0.09f, 0.32f), Color.FromHex("#C7202E"))
            .Sphere(0.04f, new Vector3(0f, 0.29f, 0f), Color.White, 6)
            .Box(new Vector3(0.14f, 0.1f, 0.02f), new Vector3(0f, 0.19f, 0.265f), Color.White, new Vector3(-20f, 0f, 0f))
            .Build("CharacterHelmet1");
    }

    /// <summary>A grey horned helmet with a gold band.</summary>
    public static Mesh Viking()
    {
        // The horns are mirror images: x and the roll about z change sign together, which tips
        // both outwards and leaves their inner ends inside the shell.
        Color horn = Color.FromHex("#F4EBD0");
        return new PartMesh()
            .Ellipsoid(new Vector3(0.6f, 0.46f, 0.6f), new Vector3(0f, 0.09f, 0f), Color.FromHex("#9AA4B2"), segments: 12)
            .Cylinder(0.3f, 0.08f, new Vector3(0f, 0.04f, 0f), Color.FromHex("#FFC93C"), segments: 12)
            .Box(new Vector3(0.05f, 0.2f, 0.04f), new Vector3(0f, -0.02f, 0.3f), Color.FromHex("#FFC93C"))
            .Capsule(0.065f, 0.44f, new Vector3(-0.36f, 0.24f, 0f), horn, new Vector3(0f, 0f, 50f))
            .Capsule(0.065f, 0.44f, new Vector3(0.36f, 0.24f, 0f), horn, new Vector3(0f, 0f, -50f))
            .Build("CharacterHelmet2");
    }

    /// <summary>A big white space helmet with a blue visor, a collar and an antenna.</summary>
    public static Mesh Space()
    {
        // The visor reaches z = 0.28 + 0.1 = 0.38, only 0.01 beyond the sphere's 0.37, so moving
        // it back a little would sink it. The antenna's bulb is placed by hand at the tip of the
        // tilted rod; move both together.
        return new PartMesh()
            .Sphere(0.37f, new Vector3(0f, 0.03f, 0f), Color.FromHex("#F2F4F8"), 12)
            .Ellipsoid(new Vector3(0.48f, 0.3f, 0.2f), new Vector3(0f, 0.02f, 0.28f), Color.FromHex("#2A5BD7"), segments: 12)
            .Cylinder(0.3f, 0.09f, new Vector3(0f, -0.31f, 0f), Color.FromHex("#9AA3B5"), segments: 12)
            .Cylinder(0.02f, 0.26f, new Vector3(0.16f, 0.45f, -0.06f), Color.FromHex("#9AA3B5"), new Vector3(0f, 0f, -15f))
            .Sphere(0.05f, new Vector3(0.2f, 0.58f, -0.06f), Color.FromHex("#FF3B3B"), 6)
            .Build("CharacterHelmet3");
    }

    /// <summary>A brown cowboy hat with a curled brim.</summary>
    public static Mesh Cowboy()
    {
        // The side strips roll in opposite directions so that their outer ends rise and curl the
        // brim. The dark band is 0.005 wider than the crown to show around it.
        Color brown = Color.FromHex("#A8672E");
        return new PartMesh()
            .Ellipsoid(new Vector3(0.96f, 0.05f, 0.84f), new Vector3(0f, 0.12f, 0f), brown, segments: 14)
            .Box(new Vector3(0.2f, 0.04f, 0.5f), new Vector3(-0.46f, 0.18f, 0f), brown, new Vector3(0f, 0f, -35f))
            .Box(new Vector3(0.2f, 0.04f, 0.5f), new Vector3(0.46f, 0.18f, 0f), brown, new Vector3(0f, 0f, 35f))
            .Cylinder(0.25f, 0.3f, new Vector3(0f, 0.28f, 0f), brown, segments: 12)
            .Cylinder(0.255f, 0.06f, new Vector3(0f, 0.17f, 0f), Color.FromHex("#3B2414"), segments: 12)
            .Box(new Vector3(0.06f, 0.06f, 0.3f), new Vector3(0f, 0.43f, 0f), Color.FromHex("#8A5224"))
            .Build("CharacterHelmet4");
    }

    /// <summary>A tall purple wizard's hat with gold stars.</summary>
    public static Mesh Wizard()
    {
        // The cone has six steps of 0.13, with radii from 0.3 down to 0.05. It spans 0.14 to 0.92
        // before tilting, so its foot starts within the brim. The tilt of −8° turns it about its
        // centre: the tip goes back and the foot forward, which the z of −0.04 roughly cancels.
        // The stars are boxes rolled by 45°.
        Color purple = Color.FromHex("#6B3FC9");
        Color gold = Color.FromHex("#FFD23F");
        return new PartMesh()
            .Cylinder(0.44f, 0.04f, new Vector3(0f, 0.13f, 0f), purple, segments: 14)
            .Cone(0.3f, 0.78f, 6, new Vector3(0f, 0.53f, -0.04f), purple, new Vector3(-8f, 0f, 0f))
            .Box(new Vector3(0.1f, 0.1f, 0.03f), new Vector3(0.08f, 0.34f, 0.24f), gold, new Vector3(-10f, 0f, 45f))
            .Box(new Vector3(0.07f, 0.07f, 0.03f), new Vector3(-0.1f, 0.55f, 0.14f), gold, new Vector3(-10f, 0f, 45f))
            .Box(new Vector3(0.08f, 0.08f, 0.03f), new Vector3(0.04f, 0.45f, -0.26f), gold, new Vector3(10f, 0f, 45f))
            .Build("CharacterHelmet5");
    }

    /// <summary>A pink band with two tall bunny ears.</summary>
    public static Mesh Bunny()
    {
        // The ears differ on purpose: one leans slightly back, the other forward and further out.
        // Each pink inner capsule repeats its ear's rotation and sits about 0.06 further forward,
        // so it shows only in front; change an ear and its inner capsule together.
        Color white = Color.FromHex("#FBFBFF");
        Color pink = Color.FromHex("#FF8FC7");
        return new PartMesh()
            .Ellipsoid(new Vector3(0.56f, 0.22f, 0.56f), new Vector3(0f, 0.16f, 0f), pink, segments: 12)
            .Capsule(0.085f, 0.6f, new Vector3(-0.13f, 0.52f, -0.02f), white, new Vector3(-8f, 0f, 12f))
            .Capsule(0.085f, 0.6f, new Vector3(0.13f, 0.52f, -0.02f), white, new Vector3(8f, 0f, -20f))
            .Capsule(0.045f, 0.42f, new Vector3(-0.135f, 0.53f, 0.045f), pink, new Vector3(-8f, 0f, 12f))
            .Capsule(0.045f, 0.42f, new Vector3(0.14f, 0.53f, 0.04f), pink, new Vector3(8f, 0f, -20f))
            .Build("CharacterHelmet6");
    }

    /// <summary>A yellow full-face racing helmet with a black visor and a red stripe over the top.</summary>
    public static Mesh Racing()
    {
        // The stripe is a thin ellipsoid of radius 0.345 around a sphere of 0.33, so it stands out
        // by about 0.015 along the middle. The visor reaches z = 0.36 and hides it in front of the
        // face. The wedge is turned by 180° to rise towards the back.
        return new PartMesh()
            .Sphere(0.33f, new Vector3(0f, 0.02f, 0f), Color.FromHex("#FFD23F"), 12)
            .Ellipsoid(new Vector3(0.13f, 0.69f, 0.69f), new Vector3(0f, 0.02f, -0.005f), Color.FromHex("#FF3B3B"), segments: 12)
            .Ellipsoid(new Vector3(0.46f, 0.18f, 0.2f), new Vector3(0f, 0.01f, 0.26f), Color.FromHex("#1E2440"), segments: 12)
            .Wedge(new Vector3(0.3f, 0.06f, 0.12f), new Vector3(0f, 0.3f, -0.3f), Color.FromHex("#1E2440"), new Vector3(0f, 180f, 0f))
            .Build("CharacterHelmet7");
    }

    /// <summary>A tall black top hat with a red band.</summary>
    public static Mesh TopHat()
    {
        // The crown is narrower than the head, yet the head does not poke through: the crown
        // starts at y = 0.14, where the head's radius is down to about 0.22. Lowering the hat
        // would break this.
        Color black = Color.FromHex("#1C1E26");
        return new PartMesh()
            .Cylinder(0.38f, 0.04f, new Vector3(0f, 0.13f, 0f), black, segments: 14)
            .Cylinder(0.23f, 0.52f, new Vector3(0f, 0.4f, 0f), black, segments: 12)
            .Cylinder(0.235f, 0.09f, new Vector3(0f, 0.2f, 0f), Color.FromHex("#E0283A"), segments: 12)
            .Box(new Vector3(0.07f, 0.1f, 0.02f), new Vector3(0.1f, 0.24f, 0.22f), Color.White, new Vector3(0f, 25f, 0f))
            .Build("CharacterHelmet8");
    }
}
