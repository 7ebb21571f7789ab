/*
 * Registers a builder that sets up one scene by hand: terrain, a truck made of parts, trees, dust,
 * a rope, a screen overlay and a camera. Solid makes a free-standing mesh object, Part uses it to
 * hang a mesh under a parent, and Element does the like for screen items. Build calls BuildScreen
 * once the world objects exist, and it needs Engine.Current to be set because it starts the app's
 * spinner.
 */
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Scenes;

/// <summary>A small yard of primitives that exercises every kind of drawing; the desktop's own smoke-test scene.</summary>
internal static class ShowcaseScene
{
    public const string Name = "DesktopShowcase";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    private static void Build()
    {
        var grass = new Material(Color.FromHex("#6FA84A"), "grass");
        var dirt = new Material(Color.FromHex("#8A6A48"), "dirt");
        var yellow = new Material(Color.FromHex("#F2B705"), "yellow");
        var dark = new Material(Color.FromHex("#2F3437"), "dark");
        var tyre = new Material(Color.FromHex("#1B1B1B"), "tyre");
        // The 0.6 alpha comes with the transparent mode here, as it does for the target below; the
        // other materials stay opaque.
        var glass = new Material(Color.FromHex("#9EC9E2", 0.6f), "glass") { Mode = RenderMode.Transparent };
        var light = new Material(Color.FromHex("#FF7A1A"), "light") { Emission = Color.FromHex("#FF7A1A") * 0.6f };
        var cyan = new Material(Color.FromHex("#22D3EE", 0.45f), "target") { Mode = RenderMode.Transparent, Unlit = true };

        // The sine and cosine product lies between -1 and 1, so heights run from -1.6 to 0 and the
        // ground never rises above the y = 0 level on which the truck is placed.
        var ground = Primitives.Terrain(120, 120, 48, 48, static (x, z) => (MathF.Sin(x * 0.08f) * MathF.Cos(z * 0.07f) * 0.8f) - 0.8f);
        Solid("Ground", ground, grass, Vector3.Zero, Vector3.One);
        Solid("Dirt pile", Primitives.Sphere(), dirt, new Vector3(-6, -0.2f, 8), new Vector3(5, 2.2f, 4));
        Solid("Target", Primitives.Cylinder(24), cyan, new Vector3(6, 0.05f, 10), new Vector3(4, 0.1f, 4));

        // The root has no mesh and is given no scale, so moving or turning it carries the whole
        // truck while each part keeps its own proportions.
        var truck = new GameObject("Truck");
        truck.Transform.Position = new Vector3(0, 0, 4);
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Part(truck, "Chassis", Primitives.Cube(), dark, new Vector3(0, 0.8f, 0), new Vector3(2.4f, 0.5f, 6.5f));
        Part(truck, "Body", Primitives.Cube(), yellow, new Vector3(0, 1.7f, -0.9f), new Vector3(2.4f, 1.4f, 4.2f));
        Part(truck, "Cab", Primitives.Cube(), yellow, new Vector3(0, 2.0f, 2.3f), new Vector3(2.3f, 1.9f, 1.8f));
        // With one-unit cubes the cab's front face lies at z 2.3 + 0.9 = 3.2, and the glass
        // reaches from 3.195 to 3.245. It stands just proud of the cab, so the two surfaces don't
        // flicker against each other.
        Part(truck, "Windscreen", Primitives.Cube(), glass, new Vector3(0, 2.35f, 3.22f), new Vector3(2.0f, 0.9f, 0.05f));
        Part(truck, "Beacon", Primitives.Cylinder(), light, new Vector3(0, 3.1f, 2.3f), new Vector3(0.3f, 0.25f, 0.3f));
        // One front axle at z 2.2 and two rear ones at -1.6 and -2.8, with a wheel on either side
        // of each.
        foreach (var (x, z) in new[] { (-1.25f, 2.2f), (1.25f, 2.2f), (-1.25f, -1.6f), (1.25f, -1.6f), (-1.25f, -2.8f), (1.25f, -2.8f) })
        {
            var wheel = Part(truck, "Wheel", Primitives.Cylinder(18), tyre, new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.45f, 1.1f));
            // A quarter turn about Z lays the upright cylinder on its side, its axis across the
            // truck. Scale is applied before rotation, so 0.45 remains the wheel's width and 1.1
            // its diameter.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }

        // a marker to the truck's right, to see left and right the right way round
        Part(truck, "Right marker", Primitives.Cone(), new Material(Color.FromHex("#34D399"), "marker"), new Vector3(3.2f, 0.6f, 0), new Vector3(0.8f, 1.2f, 0.8f));

        var rnd = new Random(3);
        for (var i = 0; i < 24; i++)
        {
            // Trees land at x -30 to 30 and z 14 to 54, beyond the truck as seen from the camera.
            // The seed is fixed, so they stand in the same places on each run, and trunk and top
            // share p.
            var p = new Vector3((rnd.NextSingle() * 60) - 30, 0, (rnd.NextSingle() * 40) + 14);
            Solid("Tree trunk", Primitives.Cylinder(8), new Material(Color.FromHex("#6E5238")), p + new Vector3(0, 0.6f, 0), new Vector3(0.4f, 2.5f, 0.4f));
            Solid("Tree top", Primitives.Cone(10), new Material(Color.FromHex("#5C9140")), p + new Vector3(0, 3.2f, 0), new Vector3(2.4f, 3.5f, 2.4f));
        }

        var dust = new GameObject("Dust");
        // This is a world position, as the dust is not a child of the truck. The truck's tail,
        // local z -3.25, turns to about x -1.56, z 1.15, so the dust rises just behind it.
        dust.Transform.Position = new Vector3(-1.2f, 0.3f, 0.5f);
        dust.AddComponent<ParticleEmitter>().Apply(ParticleLook.Dust);

        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.Positions = [new Vector3(8, 9, 6), new Vector3(7.5f, 5, 6.5f), new Vector3(7, 1.2f, 7)];
        rope.Width = 0.08f;

        BuildScreen();
        Engine.Current.App.Spinner.Start();

        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(-3, 6, -12);
        // The position is set first because the view direction depends on where the camera stands.
        cam.Transform.LookAt(new Vector3(1, 1.5f, 6));
        var c = cam.AddComponent<Camera>();
        // The farthest tree is about 74 units from the camera, well inside this range.
        c.FarClip = 150;
    }

