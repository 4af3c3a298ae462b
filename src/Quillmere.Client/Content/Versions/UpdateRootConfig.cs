namespace Quillmere.Content.Versions;

/// <summary>The update table, which says where content and application updates come from.</summary>
public sealed class UpdateRootConfig : ServerTable<UpdateConfig>
{
    public const string FileName = "gameUpdate.txt";
}
