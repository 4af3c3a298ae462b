namespace Quillmere.UI;

/// <summary>The UI package of the screens before the game: loading, alerts and the package download.</summary>
public static class EntryPackage
{
    public const string Name = "require_entergame";
}
