using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The play area of the main scene: cameras, light, background, the rooms and the three balls.</summary>
public static class PlayArea
{
    public const float GRAVITY = 6f;
    public const float CAMERA_DISTANCE = 3.92f;

    public static IEnumerable<float> Build()
    {
        var cameraObject = new GameObject("GameCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -CAMERA_DISTANCE);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = new Color(0.11f, 0.35f, 0.55f);

        var lightObject = new GameObject("Light");
        lightObject.Transform.LocalEulerAngles = new Vector3(35f, -25f, 0f);
        lightObject.AddComponent<Light>();
        yield return 1f;
    }
}
