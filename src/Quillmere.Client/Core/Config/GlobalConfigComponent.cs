using Quillmere.Engine;

namespace Quillmere.Core.Config;

/// <summary>Holds the global configuration, which ships among the built-in resources.</summary>
public sealed class GlobalConfigComponent : Component
{
    /// <summary>The component that woke last, even after its disposal.</summary>
    public static GlobalConfigComponent? Instance => RunScope.Find<GlobalConfigComponent>();

    /// <summary>Null when it could not be read.</summary>
    public GlobalProto? GlobalProto { get; set; }

    public void Awake()
    {
        RunScope.Provide(this);
        GlobalProto = null;
        GlobalProto = ConfigHelper.ToObject<GlobalProto>(ConfigHelper.GetGlobal());
    }
}

[ObjectSystem]
public sealed class GlobalConfigComponentAwakeSystem : AwakeSystem<GlobalConfigComponent>
{
    public override void Awake(GlobalConfigComponent self) => self.Awake();
}
