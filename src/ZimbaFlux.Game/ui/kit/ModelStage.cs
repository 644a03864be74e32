using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The stage of the menus that show 3D models: a camera of its own that sees only the models' layer
/// ("UI3DObjects") and draws them over its canvas, and that canvas, scaled as the main canvas is, on which the
/// inventory and the gift menu are laid out. A model put under one of the canvas's rectangles stands where the
/// rectangle is on the screen, sized in canvas units. The camera's narrow view keeps balls round at the edges.
/// </summary>
public static class ModelStage
{
    public const float FIELD_OF_VIEW = 20f;
    public const float PLANE_DISTANCE = 40f;

    /// <summary>Where the stage's camera stands: aside from the rooms (it sees none of them anyway).</summary>
    public static readonly Vector3 CAMERA_POSITION = new(0, 0, -200);

    /// <summary>
    /// Readies the stage for a menu: it wears the colours of the player's theme, and its models are the stage
    /// camera's alone.
    /// </summary>
    public static void Prepare(UIManager ui)
    {
        if (ui.modelsCanvas != null) PaletteColor.ApplyAll(ui.modelsCanvas.GameObject, UiPalette.OfActiveTheme(), ui.paletteScratch);
        KeepModelsOffGameCameras(ui);
    }

    /// <summary>The game's own cameras leave the menus' models to the stage's camera.</summary>
    public static void KeepModelsOffGameCameras(UIManager ui)
    {
        var gm = GameManager.Instance;
        var models = ~(1u << ui.ui3DObjectsLayer);
        if (gm.gameCamera != null) gm.gameCamera.CullingMask &= models;
        if (gm.screenshotCamera != null) gm.screenshotCamera.CullingMask &= models;
    }

    /// <summary>The pool manager of the scene a builder works in, found without waking a manager of its own.</summary>
    public static PoolManager? ScenePools(UIManager ui)
    {
        var roots = ui.GameObject.Scene?.RootObjects;
        if (roots == null) return null;
        foreach (var root in roots)
            if (root.GetComponent<PoolManager>() is { } pools) return pools;
        return null;
    }

    /// <summary>The stage's canvas, made the first time a menu asks for it.</summary>
    public static RectTransform Of(UIManager ui)
    {
        if (ui.modelsCanvas != null) return ui.modelsCanvas.RectTransform;
        var layers = ui.GameObject.Runtime.Physics.Layers;
        var modelsLayer = layers.Register("UI3DObjects");

        var cameraObject = new GameObject("UI3DObjectsCamera");
        cameraObject.Transform.Position = CAMERA_POSITION;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.Near = PLANE_DISTANCE / 2;
        camera.Far = PLANE_DISTANCE * 2;
        camera.ClearColor = null;
        camera.CullingMask = 1u << modelsLayer;
        camera.Depth = 10;
        camera.DrawsOverItsCanvas = true;
        cameraObject.SetActive(false);
        ui.ui3DObjectsCamera = cameraObject;

        var canvasObject = new GameObject("CanvasModels");
        canvasObject.Layer = layers.Register("UI");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = PLANE_DISTANCE;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiStyle.REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0f;
        FocusRing.AddTo(canvas);
        ui.modelsCanvas = canvas;
        return canvas.RectTransform;
    }
}
