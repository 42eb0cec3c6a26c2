using Blocktide.Platform;

namespace Blocktide.Core;

/// <summary>One entry of the mode list that the mode-selection panel shows.</summary>
public sealed record GameModesInfo(string modeName, GameMode gameMode, int modeIndex, bool isActive);

/// <summary>Static information about the game: its mode list and outside addresses.</summary>
public sealed class GameInfo : Singleton<GameInfo>
{
    private sealed class Shared
    {
        public string ReviewURL = "";
    }

    public List<GameModesInfo> gameModesInfo = new();
    public string ReviewURL_Google = "";
    public string ReviewURL_iOS = "";
    public string AboutURL = "";
    public List<string> moreGameURL = new();

    /// <summary>The review address in use; one value for the whole run.</summary>
    public static string ReviewURL
    {
        get => Engine.Current.Shared<Shared>().ReviewURL;
        set => Engine.Current.Shared<Shared>().ReviewURL = value;
    }

    protected internal override void OnFirstFrame() => ReviewURL = ReviewURL_Google;
}

/// <summary>Carries a mode name on a node; nothing reads it.</summary>
public sealed class GameModeData : Component
{
    public string GameModeName = "";
}
