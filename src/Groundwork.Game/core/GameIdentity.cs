namespace Groundwork.Game;

/// <summary>The names the game goes by outside itself.</summary>
public static class GameIdentity
{
    /// <summary>The user data folder's name under <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c>.</summary>
    public const string DataFolderName = "groundwork";
}
