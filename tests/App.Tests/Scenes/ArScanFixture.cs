/*
 * Builds, in its constructor, the scene objects that the AR scan tests run on, and wires them to
 * an ArHeadsetEffect and its ARHeadsetTrigger. The whole build runs inside DeferAwake, so
 * components can be given their references before they wake. The constructor steps no frames: a
 * test has to step the scene before the effect has settled into its waiting state. The properties
 * hand out the built objects, so tests can compare them with what the effect has done.
 */
using System.Numerics;
using Demo.Interaction.Outline;
using Demo.Scenes.Ar;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>
/// A small scan set-up built straight into a runtime: camera, the shared audio source, a projector,
/// a mask plane, two holograms (one with a canvas group and an outline), a rocket panel and the
/// virtual headset in front of the camera.
/// </summary>
internal sealed class ArScanFixture
{
    /// <summary>
    /// Both have alpha 1, so an alpha read during the cross-fade equals the share of the fade
    /// itself.
    /// </summary>
    public static readonly Color Wire = new(0.2f, 0.9f, 1f, 1f);
    public static readonly Color Planet = new(0.8f, 0.4f, 0.2f, 1f);

    /// <summary>
    /// The defaults keep the scene waiting: 0.6 is well outside the distance of about 0.2 at which
    /// the headset fires, and a mask at 1 is low enough to be lifted by the reset.
    /// </summary>
    public ArScanFixture(Runtime rt, float maskHeight = 1f, float headsetDistance = 0.6f, float fadeTime = 2f)
    {
        using (rt.DeferAwake())
        {
            Camera = SceneKit.MainCamera(Color.Black);
            // The effect is handed no reference to this source, yet its clips are expected to play
            // here, so it has to be found in the scene; keep the tag.
            var audio = new SceneObject("UI Audio") { Tag = "UIAudioSource" };
            Audio = audio.AddComponent<AudioSource>();
            Audio.PlayOnAwake = false;

            var effectObj = new SceneObject("AR Effect");
            Projector = new SceneObject("Projector", effectObj.Transform);
            Projector.AddComponent<Projector>();
            Projector.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad();
            Projector.AddComponent<MeshRenderer>().Enabled = false;
            var maskObj = new SceneObject("Mask");
            // Shares the depth of the holograms, and with the default height its sweep from 4 down
            // to 1 passes both the planet at 1.5 and the box at 2.
            maskObj.Transform.Position = new Vector3(0, maskHeight, 2);
            Mask = maskObj.AddComponent<WireframeMask>();

            Planet1 = SceneKit.Sphere("Planet", new Vector3(0, 1.5f, 2), 0.4f, Planet);
            Planet1.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor("_EmissionColor", Color.White);
            // Neither this group nor the outline below is assigned to the effect. They hang under
            // the planet, which is, and have to be reached from there.
            var group = UIObjects.Create("Label", Planet1.Transform).AddComponent<CanvasGroup>();
            Group = group;
            Outline = new SceneObject("Gaze Outline", Planet1.Transform);
            Outline.AddComponent<GazeOutline>().RenderersToOutline = [Planet1.GetComponent<MeshRenderer>()!];
            Ufo = SceneKit.Box("Ufo", new Vector3(1, 2, 2), new Vector3(0.3f, 0.1f, 0.3f), Color.Grey, collider: false);

            Panel = UIObjects.Create("Rocket Panel");
            Panel.AddComponent<CanvasGroup>();

            WireMaterial = new Material(new Shader("Vireo/Wireframe").WithColor(ArHeadsetEffect.WireColorProperty, Color.White));
            // Differs from the shader's white default, so a test that reads this colour knows it
            // came from the material.
            WireMaterial.SetColor(ArHeadsetEffect.WireColorProperty, Wire);

            Effect = effectObj.AddComponent<ArHeadsetEffect>();
            Effect._wireframeProjector = Projector.Transform;
            Effect._arObjects = [Planet1, Ufo];
            Effect._rocketMenu = Panel;
            Effect._wireframeMask = Mask;
            Effect._wireframeMaterial = WireMaterial;
            Effect._scanAudioClip = new AudioClip("Scan", 2f);
            Effect._appearAudioClip = new AudioClip("Appear", 2f);
            Effect._materialFadeTime = fadeTime;

            Headset = new SceneObject("Virtual Headset");
            // Offset along one axis only, so the distance to the camera is the parameter itself.
            Headset.Transform.Position = Camera.Transform.Position + new Vector3(0, 0, headsetDistance);
            Trigger = Headset.AddComponent<ARHeadsetTrigger>();
            Trigger._arHeadsetEffect = Effect;
        }
    }

    public Camera Camera { get; }
    public AudioSource Audio { get; }
    public SceneObject Projector { get; }
    public WireframeMask Mask { get; }
    public SceneObject Planet1 { get; }
    public SceneObject Ufo { get; }
    public CanvasGroup Group { get; }
    public SceneObject Outline { get; }
    public SceneObject Panel { get; }
    public Material WireMaterial { get; }
    public ArHeadsetEffect Effect { get; }
    public SceneObject Headset { get; }
    public ARHeadsetTrigger Trigger { get; }

    /// <summary>
    /// Slot 0 of its shared materials holds the wireframe while waiting and the solid material
    /// during the cross-fade, when the wireframe moves to slot 1.
    /// </summary>
    public MeshRenderer PlanetRenderer => Planet1.GetComponent<MeshRenderer>()!;
}
