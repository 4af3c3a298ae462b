using Quillmere.Core;
using Quillmere.Engine;

namespace Quillmere.Battle.Units;

/// <summary>The players in the game.</summary>
public sealed class PlayerComponent : EntityRegistry<Player>
{
    /// <summary>The component that woke last, until it is disposed.</summary>
    public static PlayerComponent? Instance => RunScope.Find<PlayerComponent>();

    public Player? MyPlayer { get; set; }

    public void Awake() => RunScope.Provide(this);

    /// <summary>Unregisters the player without disposing it.</summary>
    public void Remove(long id) => Take(id);

    private protected override void OnEmptied()
    {
        MyPlayer = null;
        if (Instance == this)
        {
            RunScope.Provide<PlayerComponent>(null);
        }
    }
}

[ObjectSystem]
public sealed class PlayerComponentAwakeSystem : AwakeSystem<PlayerComponent>
{
    public override void Awake(PlayerComponent self) => self.Awake();
}
