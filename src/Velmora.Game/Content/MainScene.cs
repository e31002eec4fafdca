using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Content.Art;
using Velmora.Game.Flow;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Content;

/// <summary>The game's one scene, built in code: camera, AR session, light, the title and room UI, sounds, rooms.</summary>
public static class MainScene
{
    /// <summary>How far down the camera looks as the game starts, as one holds a phone to find the floor.</summary>
    public const float TitlePitch = 28f;

    /// <summary>The parts of the built scene that the app, tests and the autoplay reach for.</summary>
    public sealed record Parts(ARManager Manager, Camera Camera, CameraRig Rig, ARSession Session, PhysicsWorld Physics, AudioManager Audio, HintPanel Hints, DayRegistry Days);

    /// <summary>
    /// Builds the whole scene into a host, playing the given days (a service of the scene); art and sounds are made
    /// once by the caller and shared, the art for those days.
    /// </summary>
    public static Parts Build(GameHost host, GameArt art, IReadOnlyList<AudioClip> sounds, DayRegistry days)
    {
        var scene = host.Scene;
        scene.SetService(days);
        var physics = PhysicsWorld.Attach(host);
        return scene.Build(() =>
        {
            // Buttons are handled before the game's own steps, so the event system comes first.
            EventSystem.Create(scene);
            var session = scene.CreateObject("AR Session").AddComponent<ARSession>();
            // The walk blocker comes before anything that walks or blocks registers with it.
            var blocker = new WalkBlocker();
            scene.SetService(blocker);
            RealRoomSolids.Build(scene, session.Room, blocker);
            var camera = CreateCamera(scene, session.Room.PlayerStart);
            var audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
            audio.SEList.AddRange(sounds);

            var light = scene.CreateObject("Directional Light");
            var sun = light.AddComponent<DirectionalLight>();
            sun.Color = new Color(1f, 0.97f, 0.9f);
            sun.Intensity = 0.5f;
            light.Transform.Rotation = Rotation.Euler(60f, 0f, 0f);
            var settings = RenderSettings.Of(scene);
            settings.AmbientColor = new Color(0.56f, 0.55f, 0.58f);
            // Fog here is water seen from within, at the size of a room: rooms switch it and set its colour and
            // density, and it thickens linearly over a few metres.
            settings.FogMode = FogMode.Linear;
            settings.FogStart = 0f;
            settings.FogEnd = 3f;

            var origin = scene.CreateObject("AR Session Origin");
            origin.AddComponent<ARRaycastManager>();
            origin.AddComponent<ARPointCloudManager>();
            var manager = origin.AddComponent<ARManager>();
            var marker = origin.AddComponent<PlacementMarker>();
            // After the manager, so a visit's hint count starts once the manager has put the room in play.
            var hints = origin.AddComponent<HintPanel>();
            manager.directionalLight = light;
            manager.charaPrefab = [.. days.Select(day => day.Template)];
            manager.fxGameClearPrefab = ClearEffect.Template;
            TitleUi.Build(scene, manager, hints, art, days.Count);
            origin.AddComponent<ArtAhead>().Watch(marker, manager.letterObj, art);
            return new Parts(manager, camera, camera.SceneObject.RequireComponent<CameraRig>(), session, physics, audio, hints, days);
        });
    }

    private static Camera CreateCamera(Scene scene, Vector3 eye)
    {
        var obj = scene.CreateObject("AR Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.SetPositionAndRotation(eye, Rotation.Euler(TitlePitch, 0f, 0f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.05f;
        camera.FarClip = 60f;
        obj.AddComponent<CameraRig>();
        obj.AddComponent<BlurEffect>().Enabled = false;
        return camera;
    }
}
