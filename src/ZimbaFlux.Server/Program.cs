using ZimbaFlux.Server;

// Settings come from appsettings.json beside the program, ZIMBAFLUX_SERVER_<Name> variables and --Name=value arguments.
var settings = ServerApp.ReadSettings(new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables(ServerApp.SETTINGS_PREFIX).AddCommandLine(args).Build());
if (settings.Api) await (await ServerApp.CreateAsync(args, settings)).RunAsync();
else await (await ServerApp.CreateWorkerAsync(args, settings)).RunAsync();
