using Quillmere.Content.Versions;
using Quillmere.Content.Web;
using Quillmere.Device;
using Quillmere.Engine;

namespace Quillmere.Content.Update;

/// <summary>Fetches the tables that the content server keeps for each channel.</summary>
internal static class ServerTables
{
    /// <exception cref="Shell.SettingException">The build names no host for the tables.</exception>
    public static string UrlOf(string fileName) =>
        $"http://{FixedAddressUtils.RequireFixedAddress()}/ServerTable/{SDKManager.Instance().GetRegId()}/{fileName}";

    /// <summary>The table's block for this build; null when the table does not arrive or is unusable.</summary>
    public static async Task<TBlock?> FetchBlock<TTable, TBlock>(string url)
        where TTable : ServerTable<TBlock>
        where TBlock : class
    {
        if (await JsonUtils.GetWebRequestData<TTable>(url) is not { } table)
        {
            return null;
        }

        var block = table.BlockFor(SDKManager.Instance().GetVersionName());
        if (block is null)
        {
            EngineLog.Warning($"{url} has no valid version, or no block for this build.");
        }

        return block;
    }
}
