using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Preferences;

namespace Quorvel.Engine.Scene;

/// <summary>The platform pieces a scene uses, handed in by the host.</summary>
public sealed class EngineServices
{
    public required ILog Log { get; init; }
    public required IRandom Random { get; init; }
    public required PreferenceStore Preferences { get; init; }
    /// <summary>Whether saves reach the disk; the same one the preference store reports to.</summary>
    public SaveProblems Saves { get; init; } = new();
    /// <summary>The per-user folder for persisted data.</summary>
    public required string DataDirectory { get; init; }
    public required ISystemClock SystemClock { get; init; }
    public required IScreen Screen { get; init; }
    public required ILinkOpener Links { get; init; }
    /// <summary>Silent unless the host opened a device.</summary>
    public IAudio Audio { get; init; } = new SilentAudio();
    /// <summary>Null where the host offers no clipboard.</summary>
    public IClipboard? Clipboard { get; init; }
    /// <summary>The modifier of this system's shortcuts (Ctrl+Q here is Cmd+Q on macOS).</summary>
    public ShortcutModifier Shortcuts { get; init; } = OperatingSystem.IsMacOS() ? ShortcutModifier.Command : ShortcutModifier.Control;
}
