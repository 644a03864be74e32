using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The services' menus of the main scene. The quit confirmation is made first so that it hears the back key before
/// the others: a back press that closes another menu must not open it in the same press.
/// </summary>
public sealed class ServiceMenus : Component
{
    public ExitGameMenu? exitGame;
    public SettingsMenu? settings;
    public GameServicesScreen? gameServices;
    public CrosspromoOverlay? crosspromo;

    private static readonly RunLocal<ServiceMenus?> current = new(typeof(ServiceMenus), nameof(Current), static () => null);

    /// <summary>The run's menus, once the main scene is built.</summary>
    public static ServiceMenus? Current => current.Value;

    public static void Build()
    {
        var menus = new GameObject(nameof(ServiceMenus)).AddComponent<ServiceMenus>();
        menus.exitGame = ExitGameMenu.Build();
        menus.settings = SettingsMenu.Build();
        menus.gameServices = GameServicesScreen.Build();
        menus.crosspromo = CrosspromoOverlay.Build();
        current.Value = menus;
    }

    protected override void Start() => ScreenPreview.StartIfAsked(this);
}
