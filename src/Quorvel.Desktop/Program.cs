/*
 * Attaches the parent console before HostCommand runs, whose result becomes the exit code.
 */
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        ParentConsole.Attach();
        return HostCommand.Invoke(args, options => DesktopHost.Run(options));
    }
}
