using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Services.Sharing;

/// <summary>
/// On the screenshot camera's object: while it is active the camera draws the staged balls, and the next frame as
/// drawn (scene and menus together) becomes the screenshot. It switches its object off again either way.
/// </summary>
public sealed class ScreenshotCamera : Component
{
    public bool takeScreenshot;

    private Action<Image?>? onFrame;

    protected override void OnEnable()
    {
        takeScreenshot = true;
        onFrame ??= OnFrameDrawn;
        FrameCapture.Of(GameObject.Runtime).Request(onFrame);
    }

    protected override void OnDisable()
    {
        if (onFrame != null) FrameCapture.Of(GameObject.Runtime).Withdraw(onFrame);
    }

    private void OnFrameDrawn(Image? frame)
    {
        if (takeScreenshot && frame != null)
        {
            ScreenshotManager.Instance.screenShot = frame;
            takeScreenshot = false;
        }
        GameObject.SetActive(false);
    }
}
