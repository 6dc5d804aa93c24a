using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop;

static class Program
{
    static int Main(string[] args) => HostCommand.Create(options => DesktopHost.Run(options)).Parse(args).Invoke();
}