    // one of each kind of screen element, so a screenshot shows them all
    private static void BuildScreen()
    {
        var canvasObject = new GameObject("Screen");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        // Offsets count y upwards from the anchor: items at the top use a negative y, those at the
        // bottom a positive one, and those on the right a negative x.
        var panel = Element(canvas, "Panel", AnchorPreset.TopLeft, new Vector2(24, -24), new Vector2(820, 190));
        var bg = panel.GameObject.AddComponent<Image>();
        bg.Color = Color.FromHex("#101418", 0.8f);
        bg.Rounded = 18;
        var title = Element(panel, "Title", AnchorPreset.TopLeft, new Vector2(28, -16), new Vector2(760, 56)).GameObject.AddComponent<Text>();
        title.Value = "<b>Showcase</b> <color=#22D3EE>every drawing kind</color>";
        title.FontSize = 40;
        title.Alignment = TextAnchor.UpperLeft;
        var body = Element(panel, "Body", AnchorPreset.TopLeft, new Vector2(28, -80), new Vector2(760, 100)).GameObject.AddComponent<Text>();
        body.Value = "Lit meshes, glass, an emissive beacon, dust, a rope and a sky. Long lines of body text wrap inside their box.";
        body.FontSize = 28;
        body.Alignment = TextAnchor.UpperLeft;

        var drop = Element(canvas, "Drop", AnchorPreset.BottomRight, new Vector2(-24, 24), new Vector2(180, 180));
        // With the pivot in the lower right corner, the offset of -24, 24 is the gap between that
        // corner and the screen's corner. The other right-hand items do the same with their own
        // corner.
        drop.Pivot = new Vector2(1, 0);
        var ring = drop.GameObject.AddComponent<Image>();
        ring.Sprite = Sprite.FromShape("ring", SpriteShape.Ring);
        ring.Color = Color.FromHex("#F2B705");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Partly filled on purpose, to exercise the radial fill: 0.7 of the circle is 252 degrees.
        ring.FillAmount = 0.7f;
        // Stretched anchors with zero offset and size make the label cover its parent, so it
        // follows the parent's size.
        var dropLabel = Element(drop, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        dropLabel.Value = "<b>Drop</b>";

        // The 228 is the ring's 24 margin plus its width of 180 plus a gap of 24; change it when
        // the ring's size changes.
        var off = Element(canvas, "Disabled", AnchorPreset.BottomRight, new Vector2(-228, 24), new Vector2(200, 110));
        off.Pivot = new Vector2(1, 0);
        var offImage = off.GameObject.AddComponent<Image>();
        offImage.Color = Color.FromHex("#F2B705");
        offImage.Rounded = 20;
        off.GameObject.AddComponent<Button>().Interactable = false;
        Element(off, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>().Value = "Locked";

        var faded = Element(canvas, "Faded", AnchorPreset.BottomLeft, new Vector2(24, 24), new Vector2(300, 120));
        // The group sits on the parent, so its alpha covers both the image and the label below it.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fadedImage = faded.GameObject.AddComponent<Image>();
        fadedImage.Color = Color.FromHex("#34D399");
        fadedImage.Rounded = 20;
        Element(faded, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>().Value = "Half faded";

        // a broken download shows the placeholder
        var promo = Element(canvas, "Promo", AnchorPreset.TopRight, new Vector2(-24, -24), new Vector2(200, 200));
        promo.Pivot = new Vector2(1, 1);
        // The bytes are too few to be a picture and must stay undecodable, or this case would no
        // longer show the placeholder.
        promo.GameObject.AddComponent<RawImage>().Texture = new Texture2D(64, 64, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3], "broken promo");
    }

    /// <summary>
    /// Parenting comes before placing because the anchors refer to the parent's rectangle. Passing
    /// false keeps the local values instead of preserving the world position.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, AnchorPreset preset, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Place(preset, at, size);
        return rt;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>
    /// Solid builds the object at the origin; it is then parented with false, so the scale stays
    /// local, and only afterwards moved to its place relative to the parent.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 local, Vector3 scale)
    {
        var go = Solid(name, mesh, material, Vector3.Zero, scale);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }
}
