using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Art.Sounds;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.Notifications;

namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// The first scene: the global managers and the loading screen, its one canvas. The managers are laid out here and
/// brought up, in the start-up order, as soon as the scene has woken.
/// </summary>
public static class LoadingScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Woken += static _ => ManagerStartup.BringUp(ManagerStartup.GlobalManagers);
        Add<GlobalManager>();
        var loading = Add<LoadingManager>();
        Add<StorageManager>();
        Add<LocalizationManager>();
        Add<AnalyticsManager>();
        Add<InAppPurchaseManager>();
        Add<AdManager>();
        AudioRig.Build(SoundLibrary.Shared);
        Add<LeaderboardsManager>();
        Add<AchievementsManager>();
        Add<HardwareManager>();
        Add<DataManager>();
        Add<QualityManager>();
        Add<NotificationManager>();
        Add<SocialManager>();
        Add<DebugManager>();
        LoadingCanvas.Build(loading);
        yield return 1f;
    }

    private static T Add<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();
}
