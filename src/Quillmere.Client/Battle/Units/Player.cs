using Quillmere.Core;

namespace Quillmere.Battle.Units;

/// <summary>Someone who plays, and the unit that they steer.</summary>
public sealed class Player : Entity
{
    public long UnitId { get; set; }
}

[ObjectSystem]
public sealed class PlayerAwakeSystem : AwakeSystem<Player>
{
    public override void Awake(Player self) => self.UnitId = 0;
}
