/*
 * Launches with the parsed options, or exits with the parser's own code.
 */
using ZimbaFlux.Launch;

var parsed = LaunchCommandLine.Parse(args, Console.Out, Console.Error);
return parsed.Options is { } options ? Launcher.Run(options, Console.Error) : parsed.ExitCode;
