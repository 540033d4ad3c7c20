/*
 * Parses the command line and runs the game, or exits with the parser's code when it returns no
 * options.
 */
using TopBins.Desktop;

TopBins.Platform.StartupTrace.Mark("main");
var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
return options is null ? exitCode : DesktopApp.Run(options);
