using Quillmere.Core;

namespace Quillmere.Battle.Units;

public static class PlayerFactory
{
    /// <summary>Makes a player and registers it in the scene's <see cref="PlayerComponent"/>.</summary>
    public static Player Create(long id) =>
        Game.Scene.RequireComponent<PlayerComponent>().Adopt(ComponentFactory.CreateWithId<Player>(id));
}
