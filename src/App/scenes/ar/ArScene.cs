/*
 * Builds the whole AR scene in code. Build makes the camera and input first, then the room and
 * lights, then the props, passing what one helper returns to the helper that needs it. The
 * holograms, rocket panel and sign go to the scanner, whose effect hides the first two until the
 * virtual headset is reached and removes the sign when the panel shows. The dish goes to the
 * transponder, the planets to the rocket spawner. The components added here do the moving
 * afterwards. Canvas sizes are in canvas units, which the canvas's scale turns into metres.
 */
using System.Numerics;
using Demo.App;
using Demo.Interaction.Outline;
using Demo.Scenes.Foveation;
using Demo.Scenes.Props;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Toggles;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Ar;

/// <summary>
/// The augmented-reality scene: a dark lab opening onto a star field. A virtual AR headset floats
/// in front of the visitor; walking into it runs the scan, which reveals a small solar system as
/// holograms. Around it: the rocket launcher, the emergency transponder with its lever and the
/// satellite dish, a valve turned by hand, a prop to pick up, crates, floating blocks and a sign.
/// The operator can switch on the simulated foveation (G) on the main camera.
/// </summary>
public static class ArScene
{
    public const string Name = "Ar";
    public static readonly Vector3 HeadsetPosition = new(0, SceneKit.HeadHeight, 0.6f);
    /// <summary>
    /// The solar system is laid out round this point in world coordinates, and the galaxy object,
    /// the sun and the wireframe mask's depth take it from here, so moving it moves them together.
    /// The launch point and the scanner have fixed places of their own and do not follow.
    /// </summary>
    public static readonly Vector3 GalaxyPosition = new(0, 1.45f, 3.2f);
    /// <summary>
    /// The height at which the mask ends its descent, below the lowest hologram, Saucer A at 1.45 -
    /// 0.38 = 1.07. ArHeadsetEffect raises the mask by its MaskTravel of 3 to 3.9 while it waits
    /// and brings it down about as far during the scan. A hologram placed lower than 0.9 would not
    /// be passed by the mask. The value must also stay under 3, or the effect does not raise the
    /// mask.
    /// </summary>
    public const float MaskHeight = 0.9f;
    public static readonly Color Accent = new(0.3f, 0.75f, 1f);
    /// <summary>
    /// Colours the wireframe and the sun's caption. The effect reads it back from the wireframe
    /// material as the colour its cross-fade starts from.
    /// </summary>
    private static readonly Color Hologram = new(0.35f, 0.95f, 1f, 1f);
    private static readonly Color PanelColor = new(0.04f, 0.07f, 0.12f, 0.88f);
    private static readonly Color Hint = new(0.72f, 0.8f, 0.9f);
    /// <summary>
    /// Metres per canvas unit: the panel of 540 by 500 units comes out about 0.70 by 0.65 m.
    /// Changing it resizes the type and the controls alike, as they are all laid out in canvas
    /// units.
    /// </summary>
    private const float RocketPanelScale = 0.0013f;
    private const int RocketPanelFont = 54;
    private const int FarFont = 56;
    /// <summary>
    /// Makes the screen of 300 by 320 units 0.93 by 0.99 m. The menus below it are placed by
    /// offsets in metres that were worked out for this size, so a change here calls for new offsets
    /// in Transponder.
    /// </summary>
    private const float TransponderScale = 0.0031f;
    /// <summary>
    /// Shared by the power menu and the transmit menu. Their top edges and buttons line up only
    /// while both use the same scale.
    /// </summary>
    private const float MenuScale = 0.0023f;
    private const int MenuFont = 42;

    /// <summary>
    /// Fills the given scene from nothing. The order follows what is needed: the camera comes
    /// before the input, sign and foveation that take it, the solar system before the rocket panel
    /// that aims at its planets, the dish before the transponder that turns it, and the scanner
    /// after the things it hides or shows.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = SceneKit.MainCamera(new Color(0.01f, 0.012f, 0.03f));
        // Far enough for the star field 11 m ahead and the relay satellite 9 m ahead.
        cam.FarClipPlane = 60f;
        SceneKit.EventSystem();
        var input = SceneShell.InputManager(cam);
        new SceneObject("Quit").AddComponent<QuitGame>();
        RenderSettings.AmbientLight = new Color(0.16f, 0.18f, 0.24f);
        RenderSettings.AmbientIntensity = 1f;

        Room();
        SceneKit.DirectionalLight(new Vector3(55, -20, 0), new Color(0.7f, 0.75f, 0.9f), 0.35f);
        SceneKit.PointLight(new Vector3(0, 2.6f, 1.2f), new Color(0.8f, 0.85f, 1f), 0.9f, 5f);

        // The galaxy object itself stays active throughout the scan, as the effect switches only
        // its children. It is also the parent of launched rockets, and it carries the tag that
        // RocketBehavior defines.
        var galaxy = new SceneObject("Galaxy") { Tag = RocketBehavior.GalaxyTag };
        galaxy.Transform.Position = GalaxyPosition;
        var holograms = SolarSystem(galaxy.Transform, out var planets, out var sun);

        var rocketPanel = RocketPanel(galaxy.Transform, planets);
        var dish = Dish();
        Transponder(dish);
        Valve();
        GrabTable();
        Crates();
        FloatingBlocks();
        var sign = Sign(cam.Transform);
        // Low on the left under the launcher, in view from the first frame and, after the scan, from the headset.
        SceneShell.BackToHub(new Vector3(-0.25f, 1.08f, 1.9f), Accent, behind: new Color(0.03f, 0.035f, 0.06f));

        // The panel and the sign change places during the scan: the effect activates the panel and
        // deactivates the sign just before the cross-fade.
        Scanner(holograms, rocketPanel, sun, sign);
        Foveation(cam);
        new SceneObject("Hand Grab").AddComponent<HandGrabCollider>();

