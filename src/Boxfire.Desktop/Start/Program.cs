/*
 * Settles the modes that need no shell first, help before version before bench; Close runs even
 * after a failed Open and gives the exit code.
 */
using Boxfire.Desktop.Measuring;
using Boxfire.Desktop.Start;

var options = ShellOptions.Parse(args, out string? error);
if (options is null || options.Help)
{
    return ShellOptions.PrintUsage(error);
}

if (options.Version)
{
    Console.WriteLine("boxfire " + GameVersion.Text);
    return 0;
}

if (options.BareBench)
{
    return BareBench.Run(options);
}

var shell = new DesktopShell(options);
if (shell.Open())
{
    while (shell.RunFrame())
    {
    }
}

return shell.Close();
