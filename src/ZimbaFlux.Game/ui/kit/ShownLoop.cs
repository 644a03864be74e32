using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;

namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// An endless idle motion (a title that floats, a button that breathes) that runs only while its object is on screen:
/// each time the object or a parent is switched on, the object is put at rest and the loop begins; switched off, the
/// loop ends and the object is put back at rest. A hidden menu so costs its frames nothing.
/// </summary>
public sealed class ShownLoop : Component
{
    private Action<Transform>? rest;
    private Func<Transform, Tween>? loop;
    private Tween running;

    /// <summary>Gives <paramref name="target"/> the loop <paramref name="loop"/> makes, from the pose <paramref name="rest"/> sets.</summary>
    public static ShownLoop Add(Transform target, Action<Transform> rest, Func<Transform, Tween> loop)
    {
        var shown = target.GameObject.AddComponent<ShownLoop>();
        shown.rest = rest;
        shown.loop = loop;
        if (shown.IsActiveAndEnabled) shown.Begin(); // switched on as it was added, before it knew its loop
        return shown;
    }

    /// <summary>Whether the loop is running now.</summary>
    public bool Running => running.IsActive;

    protected override void OnEnable() => Begin();

    protected override void OnDisable()
    {
        running.Kill();
        running = default;
        rest?.Invoke(Transform);
    }

    private void Begin()
    {
        if (loop == null || rest == null || running.IsActive) return;
        rest(Transform);
        running = loop(Transform);
    }
}
