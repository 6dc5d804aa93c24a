using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop;

static class Program
{
    static int Main(string[] args) => HostCommand.Invoke(args, options => DesktopHost.Run(options));
}
