namespace Quorvel.Engine.Platform;

/// <summary>A pipe, a device or a socket where the game expected a file of its own.</summary>
public sealed class NotRegularFileException(string path) : IOException($"{path} is not a regular file");

/// <summary>A file past the size the game reads whole: not one it wrote, or one grown past all use.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
