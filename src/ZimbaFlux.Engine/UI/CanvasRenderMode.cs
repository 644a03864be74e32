namespace ZimbaFlux.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Flat over everything the cameras drew, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// On a plane in front of a camera, filling its view: it is drawn with that camera (before the overlays), and
    /// 3D objects placed under its rectangles stand in the camera's world where the picture shows them.
    /// </summary>
    ScreenSpaceCamera,
}