        SceneShell.Fader();
    }

    // ---- room ----

    private static void Room()
    {
        // ArLook.Dress looks only at this object's direct children, so the room's parts are
        // parented straight to it.
        var root = new SceneObject("Room");
        var floor = new Color(0.07f, 0.08f, 0.1f);
        var walls = new Color(0.09f, 0.1f, 0.13f);
        // The box is 0.1 m thick and centred at -0.05, which puts the walking surface at y = 0. It
        // runs from z = -2 to z = 6, as the side walls do.
        var floorBox = SceneKit.Box("Floor", new Vector3(0, -0.05f, 2f), new Vector3(6f, 0.1f, 8f), floor, parent: root.Transform);
        // The names matter: ArLook.Dress gives its wall material to each child whose name ends in
        // "Wall" and expects a MeshRenderer on it. A wall named otherwise keeps the plain colour
        // given here, and a strip named so would lose its glow.
        SceneKit.Box("Left Wall", new Vector3(-3f, 1.6f, 2f), new Vector3(0.1f, 3.2f, 8f), walls, parent: root.Transform);
        SceneKit.Box("Right Wall", new Vector3(3f, 1.6f, 2f), new Vector3(0.1f, 3.2f, 8f), walls, parent: root.Transform);
        SceneKit.Box("Rear Wall", new Vector3(0, 1.6f, -2f), new Vector3(6f, 3.2f, 0.1f), walls, parent: root.Transform);
        // Light strips along the floor edges so the room reads in the dark.
        SceneKit.Box("Strip Left", new Vector3(-2.9f, 0.02f, 2f), new Vector3(0.04f, 0.02f, 8f), Accent, collider: false, parent: root.Transform)
            .GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(Accent * 0.6f);
        SceneKit.Box("Strip Right", new Vector3(2.9f, 0.02f, 2f), new Vector3(0.04f, 0.02f, 8f), Accent, collider: false, parent: root.Transform)
            .GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(Accent * 0.6f);

        // The far end opens onto space.
        var stars = new SceneObject("Star Field", root.Transform);
        // The quad spans y = -4 to 9 and x = -13 to 13, well past the opening of 6 by 3.2 m, so
        // its edges stay out of sight from inside the room. It stands 5 m behind the end of the
        // floor.
        stars.Transform.Position = new Vector3(0, 2.5f, 11f);
        // Twice as wide as it is high, like the 512 by 256 picture, so the stars are not
        // stretched.
        stars.Transform.LocalScale = new Vector3(26f, 13f, 1f);
        stars.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad();
        stars.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = ArAssets.StarField() };
        // Comes last because it goes through the children made above and replaces the materials of
        // the floor and walls.
        ArLook.Dress(root, floorBox);
    }

    /// <summary>
    /// Makes a new material on each call, so recolouring one object leaves the others alone. Alpha
    /// is forced to 1, so a colour dimmed by multiplication, such as Accent * 0.6f, gives a darker
    /// solid and not a see-through one, whatever the product did to alpha.
    /// </summary>
    private static Material Unlit(Color c) => new(Shader.Find("Unlit/Color")!) { Color = c with { A = 1f } };

    // ---- holograms ----

    private static SceneObject[] SolarSystem(Transform galaxy, out Transform[] planets, out SceneObject sun)
    {
        // The returned array is what the scan hides and reveals; the planets array is what the
        // rocket spawner gets. The saucers are in the first only, so they appear with the scan but
        // are not handed over as planets.
        var sunPos = GalaxyPosition;
        sun = SceneKit.Sphere("Sun", sunPos, 0.45f, Color.White, galaxy);
        // The effect notes the material a hologram wears when it wakes and fades back to a copy of
        // it, so the final look has to be set here, before the scan component starts.
        sun.GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(new Color(1f, 0.78f, 0.3f));
        sun.GetComponent<MeshFilter>()!.SharedMesh = Mesh.Sphere(18);
        // The outline's own object carries the sun's collider, so the gaze reaches it once the scan shows it.
        var outlineObj = new SceneObject("Sun Outline", sun.Transform);
        outlineObj.AddComponent<SphereCollider>();
        Outline(outlineObj, [sun.GetComponent<MeshRenderer>()!], new Color(1f, 0.9f, 0.5f, 0.8f));
        var light = SceneKit.PointLight(sunPos, new Color(1f, 0.85f, 0.6f), 1.2f, 3f);
        // Under the sun, the light goes off and on with it, so it does not give the place away
        // before the scan. Keeping the world placement stops the sun's scale of 0.45 from acting
        // on it.
        light.Transform.SetParent(sun.Transform, keepWorld: true);
        var title = SceneKit.WorldCanvas("Sun Label", sunPos + new Vector3(-0.1f, 1.05f, 0.3f), new Vector2(760, 170));
        // Read from the standing point, 3.6 m away: large enough for 1° capitals.
        title.Transform.LocalScale = new Vector3(SceneKit.CanvasScale * 1.7f);
        // Parented only after its position and scale are set, and with the world placement kept:
        // otherwise the sun's scale would shrink the caption to 0.45 of its size.
        title.Transform.SetParent(sun.Transform, keepWorld: true);
        // The scan takes the first CanvasGroup it finds under each hologram, sets its alpha to 0
        // and raises it with the cross-fade. Without this group the caption would show at full
        // strength as soon as the sun is activated.
        title.SceneObject.AddComponent<CanvasGroup>();
        // Five metres away: large type, in two lines of its own rather than a wrapped tail.
        SceneKit.Label("Text", title.Transform, "A small solar system:\nlaunch a rocket at it", new Vector2(760, 170), Vector2.Zero, 64, Hologram);

        // Each planet has a seed of its own, 3, 7 and 11, and its clouds use that seed plus 100.
        // The cloud picture also draws on the following seed, so keep the seeds at least two apart
        // to avoid sharing a noise layer.
        var terra = Planet("Terra", galaxy, sunPos + new Vector3(0.85f, 0.05f, -0.2f), 0.24f,
            new Color(0.15f, 0.35f, 0.8f), new Color(0.2f, 0.6f, 0.3f), 3, 0.03f, sunPos);
        var rust = Planet("Rust", galaxy, sunPos + new Vector3(-0.95f, 0.25f, 0.35f), 0.32f,
            new Color(0.75f, 0.35f, 0.15f), new Color(0.45f, 0.2f, 0.12f), 7, 0.018f, sunPos);
        var ice = Planet("Ice", galaxy, sunPos + new Vector3(0.4f, 0.55f, 0.75f), 0.15f,
            new Color(0.75f, 0.85f, 0.95f), new Color(0.5f, 0.65f, 0.85f), 11, 0.04f, sunPos);
        var ufo1 = Ufo("Saucer A", galaxy, sunPos + new Vector3(-0.45f, -0.38f, -0.45f), new Vector3(-0.3f, 0, 0), new Vector3(0.3f, 0, 0));
        var ufo2 = Ufo("Saucer B", galaxy, sunPos + new Vector3(0.7f, 0.55f, 0.2f), new Vector3(0, -0.12f, 0), new Vector3(0, 0.12f, 0.2f));
        planets = [sun.Transform, terra.Transform, rust.Transform, ice.Transform];
        return [sun, terra, rust, ice, ufo1, ufo2];
    }

    /// <summary>
    /// Makes one globe with generated surface and cloud pictures. The surface is cached under the
    /// planet's name, so each planet needs a name of its own to get a picture of its own.
    /// </summary>
    private static SceneObject Planet(string name, Transform parent, Vector3 position, float diameter, Color a, Color b, int seed, float cloudSpeed, Vector3 sun)
    {
        var o = SceneKit.Sphere(name, position, diameter, Color.White, parent);
        // The sun's position is written into the material once, as a fixed world point. If the sun
        // is ever moved at run time, the lit side stays where it was until the vector is set
        // again. White as the tint leaves the surface's colours as drawn.
        o.GetComponent<MeshRenderer>()!.SharedMaterial = ArAssets.PlanetMaterial(ArAssets.PlanetSurface(name + " Surface", a, b, seed), ArAssets.Clouds(seed + 100), Color.White, sun);
        // Small globes with a fine mesh would show a solid tangle of wires instead of a wireframe.
        o.GetComponent<MeshFilter>()!.SharedMesh = Mesh.Sphere(diameter < 0.2f ? 10 : 16);
        o.AddComponent<SphereCollider>();
        o.AddComponent<PlanetCloudMovement>().speed = cloudSpeed;
        return o;
    }

    /// <summary>
    /// Builds a saucer as two objects, a fixed anchor in the galaxy and a moving body under it, and
    /// returns the anchor. The scan therefore switches the anchor, while the animation works on the
    /// body. The two ends are offsets from the anchor: Saucer A, anchored at x = -0.45, has its
    /// ends at x = -0.75 and -0.15.
    /// </summary>
    private static SceneObject Ufo(string name, Transform parent, Vector3 anchorPosition, Vector3 from, Vector3 to)
    {
        var anchor = new SceneObject(name, parent);
        anchor.Transform.Position = anchorPosition;
        var saucer = new SceneObject("Saucer", anchor.Transform);
        saucer.Transform.LocalPosition = from;
        var hull = SceneKit.Sphere("Hull", Vector3.Zero, 1f, new Color(0.6f, 0.62f, 0.68f), saucer.Transform);
        hull.GetComponent<MeshFilter>()!.SharedMesh = Mesh.Sphere(12);
        // The local position is set after creation, so the place passed to the helper does not
        // matter. The unit sphere is then flattened to a disc 20 cm wide and 4.5 cm high.
        hull.Transform.LocalPosition = Vector3.Zero;
        hull.Transform.LocalScale = new Vector3(0.2f, 0.045f, 0.2f);
        var dome = SceneKit.Sphere("Dome", Vector3.Zero, 1f, new Color(0.4f, 1f, 0.6f), saucer.Transform);
        dome.GetComponent<MeshFilter>()!.SharedMesh = Mesh.Sphere(8);
        // Places the dome's middle at the top of the hull, whose half height is 0.0225, so only
        // its upper half stands out.
        dome.Transform.LocalPosition = new Vector3(0, 0.022f, 0);
        dome.Transform.LocalScale = new Vector3(0.08f, 0.06f, 0.08f);
        var ufo = saucer.AddComponent<UfoAnimation>();
        ufo._pos1 = from;
        ufo._pos2 = to;
        ufo._speed = 100f;
        return anchor;
    }

    // ---- the scan ----

    private static void Scanner(SceneObject[] holograms, SceneObject rocketPanel, SceneObject sun, SceneObject sign)
    {
        // The effect sits on this root and not on the projector object, because its sweep switches
        // the projector off while the second routine is still revealing the holograms.
        var root = new SceneObject("AR Scanner");
        root.Transform.Position = new Vector3(0, 1.35f, 2.1f);
        var projectorObj = new SceneObject("Projector", root.Transform);
        projectorObj.Transform.LocalPosition = Vector3.Zero;
        // The opening angle is not set here: the effect sets it to 150 degrees while waiting and
        // narrows it at the end of the sweep.
        var projector = projectorObj.AddComponent<Projector>();
        projector.AspectRatio = 1.4f;
        projector.NearClipPlane = 0.05f;
        projector.FarClipPlane = 14f;
        projector.Material = new Material(ArAssets.Projector()) { Color = new Color(0.5f, 1f, 1f), MainTexture = ArAssets.ScanPattern() };
        // Under the projector object, so the glowing lens shows only while the projector sweeps.
        var lens = SceneKit.Sphere("Lens", root.Transform.Position, 0.08f, Color.White, projectorObj.Transform);
        lens.GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(new Color(0.6f, 1f, 1f));

        var maskObj = new SceneObject("Wireframe Mask");
        // Only the height changes later. The effect adds 3 to it before the scan and takes it away
        // step by step during the reveal.
        maskObj.Transform.Position = new Vector3(0, MaskHeight, GalaxyPosition.Z);
        var mask = maskObj.AddComponent<WireframeMask>();

        var effect = root.AddComponent<ArHeadsetEffect>();
        // The effect's Awake reads the holograms, mask and wireframe material to put every
        // hologram mesh into wireframe, so these fields must be set before it runs. What is
        // missing then is skipped without an error.
        effect._wireframeProjector = projectorObj.Transform;
        effect._arObjects = holograms;
        effect._rocketMenu = rocketPanel;
        effect._welcomeSign = sign;
        effect._wireframeMask = mask;
        // The effect works on a copy of this material, since its fade turns the wire colour clear.
        effect._wireframeMaterial = ArAssets.WireframeMaterial(Hologram);
        effect._scanAudioClip = ArAssets.ScanSound();
        effect._appearAudioClip = ArAssets.AppearSound();

        // The virtual headset, floating at eye height in front of the visitor.
        var headset = new SceneObject("Virtual Headset");
        headset.Transform.Position = HeadsetPosition;
        // Turned round so that its local +z, where the glass goes, points back at the visitor, who
        // looks along world +z.
        headset.Transform.Rotation = Rotation.Euler(0, 180, 0);
        var visor = SceneKit.Box("Visor", HeadsetPosition, new Vector3(0.19f, 0.085f, 0.09f), new Color(0.12f, 0.13f, 0.16f), collider: false, parent: headset.Transform);
        visor.Transform.LocalPosition = Vector3.Zero;
        var glass = SceneKit.Box("Glass", HeadsetPosition, new Vector3(0.17f, 0.06f, 0.01f), Accent, collider: false, parent: headset.Transform);
        glass.Transform.LocalPosition = new Vector3(0, 0, 0.048f);
        // Has to be set before ArLook.Headset, which reads the glass's material first and keeps it
        // when it changes the mesh. The visor and strap get their materials there.
        glass.GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(Accent * 0.8f);
        var strap = SceneKit.Box("Strap", HeadsetPosition, new Vector3(0.2f, 0.03f, 0.16f), new Color(0.2f, 0.2f, 0.22f), collider: false, parent: headset.Transform);
        strap.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        // Sets the final meshes and turn of the three parts and moves the glass and strap to the
        // headset's origin, so adjust their looks and places in ArLook.
        ArLook.Headset(visor, glass, strap);
        // The trigger compares its own object's position with the camera's, so it belongs on the
        // headset's root. When it fires it deactivates that object, and the visor, strap and label
        // vanish with it.
        headset.AddComponent<ARHeadsetTrigger>()._arHeadsetEffect = effect;
        // A little right of the headset's middle: clear of the operator's console in the window's top left.
        var label = SceneKit.WorldCanvas("Headset Label", HeadsetPosition + new Vector3(0.045f, 0.16f, 0.05f), new Vector2(420, 110));
        // Keeping the world placement matters here: the headset is turned by 180 degrees, and a
        // label that took on that turn would face away from the visitor.
        label.Transform.SetParent(headset.Transform, keepWorld: true);
        SceneKit.Panel("Backdrop", label.Transform, new Vector2(420, 110), Vector2.Zero, PanelColor);
        SceneKit.Label("Title", label.Transform, "AR headset", new Vector2(400, 50), new Vector2(0, 22), 34, Color.White);
        SceneKit.Label("Hint", label.Transform, "Walk into it (W) to put it on", new Vector2(400, 40), new Vector2(0, -24), 24, Hint);
    }

    // ---- rocket launcher ----

    private static SceneObject RocketPanel(Transform galaxy, Transform[] planets)
    {
        var canvas = SceneKit.WorldCanvas("Rocket Panel", new Vector3(-1.0f, 1.56f, 2.0f), new Vector2(540, 500));
        canvas.Transform.Rotation = Rotation.Euler(0, -30, 0);
        // Grown for 1° type from the standing point; the slider and Launch keep their places in the room.
        canvas.Transform.LocalScale = new Vector3(RocketPanelScale);
        // The scan looks for the group on this very object, sets its alpha to 0 before the panel
        // is activated and raises it to 1 with the cross-fade.
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var t = canvas.Transform;
        // Opaque: the sign and the crate panel stand behind it once it shows.
        SceneKit.Panel("Backdrop", t, new Vector2(540, 500), Vector2.Zero, PanelColor with { A = 1f });
        SceneKit.Label("Title", t, "Rocket launcher", new Vector2(520, 66), new Vector2(0, 207), RocketPanelFont, Color.White);
        SceneKit.Label("Fuel Label", t, "Fuel: swipe", new Vector2(520, 66), new Vector2(0, 140), RocketPanelFont, Hint);
        var slider = SceneKit.SmoothSlider("Fuel Slider", t, new Vector2(320, 30), new Vector2(0, 83), 0.5f, new Color(1f, 0.6f, 0.2f));
        // The burn gauge on a row of its own, well under the slider's thumb and over the launch button.
        SceneKit.Label("Trail Label", t, "Burn", new Vector2(140, 66), new Vector2(-190, 18), RocketPanelFont, Hint, TextAnchor.MiddleLeft);
        var trailImage = SceneKit.Panel("Trail", t, new Vector2(140, 16), new Vector2(-110, 18), new Color(1f, 0.55f, 0.15f, 0.9f));
        // With the pivot on the left edge, the bar keeps its start at x = -110 and grows to the
        // right when its width changes. The label's box ends at -190 + 70 = -120, so the two stay
        // 10 units apart.
        trailImage.RectTransform.Pivot = new Vector2(0, 0.5f);
        var trail = trailImage.SceneObject.AddComponent<ScaleRocketTrail>();
        trail._smoothSlider = slider;
        trail._scaleMultiplier = 300f;
        trail._minScale = 40f;

        var launch = Button(t, "Launch", new Vector2(240, 90), new Vector2(0, -60), new Color(0.85f, 0.35f, 0.2f), RocketPanelFont);
        var left = SceneKit.Label("Rockets Left", t, "Rockets left: 20", new Vector2(520, 66), new Vector2(0, -160), RocketPanelFont, Color.White);

        // Not a child of the panel, so it stands in the room before the scan has brought the panel
        // up.
        var pad = SceneKit.Box("Launch Pad", new Vector3(-0.6f, 1.08f, 2.4f), new Vector3(0.12f, 0.02f, 0.12f), new Color(0.3f, 0.32f, 0.36f), collider: false);
        var launchPoint = new SceneObject("Launch Point", pad.Transform);
        launchPoint.Transform.Position = new Vector3(-0.6f, 1.16f, 2.4f);
        // The nose is not pointed at the sun. Flown straight, a rocket from here would reach the
        // galaxy's depth, 0.8 m ahead at z = 3.2, at about x = -0.32 and y = 1.40, which passes
        // left of the sun with its radius of 0.225.
        launchPoint.Transform.Rotation = Rotation.LookRotation(new Vector3(0.35f, 0.3f, 1f));

        // On the panel's own object, so the spawner is inactive along with the panel until the
        // scan shows it.
        var spawner = canvas.SceneObject.AddComponent<RocketSpawner>();
        spawner._shipTemplate = RocketTemplate();
        // Launched rockets become children of the galaxy, beside the planets, and not of the panel
        // or the pad.
        spawner._launchedParent = galaxy;
        spawner._launchPoint = launchPoint.Transform;
        spawner._launchButton = launch;
        spawner._fuelSlider = slider;
        spawner._planets = planets;
        spawner._rocketsLeftText = left;
        return canvas.SceneObject;
    }

    /// <summary>A rocket: white body and red nose along +z, dynamic once launched, exploding on impact.</summary>
    public static Prefab RocketTemplate()
    {
        // The explosion template and its sound are made once, outside the builder, and shared by
        // the rockets built from this prefab. Only what stands inside the builder is made anew for
        // each rocket.
        var explosion = ExplosionTemplate();
        var boom = ArAssets.ExplosionSound();
        return new Prefab("Rocket", parent =>
        {
            var root = new SceneObject("Rocket", parent);
            var body = root.AddComponent<Rigidbody>();
            // Starts kinematic, so a rocket waiting on the pad is not moved by physics.
            body.IsKinematic = true;
            body.UseGravity = false;
            body.FreezeRotation = true;
            // A ball 7 cm across, wider than the slim body, so a near graze counts as a hit. It
            // does not reach the tips of the 11 cm long hull.
            root.AddComponent<SphereCollider>().Radius = 0.035f;
            var hull = SceneKit.Sphere("Hull", Vector3.Zero, 1f, new Color(0.92f, 0.93f, 0.95f), root.Transform);
            hull.Transform.LocalPosition = Vector3.Zero;
            hull.Transform.LocalScale = new Vector3(0.035f, 0.035f, 0.11f);
            var nose = SceneKit.Sphere("Nose", Vector3.Zero, 1f, new Color(0.9f, 0.2f, 0.15f), root.Transform);
            nose.Transform.LocalPosition = new Vector3(0, 0, 0.045f);
            nose.Transform.LocalScale = new Vector3(0.022f, 0.022f, 0.04f);
            ArLook.Rocket(hull, nose);
            var exhaustObj = new SceneObject("Exhaust", root.Transform);
            // Just behind the tail, which is 0.055 from the middle. The particles start along -z,
            // away from the flight direction.
            exhaustObj.Transform.LocalPosition = new Vector3(0, 0, -0.06f);
            var exhaust = exhaustObj.AddComponent<ParticleEmitter>();
            exhaust.Rate = 90f;
            exhaust.Lifetime = 1.4f;
            exhaust.StartVelocity = new Vector3(0, 0, -0.12f);
            exhaust.SpreadAngle = 14f;
            exhaust.SpeedVariation = 0.4f;
            exhaust.StartSize = 0.03f;
            exhaust.EndSizeFactor = 3.5f;
            exhaust.StartColor = new Color(1f, 0.75f, 0.3f, 0.95f);
            exhaust.EndColor = new Color(0.55f, 0.55f, 0.6f, 0f);
            // Leaves room to spare: 90 particles a second living 1.4 s make about 126 at a time.
            exhaust.MaxParticles = 200;
            var rocket = root.AddComponent<RocketBehavior>();
            rocket._exhuastParticleSystem = exhaust;
            rocket._gravityFactor = 0.08f;
            var destroy = root.AddComponent<DestroyOnCollision>();
            destroy._explosionTemplate = explosion;
            destroy._explosionClip = boom;
            return root;
        });
    }

    /// <summary>
    /// Builds a single burst. Continuous emission is off, and EmitOnStart is given a count of 60 to
    /// release instead. A spread of 180 degrees sends the particles in all directions, and each
    /// grows from 5 to 15 cm as it fades to clear.
    /// </summary>
    private static Prefab ExplosionTemplate() => new("Explosion", parent =>
    {
        var o = new SceneObject("Explosion", parent);
        var e = o.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        // In world space the particles do not follow the explosion's object once they are out.
        e.SimulationSpace = MarkerSimulationSpace.World;
        e.SpreadAngle = 180f;
        e.StartVelocity = new Vector3(0, 0, 0.5f);
        e.SpeedVariation = 0.6f;
        e.Lifetime = 0.9f;
        e.StartSize = 0.05f;
        e.EndSizeFactor = 3f;
        e.Drag = 1.5f;
        e.StartColor = new Color(1f, 0.9f, 0.4f, 1f);
        e.EndColor = new Color(0.8f, 0.2f, 0.05f, 0f);
        o.AddComponent<EmitOnStart>()._count = 60;
        return o;
    });

    // ---- transponder and dish ----

    private static SatelliteDish Dish()
    {
        // The point on the floor under the dish. The base box is 0.08 m high and centred at 0.04,
        // so it rests on the floor, and the other fixed heights are measured up from here.
        var basePos = new Vector3(1.5f, 0f, 4.8f);
        var root = SceneKit.Box("Satellite Dish", basePos + new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.5f), new Color(0.25f, 0.27f, 0.3f));
        var mast = new SceneObject("Mast", root.Transform);
        mast.Transform.Position = basePos + new Vector3(0, 0.5f, 0);
        // The mast hangs under the base box, whose scale is its size (0.5 x 0.08 x 0.5 m): dividing by it
        // leaves a mast 0.12 m wide and 0.9 m tall in the world.
        mast.Transform.LocalScale = new Vector3(0.12f / 0.5f, 0.9f / 0.08f, 0.12f / 0.5f);
        mast.AddComponent<MeshFilter>().SharedMesh = Mesh.Cylinder();
        mast.AddComponent<MeshRenderer>().SharedMaterial = SceneKit.Lit(new Color(0.5f, 0.52f, 0.55f));

        // Stands on its own and not under the base box, whose uneven scale of 0.5, 0.08, 0.5 would
        // distort parts that turn. The nesting gives one joint per object: the arm turns, the dish
        // under it tilts, and the bowl pivot holds a fixed slant of 55 degrees.
        var arm = new SceneObject("Arm");
        arm.Transform.Position = basePos + new Vector3(0, 1.0f, 0);
        SceneKit.Box("Yoke", arm.Transform.Position, new Vector3(0.1f, 0.16f, 0.1f), new Color(0.45f, 0.47f, 0.5f), collider: false, parent: arm.Transform);
        var tilt = new SceneObject("Dish", arm.Transform);
        tilt.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        var bowlPivot = new SceneObject("Bowl Pivot", tilt.Transform);
        bowlPivot.Transform.LocalRotation = Rotation.Euler(-55f, 0, 0);
        var bowl = SceneKit.Sphere("Bowl", Vector3.Zero, 1f, new Color(0.85f, 0.87f, 0.9f), bowlPivot.Transform);
        bowl.Transform.LocalPosition = Vector3.Zero;
        bowl.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.12f);
        var feed = SceneKit.Box("Feed", Vector3.Zero, new Vector3(0.03f, 0.03f, 0.3f), new Color(0.3f, 0.3f, 0.32f), collider: false, parent: bowlPivot.Transform);
        feed.Transform.LocalPosition = new Vector3(0, 0, 0.15f);
        var tip = new SceneObject("Feed Tip", bowlPivot.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.32f);
        // Gives the parts their final meshes and also sets the mast's place and scale and the
        // feed's position, so change those in ArLook. The tip object is not touched and stays
        // where the beam starts.
        ArLook.Dish(root, mast, bowl, feed, basePos);

        var relay = SceneKit.Sphere("Relay Satellite", new Vector3(2.8f, 3.6f, 9f), 0.25f, Color.White);
        relay.GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(new Color(0.8f, 0.9f, 1f));
        var beamObj = new SceneObject("Beam");
        var beam = beamObj.AddComponent<LightningArc>();
        // The beam runs between two transforms. Its start is a child of the bowl pivot and so
        // moves with the dish, while the relay satellite stands still.
        beam.Source = tip.Transform;
        beam.Target = relay.Transform;
        beam.Duration = 0.9f;
        beam.Segments = 40;
        beam.Jaggedness = 0.025f;
        beam.Line.Width = 0.025f;
        beam.Line.StartColor = new Color(0.85f, 0.95f, 1f);
        beam.Line.EndColor = new Color(0.5f, 0.8f, 1f, 0.8f);

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var dish = root.AddComponent<SatelliteDish>();
        dish._armTransform = arm.Transform;
        dish._dishTransform = tilt.Transform;
        dish._rayLauncher = beam;
        dish._audioSource = audio;
        dish._creakingAudioClip = ArAssets.CreakSound();
        dish._rayAudioClip = ArAssets.BeamSound();
        // The dish starts facing back towards the visitor. Seen from the arm, the relay lies 1.3 m
        // across and 4.2 m ahead, a bearing of about 17 degrees, so a turn to it from 200 is
        // nearly a half circle.
        arm.Transform.LocalRotation = Rotation.Euler(0, 200f, 0);

        return dish;
    }

    /// <summary>
    /// Builds the screen, its two menus and the lever, and joins them to the dish through
    /// GeneralPurposeManager. The components sit on the screen's object, which stays active, while
    /// the menus are the objects that can be switched.
    /// </summary>
    private static void Transponder(SatelliteDish dish)
    {
        // Right of the dish and its beam, far enough that it stays in view from the headset too; grown for
        // 1° type from the standing point and turned most of the way to it.
        var at = new Vector3(1.7f, 1.75f, 2.83f);
        var yaw = Rotation.Euler(0, 20, 0);
        var screen = SceneKit.WorldCanvas("Transponder Screen", at, new Vector2(300, 320));
        screen.Transform.Rotation = yaw;
        screen.Transform.LocalScale = new Vector3(TransponderScale);
        var st = screen.Transform;
        SceneKit.Panel("Bezel", st, new Vector2(300, 320), Vector2.Zero, new Color(0.1f, 0.11f, 0.13f, 1f));
        SceneKit.Label("Title", st, "Transponder", new Vector2(280, 44), new Vector2(0, 128), 32, Color.White);
        var pictureObj = UIObjects.Create("Picture", st, new Vector2(280, 168), new Vector2(0, 16));
        pictureObj.Layer = SceneKit.UiLayer;
        var picture = pictureObj.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var caption = SceneKit.Label("Caption", st, TransponderScreen.BootCaption, new Vector2(280, 76), new Vector2(0, -113), 30, Color.White);

        var player = screen.SceneObject.AddComponent<VideoPlayer>();
        // The picture waits for the transponder to be powered, so neither the player nor its clip
        // starts with the scene.
        player.PlayOnAwake = false;
        player.Clip = TransponderScreen.Clip();
        var painter = screen.SceneObject.AddComponent<TransponderScreen>();
        painter._player = player;
        painter._picture = picture;
        painter._caption = caption;

        // Under the screen; what the dish does is told beside Transmit, the control that turns it.
        var below = at + Vector3.Transform(new Vector3(0, -0.64f, 0), yaw);
        var powerCanvas = SceneKit.WorldCanvas("Power Menu", below, new Vector2(320, 110));
        powerCanvas.Transform.Rotation = yaw;
        powerCanvas.Transform.LocalScale = new Vector3(MenuScale);
        SceneKit.Panel("Backdrop", powerCanvas.Transform, new Vector2(320, 110), Vector2.Zero, PanelColor);
        var power = Button(powerCanvas.Transform, "Power on", new Vector2(280, 80), Vector2.Zero, new Color(0.25f, 0.6f, 0.35f), MenuFont);

        // Its top edge lines up with the power menu's, so Transmit comes up where Power on was.
        var menuCanvas = SceneKit.WorldCanvas("Transponder Menu", below + Vector3.Transform(new Vector3(0, -0.1035f, 0), yaw), new Vector2(320, 200));
        menuCanvas.Transform.Rotation = yaw;
        menuCanvas.Transform.LocalScale = new Vector3(MenuScale);
        SceneKit.Panel("Backdrop", menuCanvas.Transform, new Vector2(320, 200), Vector2.Zero, PanelColor);
        var transmit = Button(menuCanvas.Transform, "Transmit", new Vector2(280, 80), new Vector2(0, 45), new Color(0.8f, 0.3f, 0.2f), MenuFont);
        SceneKit.Label("Dish Hint", menuCanvas.Transform, "The dish turns\nand fires", new Vector2(300, 100), new Vector2(0, -46), 42, Color.White);
        // Hidden at the start, since it occupies the same place as the power menu.
        menuCanvas.SceneObject.SetActive(false);

        var transponder = screen.SceneObject.AddComponent<EmergencyTransponder>();
        transponder._videoPlayer = player;
        transponder._powerMenu = powerCanvas;
        transponder._emergencyTransponderMenu = menuCanvas.SceneObject;

        // In front of the dish's mast, left of the screen and at the visitor's chest: lower down, the hand's
        // controller model would stand in front of it.
        var lever = Lever(new Vector3(0.73f, 1.35f, 2.22f), Rotation.Euler(0, 30, 0));
        var manager = screen.SceneObject.AddComponent<GeneralPurposeManager>();
        manager._powerButton = power;
        manager._transmitButton = transmit;
        manager._emergencyTransponder = transponder;
        manager._satelliteDish = dish;
        manager._eyeTrackingToggle = lever;
    }

    /// <summary>
    /// Builds the switch from a flat base box with a handle and two lights as its children, and
    /// returns the component so that the manager can hold it.
    /// </summary>
    private static VireoObjectToggleSwitch Lever(Vector3 position, Quaternion yaw)
    {
        var root = SceneKit.Box("Eye Tracking Lever", position, new Vector3(0.16f, 0.06f, 0.05f), new Color(0.18f, 0.19f, 0.22f));
        root.Transform.Rotation = yaw;
        // Parts under the base measure in its units, as its scale is its size (0.16 x 0.06 x 0.05 m):
        // the handle is 4 x 8.4 x 2.5 cm, standing 5.4 cm up at 4.5 cm left of the middle.
        var handle = SceneKit.Box("Handle", position, new Vector3(0.25f, 1.4f, 0.5f), new Color(0.85f, 0.75f, 0.2f), collider: false, parent: root.Transform);
        handle.Transform.LocalPosition = new Vector3(-0.28f, 0.9f, 0);
        var on = SceneKit.Lit(new Color(0.2f, 1f, 0.3f));
        // Both steps belong together: the keyword turns the glow on and the colour sets how strong
        // it is.
        on.EnableKeyword("_EMISSION");
        on.SetColor("_EmissionColor", new Color(0.1f, 0.6f, 0.15f));
        var off = SceneKit.Lit(new Color(0.15f, 0.15f, 0.15f));
        var red = SceneKit.Lit(new Color(1f, 0.2f, 0.15f));
        red.EnableKeyword("_EMISSION");
        red.SetColor("_EmissionColor", new Color(0.6f, 0.08f, 0.05f));
        // The LEDs' scale undoes the base's flat shape: 0.12, 0.4, 0.4 of it give a round light about 2 cm
        // across, 5.4 cm below the base and 3 cm in front of it, on either side.
        var led1 = SceneKit.Sphere("LED Off", position, 0.15f, Color.Red, root.Transform);
        led1.Transform.LocalPosition = new Vector3(-0.35f, -0.9f, -0.6f);
        led1.Transform.LocalScale = new Vector3(0.12f, 0.4f, 0.4f);
        new SceneObject("Glow", led1.Transform);
        var led2 = SceneKit.Sphere("LED On", position, 0.15f, Color.Green, root.Transform);
        led2.Transform.LocalPosition = new Vector3(0.35f, -0.9f, -0.6f);
        led2.Transform.LocalScale = new Vector3(0.12f, 0.4f, 0.4f);
        new SceneObject("Glow", led2.Transform);
        // The outline is on the base, which carries the collider, yet covers the handle as well,
        // so looking at the base lights up the whole lever.
        Outline(root, [root.GetComponent<MeshRenderer>()!, handle.GetComponent<MeshRenderer>()!], new Color(1f, 0.9f, 0.4f, 0.9f));
        var lever = KitLever.Switch(root, handle, false, led1, red, off, led2, on, off);
        // Under the lever and to its left, grown for 1° type: from the headset the power menu stands to its right.
        var label = SceneKit.WorldCanvas("Lever Label", position + Vector3.Transform(new Vector3(-0.3f, -0.155f, 0f), yaw), new Vector2(300, 104));
        label.Transform.Rotation = yaw;
        label.Transform.LocalScale = new Vector3(0.002f);
        // A backdrop: the dish's mast and bowl stand behind it from the visitor's place.
        SceneKit.Panel("Backdrop", label.Transform, new Vector2(300, 104), Vector2.Zero, PanelColor);
        SceneKit.Label("Text", label.Transform, "Eye tracking:\nlook + trigger", new Vector2(290, 98), Vector2.Zero, 40, Hint);
        return lever;
    }

    // ---- hand props ----

    private static void Valve()
    {
        var at = new Vector3(-1.55f, 1.25f, 1.25f);
        // A fixed object at the wheel's centre, given to RotateObject as its reference. It is kept
        // out of the wheel so that it does not turn with it.
        var reference = new SceneObject("Valve Axle");
        reference.Transform.Position = at;
        SceneKit.Box("Valve Pipe", at + new Vector3(0, 0, 0.12f), new Vector3(0.08f, 0.08f, 0.2f), new Color(0.35f, 0.3f, 0.28f), collider: false);
        var wheel = new SceneObject("Valve Wheel");
        wheel.Transform.Position = at;
        var rim = new SceneObject("Rim", wheel.Transform);
        // The cylinder's axis is y, so a quarter turn about x points it along z, and the flat side
        // faces the room. The scale then makes a disc 34 cm across and 1.2 cm thick.
        rim.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        rim.Transform.LocalScale = new Vector3(0.34f, 0.012f, 0.34f);
        rim.AddComponent<MeshFilter>().SharedMesh = Mesh.Cylinder();
        rim.AddComponent<MeshRenderer>().SharedMaterial = SceneKit.Lit(new Color(0.75f, 0.15f, 0.12f), 0.5f);
        // Each bar spans the whole wheel, so three of them at 0, 60 and 120 degrees look like six
        // evenly spaced spokes. At 32 cm they end just inside the rim.
        for (int i = 0; i < 3; i++)
        {
            var spoke = SceneKit.Box("Spoke", at, new Vector3(0.32f, 0.03f, 0.03f), new Color(0.9f, 0.85f, 0.8f), collider: false, parent: wheel.Transform);
            spoke.Transform.LocalPosition = new Vector3(0, 0, -0.012f);
            spoke.Transform.LocalRotation = Rotation.Euler(0, 0, i * 60f);
        }
        // One box over the whole wheel, slightly larger than the rim. The spokes and the pipe have
        // no colliders of their own.
        wheel.AddComponent<BoxCollider>().Size = new Vector3(0.36f, 0.36f, 0.06f);
        Outline(wheel, [rim.GetComponent<MeshRenderer>()!], new Color(1f, 0.85f, 0.3f, 0.9f));
        var rotate = wheel.AddComponent<RotateObject>();
        rotate._rotationReferenceObject = reference;
        rotate._limitRotation = true;
        var label = SceneKit.WorldCanvas("Valve Label", at + new Vector3(0, 0.28f, 0), new Vector2(520, 100));
        // Turned to the standing point and grown, so it reads at 1° from there and not edge-on.
        var toEye = SceneKit.StandingEye - label.Transform.Position;
        // The type is read from the canvas's -z side, so its forward must point from the eye to
        // the label, hence the minus signs. For an eye at x = 0, z = 0 this gives atan2(-1.55,
        // 1.25), about -51 degrees. Only the yaw is used, so the label stays upright.
        label.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(-toEye.X, -toEye.Z) * 180f / MathF.PI, 0);
        label.Transform.LocalScale = new Vector3(0.0018f);
        SceneKit.Panel("Backdrop", label.Transform, new Vector2(520, 100), Vector2.Zero, PanelColor);
        SceneKit.Label("Text", label.Transform, "Valve: hold the trigger,\nsweep the mouse", new Vector2(500, 90), Vector2.Zero, 34, Color.White);
    }

    /// <summary>
    /// Sets up the stand, the crystal to pick up and its hint. The stand's parts have no colliders,
    /// so the crystal is the thing that can be touched here.
    /// </summary>
    private static void GrabTable()
    {
        // A stand at hand height: the desktop simulator rests the right hand at about 1.25 m, 0.43 m right of the view axis.
        var top = new Vector3(0.47f, 1.14f, 1.18f);
        var tableTop = SceneKit.Box("Table Top", top, new Vector3(0.22f, 0.04f, 0.22f), new Color(0.3f, 0.24f, 0.18f), collider: false);
        // Its height equals the top's height and its middle is at half of that, so the foot is at
        // y = 0 and the upper end is inside the slab. ArLook.Stand reads the height back from this
        // box's scale, so the box must have its final size before that call.
        var tableLeg = SceneKit.Box("Table Leg", new Vector3(top.X, top.Y * 0.5f, top.Z), new Vector3(0.06f, top.Y, 0.06f), new Color(0.25f, 0.2f, 0.15f), collider: false);
        ArLook.Stand(tableTop, tableLeg);
        // The crystal rests on the slab: its middle at 1.21 less half its height of 0.1 gives
        // 1.16, the slab's upper face. The shift of -0.04 puts it at x = 0.43, where the hand
        // rests.
        var prop = SceneKit.Box("Crystal", top + new Vector3(-0.04f, 0.07f, 0f), new Vector3(0.07f, 0.1f, 0.07f), new Color(0.6f, 0.4f, 1f));
        prop.Transform.Rotation = Rotation.Euler(0, 30, 0);
        prop.AddComponent<GrabbableObject>();
        Outline(prop, [prop.GetComponent<MeshRenderer>()!], new Color(0.85f, 0.7f, 1f, 0.9f));
        // The hint stays in front of the visitor, left of where the hand rests.
        var label = SceneKit.WorldCanvas("Table Label", new Vector3(0.24f, 1.23f, 0.88f), new Vector2(340, 76));
        label.Transform.Rotation = Rotation.Euler(0, 10, 0);
        SceneKit.Panel("Backdrop", label.Transform, new Vector2(340, 76), Vector2.Zero, PanelColor);
        SceneKit.Label("Text", label.Transform, "Touch the crystal,\nhold the trigger", new Vector2(330, 72), Vector2.Zero, 30, Color.White);
    }

    /// <summary>
    /// Sets out four crates with hinged lids and a panel for them. The first is worked by a slider
    /// and the other three by buttons.
    /// </summary>
    private static void Crates()
    {
        var crates = new SceneObject("Crates").AddComponent<AnimateCrates>();
        var animators = new Animator[4];
        for (int i = 0; i < 4; i++)
        {
            // Two columns and two rows: i % 2 picks the column and i / 2, a whole-number division,
            // the row. Crate 4, with i = 3, stands at x = -2.05 and z = 5.15. The height 0.17 is
            // half the crate's 0.34, so it rests on the floor.
            var at = new Vector3(-2.55f + (i % 2) * 0.5f, 0.17f, 4.6f + (i / 2) * 0.55f);
            var box = SceneKit.Box("Crate " + (i + 1), at, new Vector3(0.36f, 0.34f, 0.36f), new Color(0.45f, 0.33f, 0.18f));
            animators[i] = box.AddComponent<Animator>();
            var hinge = new SceneObject("Hinge", box.Transform);
            // On the crate's upper edge at the far side, half its height up and half its depth
            // back. The lid hangs under this object, so turning the hinge swings the lid about
            // that edge.
            hinge.Transform.Position = at + new Vector3(0, 0.17f, 0.18f);
            hinge.Transform.LocalScale = Vector3.One;
            var lid = SceneKit.Box("Lid", at, Vector3.One, new Color(0.55f, 0.4f, 0.22f), collider: false, parent: hinge.Transform);
            lid.Transform.Position = at + new Vector3(0, 0.18f, 0);
            var lidMover = hinge.AddComponent<CrateLid>();
            // The lid gets the animator of its own crate, the same one AnimateCrates holds, so
            // both sides work on one state.
            lidMover._animator = animators[i];
            // True for the first crate only, the one with a slider and so a value that can stop
            // halfway.
            lidMover._useFloat = i == 0;
            var glow = SceneKit.Sphere("Treasure", at + new Vector3(0, 0.08f, 0), 0.12f, new Color(1f, 0.85f, 0.3f), box.Transform);
            glow.GetComponent<MeshRenderer>()!.SharedMaterial = Unlit(new Color(1f, 0.85f, 0.3f));
            ArLook.Crate(box, lid);
        }
        // Fixed pairing of crate number and field. The buttons below call the method with the
        // matching number.
        crates.animatorCrate01 = animators[0];
        crates.animatorCrate02 = animators[1];
        crates.animatorCrate03 = animators[2];
        crates.animatorCrate04 = animators[3];

        var panel = SceneKit.WorldCanvas("Crate Panel", new Vector3(-2.35f, 1.35f, 4.0f), new Vector2(480, 480));
        panel.Transform.Rotation = Rotation.Euler(10, -65, 0);
        // Far off to the left: large enough for 1° type from the standing point.
        panel.Transform.LocalScale = new Vector3(0.0025f);
        var t = panel.Transform;
        SceneKit.Panel("Backdrop", t, new Vector2(480, 480), Vector2.Zero, PanelColor);
        SceneKit.Label("Title", t, "Crates", new Vector2(440, 66), new Vector2(0, 200), FarFont, Color.White);
        SceneKit.Label("Slider Label", t, "Crate 1: slide", new Vector2(460, 66), new Vector2(0, 132), FarFont, Hint);
        var slider = SceneKit.SmoothSlider("Crate Slider", t, new Vector2(380, 28), new Vector2(0, 82), 0f, new Color(0.9f, 0.7f, 0.3f));
        // A function and not a number, so each call reads where the slider stands at that moment.
        crates.sliderCrate01 = () => slider.SliderFillValue;
        var link = panel.SceneObject.AddComponent<CrateSliderLink>();
        link._crates = crates;
        link._slider = slider;
        var b2 = Button(t, "Open crate 2", new Vector2(440, 76), new Vector2(0, 10), new Color(0.55f, 0.42f, 0.2f), FarFont);
        var b3 = Button(t, "Open crate 3", new Vector2(440, 76), new Vector2(0, -80), new Color(0.55f, 0.42f, 0.2f), FarFont);
        var b4 = Button(t, "Open crate 4", new Vector2(440, 76), new Vector2(0, -170), new Color(0.55f, 0.42f, 0.2f), FarFont);
        // The three buttons are 76 units high and 90 apart, which leaves gaps of 14. The lowest
        // ends at -208, inside the backdrop's edge at -240.
        b2.Pressed.Add(crates.OpenCrate02);
        b3.Pressed.Add(crates.OpenCrate03);
        b4.Pressed.Add(crates.OpenCrate04);
    }

    /// <summary>
    /// Places three blocks behind the solar system. They share one pace, and each has its own
    /// amount of movement; the second one's is negative, so it goes the opposite way to the others.
    /// </summary>
    private static void FloatingBlocks()
    {
        (Vector3 At, float Amount, Color Color)[] blocks =
        [
            (new Vector3(-2.1f, 2.0f, 5.4f), 0.4f, new Color(0.3f, 0.5f, 0.9f)),
            (new Vector3(2.2f, 2.1f, 5.0f), -0.4f, new Color(0.8f, 0.35f, 0.5f)),
            // Below the sun's caption, which it would cross on its way up.
            (new Vector3(0.0f, 2.35f, 6.2f), 0.3f, new Color(0.4f, 0.8f, 0.55f)),
        ];
        foreach (var (at, amount, color) in blocks)
        {
            var b = SceneKit.Box("Floating Block", at, new Vector3(0.3f), color);
            var move = b.AddComponent<MoveBlock>();
            move.moveYAmount = amount;
            move.moveSpeed = 0.15f;
            move.waitTime = 1.5f;
            move.rotateSpeed = 18f;
            // The shadow is asked to follow, unlike those of the crates and stand, because these
            // blocks move.
            ArLook.Floating(b);
        }
    }

    /// <summary>
    /// Returns the outer object, which the scan hides when the launcher comes up. The outer object
    /// turns to the camera, and the canvas inside it holds the fixed half turn, so LookAtTarget
    /// cannot overwrite that.
    /// </summary>
    private static SceneObject Sign(Transform camera)
    {
        var sign = new SceneObject("Sign");
        // Below the operator's console in the window's top left, above the crates' panel. The headset's
        // own label says what to do, so the sign only names the room.
        sign.Transform.Position = new Vector3(-1.85f, 2.12f, 3.6f);
        var canvas = SceneKit.WorldCanvas("Sign Canvas", sign.Transform.Position, new Vector2(760, 110));
        // The world placement is not kept here: the local position, turn and scale are all set
        // explicitly in the following lines.
        canvas.Transform.SetParent(sign.Transform, keepWorld: false);
        canvas.Transform.LocalPosition = Vector3.Zero;
        // The canvas reads from its back side's viewer, so it turns to face away from the sign's forward.
        canvas.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        // Four metres off: grown so its type reads at 1°.
        canvas.Transform.LocalScale = new Vector3(0.0022f);
        SceneKit.Panel("Backdrop", canvas.Transform, new Vector2(760, 110), Vector2.Zero, new Color(0.05f, 0.1f, 0.16f, 0.92f));
        SceneKit.Label("Title", canvas.Transform, "Augmented Reality Lab", new Vector2(720, 70), Vector2.Zero, FarFont, Color.White);
        sign.AddComponent<LookAtTarget>().Target = camera;
        return sign;
    }

    // ---- foveation ----

    private static void Foveation(Camera cam)
    {
        // On the camera's own object, as it is the view that is changed. The overlay is a separate
        // object that holds a reference to it.
        var fx = cam.SceneObject.AddComponent<SaturateAtGaze>();
        fx.SetAssets(FoveationAssets.Shader(), FoveationAssets.Ramp(), FoveationAssets.PixelRamp());
        fx.Effect = SaturateAtGaze.AtGazeEffect.Blur;

        var root = new SceneObject("Foveation Overlay");
        // Anchored to the upper right corner and moved in by 12 units each way. The text lines are
        // 310 wide in a panel of 330.
        var panel = OverlayPanel.Create(root.Transform, "Canvas", 90, new Vector2(1, 1), new Vector2(330, 146), new Vector2(-12, -12));
        Line(panel.Transform, "Header", "Simulated foveation (operator)", 0, new Color(0.75f, 0.8f, 0.9f));
        var gui = root.AddComponent<FoveationGUI>();
        gui._fakedFoveatedRendering = fx;
        // These four lines start empty, and FoveationGUI holds them as its text fields. Their row
        // numbers place them under the header, which is row 0.
        gui._foveatedCurrentStatusText = Line(panel.Transform, "Status", "", 1, Color.White);
        gui._foveatedCurrentlyFrozenText = Line(panel.Transform, "Frozen", "", 2, Color.White);
        gui._foveatedCurrentStrengthText = Line(panel.Transform, "Strength", "", 3, Color.White);
        gui._foveatedCurrentScaleText = Line(panel.Transform, "Radius", "", 4, Color.White);
    }

    /// <summary>
    /// Adds one text row to the overlay. Row 0 is taken as the heading and set at size 16; the
    /// others are set at 20.
    /// </summary>
    private static Text Line(Transform parent, string name, string content, int row, Color color)
    {
        var text = OverlayPanel.Line(parent, name, row, row == 0 ? 16 : 20, color, 310);
        text.Content = content;
        return text;
    }

    // ---- UI ----

    /// <summary>A gaze outline on the object the gaze hits, fading in over the given renderers.</summary>
    private static GazeOutline Outline(SceneObject target, MeshRenderer[] renderers, Color highlight)
    {
        // The outline goes on the object whose collider the gaze should hit, while the renderers
        // to light up may belong to other objects.
        var outline = target.AddComponent<GazeOutline>();
        // A new material for each outline, so changing the thickness of one does not alter the
        // rest.
        var template = new Material("Outline");
        template.SetFloat("_Thickness", 0.5f);
        outline.Outline = template;
        outline.RenderersToOutline = renderers;
        outline.HighlightColor = highlight;
        return outline;
    }

    /// <summary>A push button: a coloured face that brightens under the gaze, with its label.</summary>
    private static UIButton Button(Transform parent, string label, Vector2 size, Vector2 position, Color color, int fontSize = 0)
        => KitButton.Push(label + " Button", parent, label, size, position, color, fontSize > 0 ? fontSize : (int)MathF.Min(40f, size.Y * 0.45f), size, 1.3f, 0.12f);
}
