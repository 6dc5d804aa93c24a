namespace Quorvel.Engine.Platform;

/// <summary>The diagnostic log. Lines go to the log only, never to the player.</summary>
public interface ILog
{
    void Info(string line);
    void Warn(string line);
    void Error(string line);
}
