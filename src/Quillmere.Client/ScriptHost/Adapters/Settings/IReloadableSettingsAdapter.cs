using Quillmere.Content.Settings;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Settings;

[ILAdapter]
public sealed class IReloadableSettingsAdapter : ScriptAdaptor<IReloadableSettings, IReloadableSettingsAdapter.Adaptor>
{
    public sealed class Adaptor : InterfaceAdaptor, IReloadableSettings
    {
        public int Count => (int?)this.Forward("get_Count") ?? 0;

        public void ReloadAll() => this.Forward(nameof(ReloadAll));
    }
}
