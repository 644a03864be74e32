using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// A menu of the main scene: it owns its widgets (its layout, beside it in its folder, sets them as an editor would),
/// its pop-up and its handlers; <see cref="UIManager"/> hands each call to it. It listens to events only while the
/// menus are active (<see cref="Subscribe"/>), asks <see cref="Road"/> for every change of the game state, and says
/// which parts of the screen it shows now (<see cref="Shows"/>), so that the road can check that they belong to the
/// state. A menu reaches the others through <see cref="Ui"/>.
/// </summary>
public abstract class UiMenu(UIManager ui)
{
    public UIManager Ui { get; } = ui;

    protected EngineRuntime Runtime => Ui.GameObject.Runtime;

    /// <summary>The one owner of the game state.</summary>
    protected static Road Road => GlobalManager.Instance.Road;

    protected static GAMESTATE State => GlobalManager.Instance.gameState;

    protected static AudioManager Audio => AudioManager.Instance;

    protected static void LogEvent(ANALYTICS_EVENT _event) => AnalyticsManager.Instance.LogEvent(_event);

    protected static string Translate(string key) => LocalizationManager.Instance.Get(key);

    /// <summary>Starts a routine of the menu on the frame-based scheduler, owned by the menu manager.</summary>
    protected RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(routine, Ui);

    /// <summary>Whether this menu has a piece of the screen up now (on its way in counts; on its way out does not).</summary>
    public virtual bool Shows(SCREEN screen) => false;

    /// <summary>Subscribes to the events the menu listens to while the menus are active.</summary>
    public virtual void Subscribe() { }

    public virtual void Unsubscribe() { }

    /// <summary>Whether a part the layout made is on screen.</summary>
    protected static bool IsUp(Component? part) => part != null && part.GameObject.ActiveInHierarchy;

    protected static bool IsUp(GameObject? part) => part != null && part.ActiveInHierarchy;

    /// <summary>Whether a pop-up is up or on its way in.</summary>
    protected static bool IsUp(Popup? popup) => popup != null && popup.IsShown && popup.GameObject.ActiveInHierarchy;
}
