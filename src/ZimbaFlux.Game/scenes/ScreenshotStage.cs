using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Services.Sharing;

namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// The screenshot camera and the stage of the share picture's balls: a camera where the game camera stands, drawn
/// after it over its picture, showing only the "Screenshot" layer; and the group the balls stand in, at the camera.
/// Both start switched off.
/// </summary>
public static class ScreenshotStage
{
    public static void Build(ScreenshotManager manager)
    {
        var cameraObject = new GameObject("ScreenshotCamera");
        cameraObject.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -PlayArea.CAMERA_DISTANCE);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = null; // over the game's picture
        camera.Depth = 10;
        var layer = cameraObject.Runtime.Physics.Layers.Register(ScreenshotManager.SCREENSHOT_LAYER);
        camera.CullingMask = 1u << layer;
        cameraObject.AddComponent<ScreenshotCamera>();
        cameraObject.SetActive(false);

        var group = new GameObject("ScreenshotBalls");
        group.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -PlayArea.CAMERA_DISTANCE);
        manager.screenshotCamera = camera;
        manager.ballModelGroup = group.Transform;
    }
}
