/*
 * Reads the command line and hands the run to one command, whose result becomes the exit code.
 * Arguments that do not parse end it with 1 and an icon that cannot be written with 2. Help and
 * version are tested before the commands, so asking for either runs nothing else. When no test
 * matches, the game itself starts through DesktopHost.
 */
using Hopling.Desktop;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"Hopling: {ex.Message}. See --help.");
    return 1;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Help);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"Hopling {GameVersion.Text}");
    return 0;
}
if (options.Command == "check") return CheckCommand.Run(options, Console.Out, Console.Error);
if (options.Command == "icon")
{
    if (GameIcon.Save(options.Out!, options.Size)) return 0;
    Console.Error.WriteLine($"Hopling: icon --out {options.Out}: the file could not be written.");
    return 2;
}
if (options.Command == "sim")
{
    using var stdout = Console.OpenStandardOutput();
    return SimCommand.Run(options, stdout, Console.Error);
}
// The bare window the start-up benchmark times the game against: nothing set up before it but the window.
if (options.BareWindow) return StartupBench.BareWindow();
if (options.Command == "bench") return BenchCommand.Run(options, Console.Out, Console.Error);
if (options.Command == "soak") return SoakCommand.Run(options, Console.Out, Console.Error);
return DesktopHost.Run(options, new LateStandardError());
