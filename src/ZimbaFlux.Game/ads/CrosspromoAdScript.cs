/*
 * Passes the promotion view's two taps on as static events, so a listener subscribes on the type
 * without holding the view; closing it or opening the store page is left to the listeners.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Ads;

/// <summary>On the promotion view: its picture's tap and its close button, told to the menus.</summary>
public sealed class CrosspromoAdScript : Component
{
    private static readonly RunEvent<Action> onClicked = new(typeof(CrosspromoAdScript), nameof(OnCrosspromoAdClicked));
    private static readonly RunEvent<Action> onCloseClicked = new(typeof(CrosspromoAdScript), nameof(OnCrosspromoAdCloseClicked));

    /// <summary>
    /// Handlers outlive the component as far as this class goes: nothing here removes them, so a
    /// listener unsubscribes itself.
    /// </summary>
    public static event Action? OnCrosspromoAdClicked { add => onClicked.Add(value); remove => onClicked.Remove(value); }
    public static event Action? OnCrosspromoAdCloseClicked { add => onCloseClicked.Add(value); remove => onCloseClicked.Remove(value); }

    /// <summary>
    /// With no listener the tap does nothing.
    /// </summary>
    public void CloseClicked() => onCloseClicked.Handlers?.Invoke();

    public void AdClicked() => onClicked.Handlers?.Invoke();
}
