using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// A perspective view along the object's forward axis (+z in game space). Cameras draw in order of
/// <see cref="Depth"/>; each shows only the layers of its mask.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 100f;

    /// <summary>Colour of the frame where nothing is drawn; none keeps what earlier cameras drew.</summary>
    public Color? ClearColor { get; set; } = Color.Black;

    public float Depth { get; set; }

    /// <summary>Bit per layer (1 &lt;&lt; layer) that this camera shows.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Draw into an offscreen picture instead of the screen (the share screenshot).</summary>
    public bool Offscreen { get; set; }

    /// <summary>
    /// Draw over the interface of the camera canvases that use this camera, right after them, instead of with the
    /// other cameras before any interface: the models a menu shows then stand on its panels, while the overlay
    /// canvases still go over them.
    /// </summary>
    public bool DrawsOverItsCanvas { get; set; }

    public bool Shows(int layer) => (CullingMask & (1u << layer)) != 0;

    /// <summary>
    /// Raised right after this camera has drawn its picture in a frame; the screen then holds what it drew, so a
    /// handler may read it with <see cref="IPlatform.CaptureScreen"/>. Never raised where nothing is drawn.
    /// </summary>
    public event Action<Camera>? Rendered;

    /// <summary>Called by the drawing backend once this camera has drawn.</summary>
    public void NotifyRendered() => Rendered?.Invoke(this);
}
