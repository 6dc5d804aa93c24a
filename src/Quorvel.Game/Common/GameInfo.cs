using System.Reflection;

namespace Quorvel.Game.Common;

/// <summary>The game's name, its desktop id and the build's version.</summary>
public static class GameInfo
{
    public const string Title = "Quorvel";
    /// <summary>The name the desktop knows the game by: its launcher, icons and software-centre entry.</summary>
    public const string DesktopId = "org.quorvel.Quorvel";

    /// <summary>The build's version, set once for every project in Directory.Build.props.</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
