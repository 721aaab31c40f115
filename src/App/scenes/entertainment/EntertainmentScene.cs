/*
 * Assembles the cinema scene in one pass: Build is the entry point, and its helpers make one area
 * each and pass on what later steps need. Room returns the lamps that the opener's dimmer drives,
 * Screen returns the player that the controls and the movie changer share, and Opener returns the
 * component that Library completes with its canvas. The manager object then receives the screen,
 * the opener, the heat-map recorder and the information panel. Sizes inside a canvas are canvas
 * units, which the canvas's scale turns into world lengths.
 */
using System.Numerics;
using Demo.App;
using Demo.Scenes.Entertainment.Movies;
using Demo.Scenes.Heatmap;
using Demo.Scenes.Look;
using Demo.Ui;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// The cinema: a big screen with its playback controls, a movie library opened by gaze (scrolled
/// with the touchpad, with a heat map of where the visitor looked), the information panel, trailer
/// pictures on the side walls, dimmable roof lights and the way back to the hub.
/// </summary>
public static class EntertainmentScene
{
    public const string Name = "Entertainment";
    /// <summary>
    /// Its Z, 1.25, is also the distance Library passes to PadDragFactorFor, so moving the list
    /// nearer or farther retunes the scroll factor.
    /// </summary>
    public static readonly Vector3 LibraryPosition = new(0, 1.55f, 1.25f);
    public static readonly Vector3 InformationPosition = new(0, 1.58f, 1.1f);
    /// <summary>
    /// Together with TileSpacing this gives a pitch of 146 units, so the 560-unit viewport shows a
    /// little under four tiles. Library derives the scroll factor from the same sum.
    /// </summary>
    public const float TileHeight = 132f;
    public const float TileSpacing = 14f;
    public const float ViewportHeight = 560f;
    /// <summary>Seconds a full deflection takes to scroll ten tiles.</summary>
    public const float TenTilesSeconds = 2f;

    private static readonly Color Ink = new(0.92f, 0.93f, 0.96f);
    private static readonly Color Muted = new(0.68f, 0.72f, 0.8f);
    private static readonly Color PanelColor = new(0.06f, 0.07f, 0.11f, 0.94f);
    private static readonly Color Accent = new(0.95f, 0.45f, 0.35f);
    // Type sizes that give 1° capitals at each panel's far corner from the standing point.
    private const int ControlsFont = 56;
    private const float OpenerScale = 0.0016f;
    private const int OpenerFont = 44;
    private const int LibraryFont = 40;
    private const int InformationFont = 48;
    private const float InformationWidth = 1240f;

    /// <summary>
    /// The order of calls matters: Room comes before Opener, which looks up Roof Light 0 by name;
    /// Opener comes before Library, which fills in the opener's Canvas; Screen comes before
    /// Controls, which needs the player.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = SceneKit.MainCamera(new Color(0.03f, 0.03f, 0.05f));
        SceneKit.EventSystem();
        SceneShell.InputManager(cam);
        new SceneObject("Quit").AddComponent<QuitGame>();

        var lights = Room();
        var movies = MovieCatalogue.Build();

        var mixer = new AudioMixer("Cinema Mixer");
        mixer.ExposeParameter(AudioMixerGroup.VolumeParameter, 0f);
        // One group carries the movie's sound: Screen sends the audio track to it and Controls
        // gives it to the volume slider.
        var movieGroup = mixer.AddGroup("Movie");

        var cinema = new SceneObject("Cinema Screen");
        var player = Screen(cinema.Transform, movieGroup);
        Controls(cinema.Transform, player, movieGroup);
        // Switched off once the screen and its controls hang under it, so both stay hidden
        // together until this object is activated.
        cinema.SetActive(false);

        var managerObject = new SceneObject("Movie Scene Manager");
        var changer = managerObject.AddComponent<MovieChanger>();
        // The same array feeds the library tiles, and a tile's movieIndex is its position in it,
        // so the order must stay the same for both.
        changer.Videos = movies;
        changer.Player = player;
        var manager = managerObject.AddComponent<MovieSceneManager>();
        manager.MovieScreen = cinema;

        var opener = Opener(lights);
        Library(opener, movies, out var recorder, out var indicator);
        // The manager holds the opener, not the library canvas; the canvas is reached through the
        // opener's Canvas field.
        manager.Library = opener;
        manager.Heatmap = recorder;
        manager.HeatmapIndicator = indicator;
        manager.MovieInformation = Information();

        Trailers(movies);
        SceneShell.BackToHub(new Vector3(1.1f, 1.34f, 1.6f), Accent, behind: new Color(0.22f, 0.07f, 0.08f));
        HeatmapOverlay();
        SceneShell.Fader();
    }

    // ---- room ----

    private static Light[] Room()
    {
        var room = SceneKit.Room("Cinema", new Color(0.16f, 0.08f, 0.09f), new Color(0.2f, 0.1f, 0.11f), width: 10f, depth: 10f, height: 3.4f);
        var ceiling = SceneKit.Box("Ceiling", new Vector3(0, 3.45f, 3f), new Vector3(10f, 0.1f, 10f), new Color(0.08f, 0.06f, 0.07f), collider: false);
        SceneKit.Box("Screen Frame", new Vector3(0, 2.05f, 6.48f), new Vector3(5.2f, 3.0f, 0.08f), new Color(0.03f, 0.03f, 0.035f));
        var stage = SceneKit.Box("Stage", new Vector3(0, 0.2f, 6.9f), new Vector3(6f, 0.4f, 1.2f), new Color(0.25f, 0.1f, 0.12f));
        // Replaces the plain colours the boxes were made with; Dress picks out the floor by the
        // name Floor among the room's children.
        CinemaLook.Dress(room, ceiling, stage);
        var seats = new List<SceneObject>();
        for (int row = 0; row < 2; row++)
        {
            for (int seat = 0; seat < 6; seat++)
            {
                // Six seats centred on x 0: they run from -1.875 to 1.875 in steps of 0.75, and
                // the two rows stand at z 3.3 and 4.4.
                float x = (seat - 2.5f) * 0.75f, z = 3.3f + row * 1.1f;
                var cushion = SceneKit.Box($"Seat {row}-{seat}", new Vector3(x, 0.22f, z), new Vector3(0.62f, 0.44f, 0.55f), new Color(0.5f, 0.1f, 0.14f));
                var back = SceneKit.Box($"Seat Back {row}-{seat}", new Vector3(x, 0.62f, z + 0.25f), new Vector3(0.62f, 0.5f, 0.1f), new Color(0.45f, 0.08f, 0.12f));
                CinemaLook.Seat(cushion, back);
                // Only the cushion is collected: CinemaLook.Seat gives it the mesh of the whole
                // seat and turns the back's renderer off.
                seats.Add(cushion);
            }
        }
        // Twelve seats, two draws instead of twenty-four, drawn before the carpet and walls they hide.
        StaticLook.Of("Seat Rows", seats).DrawFirst = true;

        // One shared glowing material, so dimming the first panel dims them all.
        var glow = SceneKit.Lit(new Color(0.55f, 0.5f, 0.42f));
        glow.EnableKeyword(LightController.EmissionKeyword);
        glow.SetColor("_EmissionColor", new Color(0.6f, 0.6f, 0.6f));
        var list = new List<Light>();
        for (int i = 0; i < 3; i++)
        {
            var panel = SceneKit.Box($"Roof Light {i}", new Vector3(0, 3.38f, 1.4f + i * 2.0f), new Vector3(1.6f, 0.04f, 0.5f), Color.White, collider: false);
            panel.GetComponent<MeshRenderer>()!.SharedMaterial = glow;
            // Each lamp hangs 0.28 below its panel and shares its z: 1.4, 3.4 and 5.4. These three
            // make up the returned array; the directional light is not in it.
            list.Add(SceneKit.PointLight(new Vector3(0, 3.1f, 1.4f + i * 2.0f), new Color(1f, 0.92f, 0.82f), 0.9f, 7f));
        }
        SceneKit.DirectionalLight(new Vector3(60, 20, 0), new Color(0.7f, 0.7f, 0.8f), 0.25f);
        // At z 6.43 the hint lies just before the frame's front face at 6.44 and behind the movie
        // screen at 6.4, so the picture covers it once the screen is active.
        var hint = SceneKit.WorldCanvas("Screen Hint", new Vector3(0, 2.05f, 6.43f), new Vector2(1600, 300));
        hint.Transform.LocalScale = new Vector3(0.003f);
        SceneKit.Label("Hint", hint.Transform, "Open the movie library to choose a movie", new Vector2(1560, 200), Vector2.Zero, 72, Muted);
        return list.ToArray();
    }

    // ---- the screen and its controls ----

    private static VideoPlayer Screen(Transform parent, AudioMixerGroup group)
    {
        // 1600 by 900 units at 0.003 make a picture of 4.8 by 2.7, which leaves a rim of the 5.2
        // by 3.0 frame visible.
        var canvas = SceneKit.WorldCanvas("Screen Canvas", new Vector3(0, 2.05f, 6.4f), new Vector2(1600, 900));
        canvas.Transform.LocalScale = new Vector3(0.003f);
        canvas.Transform.SetParent(parent);
        var screenObject = UIObjects.Create("Movie Screen", canvas.Transform, new Vector2(1600, 900));
        screenObject.Layer = SceneKit.UiLayer;
        var picture = screenObject.AddComponent<RawImage>();
        // The player writes into this texture and the RawImage shows it, so both must be given the
        // same instance.
        var target = new RenderTexture(MovieCatalogue.Width, MovieCatalogue.Height, "Movie Screen Target");
        picture.Texture = target;

        var track = screenObject.AddComponent<AudioSource>();
        track.OutputGroup = group;
        var player = screenObject.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.TargetTexture = target;
        player.AudioTrack = track;

        var icons = UIObjects.Create("Icons", screenObject.Transform, new Vector2(300, 300));
        icons.Layer = SceneKit.UiLayer;
        // The group fades the play icon, the pause icon and the end note as one. It starts
        // invisible and does not block rays, so a look at the middle still reaches the screen
        // behind the icons.
        var group2 = icons.AddComponent<CanvasGroup>();
        group2.Alpha = 0f;
        group2.BlocksRaycasts = false;
        var play = SceneKit.Panel("Play Icon", icons.Transform, new Vector2(260, 260), Vector2.Zero, new Color(0.85f, 0.85f, 0.85f, 0.9f));
        play.Texture = IconTextures.Play();
        var pause = SceneKit.Panel("Pause Icon", icons.Transform, new Vector2(260, 260), Vector2.Zero, new Color(0.85f, 0.85f, 0.85f, 0.9f));
        pause.Texture = IconTextures.Pause();
        // Play and pause lie on the same spot, so one of them has to be off; play is the one
        // enabled at first.
        pause.Enabled = false;

        // Centred at -290 and 300 tall, the note reaches up to -140, just clear of the icons'
        // lower edge at -130.
        var ended = SceneKit.Panel("Movie Ended", icons.Transform, new Vector2(1400, 300), new Vector2(0, -290), new Color(0.03f, 0.03f, 0.05f, 0.85f));
        SceneKit.Label("Ended Title", ended.Transform, PlayPauseOnMovieScreen.EndedText, new Vector2(1360, 100), new Vector2(0, 88), 80, Color.White);
        SceneKit.Label("Play Again Hint", ended.Transform, PlayPauseOnMovieScreen.PlayAgainText, new Vector2(1360, 160), new Vector2(0, -55), 64,
            new Color(0.8f, 0.85f, 0.95f));

        var playPause = screenObject.AddComponent<PlayPauseOnMovieScreen>();
        playPause.Canvas = group2;
        playPause.PlayImage = play;
        playPause.PauseImage = pause;
        playPause.EndedNote = ended.SceneObject;
        return player;
    }

    private static void Controls(Transform parent, VideoPlayer player, AudioMixerGroup group)
    {
        var canvas = SceneKit.WorldCanvas("Playback Controls", new Vector3(0, 1.02f, 1.75f), new Vector2(1400, 460));
        canvas.Transform.Rotation = Rotation.Euler(18, 0, 0);
        // Hung under the cinema object, so the controls are hidden and shown with the screen.
        canvas.Transform.SetParent(parent);
        var t = canvas.Transform;
        SceneKit.Panel("Backdrop", t, new Vector2(1400, 460), Vector2.Zero, PanelColor);

        SceneKit.Label("Progress Label", t, "Progress: look, hold the pad left or right",
            new Vector2(1360, 70), new Vector2(0, 185), ControlsFont, Muted);
        // The bar asks to be a ray target so that gaze can find it; the highlight, the slider
        // panel and the progress component therefore sit on this object and not on its fill.
        var bar = SceneKit.Panel("Progress Bar", t, new Vector2(1300, 48), new Vector2(0, 120), new Color(0.15f, 0.16f, 0.22f), raycastTarget: true);
        var fill = SceneKit.Panel("Fill", bar.Transform, new Vector2(1300, 48), Vector2.Zero, Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var panel = bar.SceneObject.AddComponent<SliderPanel>();
        panel.SliderValueImage = fill;
        var highlight = bar.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [bar.RectTransform];
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.04f;
        var progress = bar.SceneObject.AddComponent<MovieProgress>();
        progress.Player = player;
        progress.Panel = panel;

        SceneKit.Label("Volume Label", t, "Volume: pad sideways", new Vector2(640, 70), new Vector2(-340, 55), ControlsFont, Muted);
        var volume = SceneKit.SmoothSlider("Volume Slider", t, new Vector2(560, 30), new Vector2(-340, -15), 0.8f, new Color(0.35f, 0.75f, 1f));
        // Needs an Image on the slider's own object; without one this line would end in a
        // NullReferenceException.
        Hover(volume.SceneObject, volume.GetComponent<Image>()!.RectTransform);
        volume.SceneObject.AddComponent<VolumeControl>().Mixer = group;
        var readout = SceneKit.Label("Volume Value", t, "", new Vector2(300, 70), new Vector2(-340, -85), ControlsFont, Ink);
        var label = volume.SceneObject.AddComponent<SliderValueLabel>();
        label.Slider = volume;
        label.Label = readout;

        SceneKit.Label("Pause Hint", t, "Pause or play: look at the screen, pull the trigger", new Vector2(640, 220), new Vector2(340, -20), ControlsFont, Muted);
    }

    /// <summary>
    /// Shared by the volume and lights sliders: the highlight goes on the target object, while the
    /// item is what grows by 6 percent.
    /// </summary>
    private static void Hover(SceneObject target, RectTransform item)
    {
        var highlight = target.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [item];
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.06f;
    }

    // ---- library ----

    private static ShowCanvasOnGaze Opener(Light[] lights)
    {
        var canvas = SceneKit.WorldCanvas("Library Opener", new Vector3(-1.3f, 1.25f, 1.9f), new Vector2(420, 600));
        canvas.Transform.Rotation = Rotation.Euler(0, -30, 0);
        // Larger than a millimetre a unit: it stands off to the side, farther than the library it opens.
        canvas.Transform.LocalScale = new Vector3(OpenerScale);
        var t = canvas.Transform;
        SceneKit.Panel("Backdrop", t, new Vector2(420, 600), Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        LookProps.Backing(t, new Vector2(420, 600), new Color(0.22f, 0.07f, 0.08f));
        // An almost invisible face takes the gaze while the card inside it grows on hover, so the
        // hit area keeps its size and the hover stays steady at the edge.
        var face = SceneKit.Panel("Open Library", t, new Vector2(380, 280), new Vector2(0, 130), new Color(1, 1, 1, 0.001f), raycastTarget: true);
        // Scaling the colour may scale its alpha as well, so alpha is set back to 1; red becomes
        // 0.95 × 0.8 = 0.76.
        var card = SceneKit.Panel("Card", face.Transform, new Vector2(380, 280), Vector2.Zero, (Accent * 0.8f) with { A = 1f });
        var icon = SceneKit.Panel("Icon", card.Transform, new Vector2(140, 140), new Vector2(0, 40), Color.White);
        icon.Texture = IconTextures.Film();
        SceneKit.Label("Label", card.Transform, "Movie library", new Vector2(360, 60), new Vector2(0, -80), OpenerFont, Color.White);
        var highlight = face.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [card.RectTransform];
        highlight.ChangeColorOnHover = true;
        highlight.HoverColor = new Color(1f, 0.6f, 0.5f);
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.06f;
        SceneKit.Label("Open Hint", t, "Look here and\npull the trigger", new Vector2(400, 110), new Vector2(0, -62), OpenerFont, Muted);

        SceneKit.Label("Lights Label", t, "Cinema lights", new Vector2(400, 56), new Vector2(0, -148), OpenerFont, Ink);
        var dimmer = SceneKit.SmoothSlider("Lights Slider", t, new Vector2(330, 24), new Vector2(0, -200), 1f, new Color(1f, 0.85f, 0.5f));
        Hover(dimmer.SceneObject, dimmer.GetComponent<Image>()!.RectTransform);
        var lightController = dimmer.SceneObject.AddComponent<LightController>();
        lightController.LightSources = lights;
        // Found by name, so Room must have run and the name must match. One panel is enough
        // because all three share the glow material.
        lightController.RoofLight = SceneObject.Find("Roof Light 0");
        // The whole cinema darkens with its lights, down to a dim but legible room.
        if (SceneObject.Find("Directional Light")?.GetComponent<Light>() is { } fill) lightController.RoomLights = [fill];
        lightController.DimsAmbient = true;
        lightController.RoomFloor = 0.3f;
        var value = SceneKit.Label("Lights Value", t, "", new Vector2(200, 56), new Vector2(0, -255), OpenerFont, Muted);
        var label = dimmer.SceneObject.AddComponent<SliderValueLabel>();
        label.Slider = dimmer;
        label.Label = value;

        // The canvas it opens is left unset here; Library creates that canvas and assigns it.
        var show = face.SceneObject.AddComponent<ShowCanvasOnGaze>();
        show.ChangeScale = true;
        show.ChangePosition = true;
        return show;
    }

    /// <summary>
    /// Sets opener.Canvas as a side effect and hands out the recorder and the indicator for the
    /// manager. The recorder has to exist before the viewport and the tiles, which refer to it.
    /// </summary>
    private static SceneObject Library(ShowCanvasOnGaze opener, MovieChanger.MovieInfo[] movies, out VisualizeGazeData recorder, out SceneObject indicator)
    {
        var canvas = SceneKit.WorldCanvas("Movie Library", LibraryPosition, new Vector2(760, 1000));
        var o = canvas.SceneObject;
        var group = o.AddComponent<CanvasGroup>();
        opener.Canvas = group;
        var t = canvas.Transform;

        var backdrop = SceneKit.Panel("Library Backdrop", t, new Vector2(760, 1000), Vector2.Zero, PanelColor, raycastTarget: true);
        SceneKit.Label("Title", t, "Movie library", new Vector2(380, 70), new Vector2(-170, 448), 48, Ink, TextAnchor.MiddleLeft);
        SceneKit.Label("Hint", t, "Look and pull the trigger: details\nHold the pad up or down: scroll",
            new Vector2(720, 100), new Vector2(0, 360), LibraryFont, Muted);

        var recorderObject = new SceneObject("Heat Map");
        recorder = recorderObject.AddComponent<VisualizeGazeData>();

        // Status in the top right corner: recording, or the heat map shown.
        var status = UIObjects.Create("Heat Map Status", t, new Vector2(300, 56), new Vector2(215, 448));
        status.Layer = SceneKit.UiLayer;
        // The recording mark and the heat-map mark share one size and place in the corner;
        // recording starts visible and the other is switched off below.
        var recording = UIObjects.Create("Recording Indicator", status.Transform, new Vector2(300, 56));
        recording.Layer = SceneKit.UiLayer;
        var dot = SceneKit.Panel("Dot", recording.Transform, new Vector2(22, 22), new Vector2(-135, 0), new Color(1f, 0.25f, 0.2f));
        dot.Texture = IconTextures.Disc();
        SceneKit.Label("Text", recording.Transform, "recording", new Vector2(260, 56), new Vector2(20, 0), LibraryFont, new Color(1f, 0.6f, 0.55f), TextAnchor.MiddleLeft);
        indicator = UIObjects.Create("Heat Map Indicator", status.Transform, new Vector2(300, 56));
        indicator.Layer = SceneKit.UiLayer;
        var dot2 = SceneKit.Panel("Dot", indicator.Transform, new Vector2(22, 22), new Vector2(-135, 0), new Color(1f, 0.85f, 0.2f));
        dot2.Texture = IconTextures.Disc();
        SceneKit.Label("Text", indicator.Transform, "heat map on", new Vector2(260, 56), new Vector2(20, 0), LibraryFont, new Color(1f, 0.9f, 0.5f), TextAnchor.MiddleLeft);
        indicator.SetActive(false);
        var statusComponent = status.AddComponent<HeatmapStatusIndicator>();
        statusComponent.Recorder = recorder;
        statusComponent.RecordingMark = recording;

        // The scroll view: viewport with a mask, content stacked by the layout group.
        var scrollObject = UIObjects.Create("Library Scroll View", t, new Vector2(700, ViewportHeight), new Vector2(0, 10));
        scrollObject.Layer = SceneKit.UiLayer;
        var viewport = UIObjects.Create("Viewport", scrollObject.Transform, new Vector2(700, ViewportHeight));
        viewport.Layer = SceneKit.UiLayer;
        var viewImage = viewport.AddComponent<Image>();
        viewImage.Color = new Color(0.1f, 0.11f, 0.16f, 0.9f);
        viewport.AddComponent<RectMask2D>();
        // Put on the viewport as well as on each tile, with the same recorder, so the gaps between
        // tiles belong to a heat-map object too.
        viewport.AddComponent<HeatMapObject>().DataVisualizer = recorder;
        var content = UIObjects.Create("Content", viewport.Transform, new Vector2(700, 0));
        content.Layer = SceneKit.UiLayer;
        var contentRect = content.GetComponent<RectTransform>()!;
        // Anchors and pivot at the top centre keep the first tile at the viewport's upper edge
        // while the content's height, 0 so far, grows downwards.
        contentRect.AnchorMin = new Vector2(0.5f, 1f);
        contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.AnchoredPosition = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.PaddingTop = 12;
        layout.PaddingBottom = 12;
        layout.Spacing = TileSpacing;
        // The height follows the tiles: five would need 12 + 5 × 132 + 4 × 14 + 12 = 740 units,
        // more than the 560 in view, so the list would scroll.
        layout.ResizeToContent = true;

        for (int i = 0; i < movies.Length; i++) Tile(content.Transform, i, movies[i], recorder);
        // Laid out before HeatMap adds its object to the content, so this pass places only the
        // tiles.
        layout.SetLayout();
        HeatMap(recorderObject, content.Transform, viewport.GetComponent<RectTransform>()!);

        var scroll = scrollObject.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Horizontal = false;
        // Without inertia the list does not glide on after the drag events stop, so its speed
        // follows the per-event step that PadDragFactorFor computes.
        scroll.Inertia = false;
        var menu = scrollObject.AddComponent<ScrollMenu>();
        menu.PadDragFactor = PadDragFactorFor(LibraryPosition.Z, TileHeight + TileSpacing);

        var close = SceneKit.Panel("Close Library", t, new Vector2(300, 90), new Vector2(0, -430), new Color(0.3f, 0.32f, 0.4f), raycastTarget: true);
        SceneKit.Label("Label", close.Transform, "Close", new Vector2(280, 80), Vector2.Zero, 44, Color.White);
        close.SceneObject.AddComponent<CloseMovieLibrary>();
        var hover = close.SceneObject.AddComponent<UIHighlight>();
        hover.AffectedHoverItems = [close.RectTransform];
        hover.ChangeColorOnHover = true;
        hover.HoverColor = Accent;
        hover.ChangeScaleOnHover = true;
        hover.HoverScale = 1.06f;
        return o;
    }

    /// <summary>
    /// The heat map lies on the list's content, so a marker scrolls with the movie that was looked at and
    /// is cut where the viewport cuts the list. Cells of 3 cm (0.1 local units at 0.3 m each); the soft
    /// spots are about twice a cell across, so neighbouring cells blend, and a second of resting gaze
    /// (90 frames) gives full strength, so how long a movie was looked at reads as colour and size.
    /// </summary>
    private static void HeatMap(SceneObject recorderObject, Transform content, RectTransform viewport)
    {
        // The object was made at the scene's root; under the content it moves with the list, and
        // the scale of 300 turns its 0.1 cell into 30 canvas units.
        recorderObject.Transform.SetParent(content, keepWorld: false);
        recorderObject.Transform.LocalPosition = new Vector3(0, 0, -3f);
        recorderObject.Transform.LocalScale = new Vector3(300f);
        var markers = recorderObject.AddComponent<ParticleMarkers>();
        markers.DrawOverCanvases = true;
        // The markers are not canvas graphics, so the viewport is passed in to cut them where its
        // mask cuts the tiles.
        markers.ClipRect = viewport;
        markers.SharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = HeatMapAssets.SoftSpot() };
        var recorder = recorderObject.GetComponent<VisualizeGazeData>()!;
        recorder._size = 0.1f;
        recorder._weightFactor = 90f;
        // Runs from blue through yellow to red with alpha rising from 0.45 to 0.9, so briefly
        // viewed places cover the tiles least.
        recorder._colorGradient = new Gradient(new Color(0.15f, 0.35f, 1f, 0.45f), new Color(1f, 0.85f, 0.1f, 0.7f), new Color(1f, 0.12f, 0.05f, 0.9f));
    }

    /// <summary>
    /// The scroll factor that moves ten tiles past in <see cref="TenTilesSeconds"/> at a 90 Hz frame
    /// rate with the view's vertical field of view, for a list at <paramref name="distance"/> metres.
    /// </summary>
    public static float PadDragFactorFor(float distance, float tilePitch, float fieldOfView = 60f, int screenHeight = 720)
    {
        // Pixels per canvas unit at the list's distance. For 1.25 metres, 60 degrees and 720
        // lines, 720 / (2 × 1.25 × 0.577) is about 499 pixels per metre, or 0.499 per unit at a
        // canvas scale of 0.001. The distance must be above zero.
        float pixelsPerUnit = screenHeight / (2f * distance * MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f)) * SceneKit.CanvasScale;
        // Ten tiles in 2 seconds at 90 events a second: 10 × 146 / 180 is about 8.1 units per
        // event. With 0.499 pixels per unit the returned factor comes to about 27,000.
        float unitsPerEvent = 10f * tilePitch / (TenTilesSeconds * 90f);
        // Each touching event moves the pointer by step 0.05 × factor × 0.003 pixels.
        return unitsPerEvent * pixelsPerUnit / (0.05f * 0.003f);
    }

    private static void Tile(Transform content, int index, MovieChanger.MovieInfo movie, VisualizeGazeData recorder)
    {
        // Position zero is only a start value: the content's layout group stacks the tiles.
        var tile = SceneKit.Panel("Tile " + index, content, new Vector2(620, TileHeight), Vector2.Zero, new Color(0.78f, 0.8f, 0.86f), raycastTarget: true);
        var o = tile.SceneObject;
        // Ten units smaller each way, so the lighter tile behind it shows as a 5-unit border.
        SceneKit.Panel("Frame", tile.Transform, new Vector2(610, TileHeight - 10), Vector2.Zero, new Color(0.12f, 0.13f, 0.19f));
        var thumb = SceneKit.Panel("Thumbnail", tile.Transform, new Vector2(192, 108), new Vector2(-200, 0), Color.White);
        thumb.Texture = MovieCatalogue.Thumbnail(index);
        SceneKit.Label("Title", tile.Transform, movie.Title, new Vector2(380, 56), new Vector2(100, 26), 44, Color.White, TextAnchor.MiddleLeft);
        var clip = movie.Clip;
        // Whole seconds, cut off and not rounded: 125.9 gives 2:05. Hours run on in minutes, 3700
        // giving 61:40, and a movie without a clip gets an empty text.
        string length = clip is null ? "" : $"{(int)clip.Length / 60}:{(int)clip.Length % 60:00}";
        SceneKit.Label("Length", tile.Transform, length, new Vector2(380, 50), new Vector2(100, -30), LibraryFont,
            new Color(0.7f, 0.74f, 0.82f), TextAnchor.MiddleLeft);
        var item = o.AddComponent<MovieListItem>();
        item.movieIndex = index;
        item._highlightColor = (MovieCatalogue.Accent(index) * 1f) with { A = 1f };
        o.AddComponent<HeatMapObject>().DataVisualizer = recorder;
        // The tile is a ray target of its own, so a drag can begin on it; this passes the drag up
        // the hierarchy to the ScrollRect above the viewport.
        o.AddComponent<DragToParent>();
    }

    // ---- information panel ----

    private static MovieMetaData Information()
    {
        // Large enough to cover the library behind it, and opaque, so only its own buttons are seen;
        // narrow enough to leave the way home on its right uncovered.
        var canvas = SceneKit.WorldCanvas("Information Panel", InformationPosition, new Vector2(InformationWidth, 1160));
        // 0.0008 makes the panel 0.992 wide and 0.928 high. Being nearer, it still looks taller
        // than the library: 0.928 / 1.1 is 0.84 against 1.0 / 1.25 = 0.80.
        canvas.Transform.LocalScale = new Vector3(0.0008f);
        var t = canvas.Transform;
        SceneKit.Panel("Backdrop", t, new Vector2(InformationWidth, 1160), Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 1f), raycastTarget: true);
        SceneKit.Label("Heading", t, "About this movie", new Vector2(1140, 64), new Vector2(0, 500), InformationFont, Muted, TextAnchor.MiddleLeft);
        SceneKit.Panel("Rule", t, new Vector2(1140, 4), new Vector2(0, 460), Accent);
        var posterObject = UIObjects.Create("Poster", t, new Vector2(640, 480), new Vector2(-270, 90));
        posterObject.Layer = SceneKit.UiLayer;
        var poster = posterObject.AddComponent<RawImage>();
        poster.RaycastTarget = false;
        var title = SceneKit.Label("Title", t, "", new Vector2(500, 90), new Vector2(340, 300), 64, Ink, TextAnchor.MiddleLeft);
        var text = SceneKit.Label("Description", t, "", new Vector2(500, 420), new Vector2(340, 40), InformationFont, new Color(0.85f, 0.87f, 0.92f), TextAnchor.UpperLeft);
        text.RichText = true;

        var play = Button(t, "Play Button", "Play", new Vector2(210, -380), Accent);
        // Button returns the face, the parent of the visible card, so the action joins MenuButton
        // on the same object.
        play.AddComponent<SelectMovieAction>();
        var close = Button(t, "Close Information", "Close", new Vector2(470, -380), new Color(0.3f, 0.32f, 0.4f));
        close.AddComponent<CloseInformationPanelAction>().Panel = canvas.SceneObject;
        SceneKit.Label("Buttons Hint", t, "Look at a button,\npull the trigger", new Vector2(500, 120), new Vector2(340, -230), InformationFont, Muted);

        var meta = canvas.SceneObject.AddComponent<MovieMetaData>();
        meta.Title = title;
        meta.Text = text;
        meta.Poster = poster;
        canvas.SceneObject.SetActive(false);
        return meta;
    }

    private static SceneObject Button(Transform parent, string name, string label, Vector2 position, Color color)
    {
        var card = KitButton.Card(name, parent, label, new Vector2(240, 90), position, color, InformationFont, new Vector2(220, 80));
        // Card hands back the visible card, but the behaviour belongs on the face around it, which
        // is reached as the card's parent; a card without a parent would fail here.
        var face = card.Transform.Parent!.SceneObject;
        face.AddComponent<MenuButton>().ButtonImage = card;
        KitButton.Brighten(face, card.RectTransform, color, 1.3f, 0.1f);
        return face;
    }

    // ---- trailers on the side walls ----

    private static void Trailers(MovieChanger.MovieInfo[] movies)
    {
        // Index 4 is the highest used, so the catalogue must hold at least five movies or building
        // the scene throws.
        Trailer("Trailer Left", new Vector3(-4.9f, 1.7f, 2.6f), -90f, movies[2], onGaze: true);
        Trailer("Trailer Left Far", new Vector3(-4.9f, 1.7f, 5.2f), -90f, movies[4], onGaze: true);
        Trailer("Trailer Right", new Vector3(4.9f, 1.7f, 3.6f), 90f, movies[3], onGaze: false);
    }

    private static void Trailer(string name, Vector3 position, float yaw, MovieChanger.MovieInfo movie, bool onGaze)
    {
        var canvas = SceneKit.WorldCanvas(name, position, new Vector2(800, 720));
        canvas.Transform.LocalScale = new Vector3(0.002f);
        // The wall trailers are far off to the side: their two lines take the size the distance asks.
        int font = (int)MathF.Ceiling(SceneKit.ReadableFontSize(Vector3.Distance(SceneKit.StandingEye, position) * 1.06f, 0.002f));
        // A yaw of -90 or 90 lays the canvas along a side wall, 0.1 inside the half width of the
        // 10-wide room.
        canvas.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        var t = canvas.Transform;
        SceneKit.Panel("Backdrop", t, new Vector2(800, 720), Vector2.Zero, new Color(0.04f, 0.04f, 0.06f, 0.95f));
        LookProps.Backing(t, new Vector2(800, 720), new Color(0.2f, 0.07f, 0.08f));
        var pictureObject = UIObjects.Create("Picture", t, new Vector2(640, 360), new Vector2(0, 160));
        pictureObject.Layer = SceneKit.UiLayer;
        var picture = pictureObject.AddComponent<RawImage>();
        // One texture per trailer, so the trailers and the main screen do not paint over each
        // other.
        var target = new RenderTexture(MovieCatalogue.Width, MovieCatalogue.Height, name + " Target");
        var player = pictureObject.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = true;
        player.TargetTexture = target;
        player.Clip = movie.Clip;
        SceneKit.Label("Title", t, movie.Title, new Vector2(760, 130), new Vector2(0, -95), font, Ink);
        SceneKit.Label("Hint", t, onGaze ? "Look to play" : "Look to start", new Vector2(760, 130), new Vector2(0, -260), font, Muted);
        // Two ways to start: PlayOnGaze gets the player and, if there is one, the movie's still
        // image; PlayVideoOnceOnDevice gets a player that is already prepared. Only the second
        // branch puts the target texture on the picture here.
        if (onGaze)
        {
            var preview = pictureObject.AddComponent<PlayOnGaze>();
            preview.VideoPlayer = player;
            // Init comes before the still image and the two state fields, so the values set below
            // are the ones that stand.
            preview.Init();
            if (movie.Image != null) preview.ChangeTexture(movie.Image);
            // Starts on its still until the visitor first looks.
            preview._hasGaze = false;
            preview._vanishTimer = 1f;
        }
        else
        {
            // Prepared, so its title card shows until it starts.
            player.Prepare();
            picture.Texture = target;
            pictureObject.AddComponent<PlayVideoOnceOnDevice>().Player = player;
        }
    }

    // ---- the operator's heat-map overlay ----

    private static void HeatmapOverlay()
    {
        var root = new SceneObject("Heatmap GUI");
        // Top right: the operator console's panel, which Tab shows with it, fills the top left.
        var panel = OverlayPanel.Create(root.Transform, "Heatmap Overlay", 100, new Vector2(1, 1), new Vector2(330, 64), new Vector2(-12, -12));
        var canvasObject = panel.Transform.Parent!.SceneObject;
        var status = OverlayPanel.Line(panel.Transform, "Status", 0, 20, Color.White, 310);
        status.RichText = true;
        OverlayPanel.Line(panel.Transform, "Keys", 1, 16, OverlayPanel.Dim, 310).Content = "G - clear the heat map";
        var gui = root.AddComponent<HeatmapGUI>();
        gui.StatusLine = status;
        // Only the canvas is switched off. HeatmapGUI sits on the root, which stays active, so the
        // component goes on running while the overlay is hidden.
        canvasObject.SetActive(false);
    }
}
